using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>Everything the command line can set, with the defaults of a plain start.</summary>
internal sealed class AppOptions
{
    public bool headless;
    public int? frames;
    public double? seconds;
    public string? script;
    public int? level;
    public string? prefsDir;
    public string? logFile;
    public int? seed;
    public double frameTime = 1.0 / 60;

    public bool fullscreen;
    public int width = DisplaySettings.DefaultWidth;
    public int height = DisplaySettings.DefaultHeight;
    public int maxFps = 60;
    public bool msaa;
    /// <summary>The 3-D view's resolution in percent of the window's, for this run (else the stored setting).</summary>
    public int? renderScale;
    /// <summary>Edge smoothing on or off for this run (else the stored setting).</summary>
    public bool? edgeSmoothing;
    /// <summary>Whether the menus get their battlefield pictures.</summary>
    public bool menuBackdrop = true;
    /// <summary>Which of the window options the command line gave (they override the stored display settings for this run).</summary>
    public bool fullscreenGiven, sizeGiven, maxFpsGiven, msaaGiven;

    public bool bench;
    public bool benchRaw;
    public string? scene;
    public int? warmup;
    public int? benchPaused;
    public bool wakeAll;
    /// <summary>With --bench on a level: measure the sweep again without the blob shadows and weather.</summary>
    public bool benchDressing;
    public bool benchCapped;
    /// <summary>With --bench on a level: measure the sky's share of the frame, for each of the game's skies.</summary>
    public bool benchSky;
    /// <summary>With --bench-sky all: each of the game's other skies over the same level as well.</summary>
    public bool benchSkyAll;
    /// <summary>With --bench on a level: save the sweep's views under each sky in this folder instead of measuring.</summary>
    public string? benchSkyShots;
    /// <summary>With --bench on a level: time each drawing pass (waiting for the graphics after each).</summary>
    public bool benchPasses;
    /// <summary>With --bench on a level: where to save pictures of the sweep with the enemies asleep, or null.</summary>
    public string? benchShots;
    /// <summary>With --bench on a level: measure the sweep in rounds without and with the interface drawn.</summary>
    public bool benchInterface;

    public bool autoplay;
    /// <summary>With --autoplay human or slower: the person the bot plays as; null for the perfect aimer.</summary>
    public TankGunner.Game.HumanProfile? autoplayHuman;
    /// <summary>With --difficulty: the difficulty stored before the run.</summary>
    public TankGunner.Game.Difficulty? difficulty;
    /// <summary>With --ask-difficulty: a scripted or bot run still opens the first start's difficulty choice.</summary>
    public bool askDifficulty;
    public bool restoreProgress;
    public int? restoreWhich;
    /// <summary>The language code <c>--language</c> gave, or null.</summary>
    public string? language;
    public TankGunner.Game.AdBehaviour ads = TankGunner.Game.AdBehaviour.Fill;

    /// <summary>Where <c>--write-icons</c> writes the icon's PNG files (a release does), or null.</summary>
    public string? writeIcons;
}
