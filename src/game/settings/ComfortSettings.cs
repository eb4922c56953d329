using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The comfort settings: how hard a hit shakes the view, whether a hit washes the view red, and the
/// crosshair's size, colour and whether it grows with the window. Stored beside the other settings;
/// every default keeps the game as it plays without them.
/// </summary>
public static class ComfortSettings
{
    const string Prefix = "tankgunner.settings.";

    public const int ShakeFull = 0, ShakeReduced = 1, ShakeOff = 2;

    /// <summary>How much of its displacement a reduced shake keeps.</summary>
    public const float ReducedShake = 0.3f;

    /// <summary>The camera shake: 0 full, 1 reduced, 2 off (the shake still runs, but its camera does not draw).</summary>
    public static readonly Setting CameraShake = new(Prefix + "camera_shake", ShakeFull, ShakeFull, ShakeOff);
    /// <summary>1: an enemy's hit washes the view red for a moment.</summary>
    public static readonly Setting HitWash = new(Prefix + "hit_wash", 1, 0, 1);
    /// <summary>The crosshair's size in percent of its own.</summary>
    public static readonly Setting CrosshairSize = new(Prefix + "crosshair_size", 100, 50, 200);
    /// <summary>The crosshair's colour, an index into <see cref="CrosshairColours"/>.</summary>
    public static readonly Setting CrosshairColour = new(Prefix + "crosshair_colour", 0, 0, 4);
    /// <summary>1: the crosshair grows and shrinks with the window's height (its size at a 720-pixel window).</summary>
    public static readonly Setting CrosshairScales = new(Prefix + "crosshair_scales", 0, 0, 1);

    /// <summary>The crosshair's stroke colours; the first is the picture's own green.</summary>
    public static readonly Color[] CrosshairColours =
    {
        new(0.2f, 1f, 0.35f, 1f),
        Color.white,
        new(1f, 0.9f, 0.1f, 1f),
        new(0.2f, 0.9f, 1f, 1f),
        new(1f, 0.3f, 0.9f, 1f),
    };

    /// <summary>The window height at which a crosshair that scales with the window has its own size.</summary>
    public const float CrosshairReferenceHeight = 720f;

    /// <summary>The comfort settings, in the order their page lists them.</summary>
    public static IEnumerable<Setting> All()
    {
        yield return CameraShake;
        yield return HitWash;
        yield return CrosshairSize;
        yield return CrosshairColour;
        yield return CrosshairScales;
    }

    /// <summary>
    /// The factor on the shake's displacement now: <see cref="ReducedShake"/> reduced, else 1 (off moves the
    /// shake camera as full does; only that camera does not draw).
    /// </summary>
    public static float ShakeScale(World world) => GameSettings.Get(world, CameraShake) == ShakeReduced ? ReducedShake : 1f;

    /// <summary>Whether the shake's camera draws over the main camera while it runs.</summary>
    public static bool ShakeDraws(World world) => GameSettings.Get(world, CameraShake) != ShakeOff;

    /// <summary>
    /// The crosshair's size in pixels: <paramref name="ownSize"/> (its picture's) times the size setting,
    /// and, scaled with the window, times the window's height over 720.
    /// </summary>
    public static float CrosshairPixels(World world, float ownSize, int screenHeight)
    {
        float size = ownSize * GameSettings.Get(world, CrosshairSize) / 100f;
        if (GameSettings.Get(world, CrosshairScales) == 1) size *= screenHeight / CrosshairReferenceHeight;
        return size;
    }
}
