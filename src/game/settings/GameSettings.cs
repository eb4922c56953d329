using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The player's settings of our own, stored in the preference store under keys of our own beside the
/// game's progress keys (which keep their meaning). Each has a default and a range (and maybe a list
/// of the values it takes); at start a stored value it does not take is put back to its default with
/// one log line, and a value it does not take is never stored. Readers read the store, so a change
/// applies at once. Only these keys change here, so their saves go to the store's writer thread: a
/// step on the settings screen never waits for the disk, and each lands before any later save and
/// before the game closes.
/// </summary>
public static class GameSettings
{
    const string Prefix = "tankgunner.settings.";

    /// <summary>Aim mode: 0 drag ("touch", the default), 1 direct (the view turns by the mouse's motion while the button is held).</summary>
    public static readonly Setting AimMode = new(Prefix + "aim_mode", 0, 0, 1);
    /// <summary>Aim sensitivity in percent of the default (drag, direct, keys and sticks alike).</summary>
    public static readonly Setting Sensitivity = new(Prefix + "sensitivity", 100, 10, 400);
    /// <summary>1: aiming slows with the zoom so the crosshair moves at the same screen speed at every zoom.</summary>
    public static readonly Setting ZoomedSensitivity = new(Prefix + "zoomed_sensitivity", 0, 0, 1);
    /// <summary>1: the vertical aim is inverted.</summary>
    public static readonly Setting InvertVertical = new(Prefix + "invert_vertical", 0, 0, 1);
    /// <summary>Master mix level in percent, applied after the sound switch.</summary>
    public static readonly Setting MasterVolume = new(Prefix + "volume_master", 100, 0, 100);
    /// <summary>Music mix level in percent.</summary>
    public static readonly Setting MusicVolume = new(Prefix + "volume_music", 100, 0, 100);
    /// <summary>Effects mix level in percent.</summary>
    public static readonly Setting EffectsVolume = new(Prefix + "volume_effects", 100, 0, 100);
    /// <summary>1: losing the window's focus during play pauses as the back key does.</summary>
    public static readonly Setting PauseOnFocusLoss = new(Prefix + "pause_on_focus_loss", 1, 0, 1);
    /// <summary>1: fullscreen (F11 toggles it and is remembered).</summary>
    public static readonly Setting Fullscreen = new(Prefix + "fullscreen", 0, 0, 1);
    /// <summary>The frame caps the settings screen steps through.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    /// <summary>Frame cap: 0 uncapped, or 30, 60, 120 frames a second (no other value).</summary>
    public static readonly Setting FrameCap = new(Prefix + "frame_cap", 60, 0, 120, FrameCaps);
    /// <summary>The window's size, an index into <see cref="WindowSizes"/>.</summary>
    public static readonly Setting WindowSize = new(Prefix + "window_size", 0, 0, 3);
    /// <summary>1: four-sample anti-aliasing (taken at the next start).</summary>
    public static readonly Setting Msaa = new(Prefix + "msaa", 0, 0, 1);
    /// <summary>
    /// The interface's scale in percent. Above 100 each screen grows only as far as its content still
    /// fits the window (<see cref="Canvas.fitSize"/>), so nothing runs off an edge.
    /// </summary>
    public static readonly Setting UiScale = new(Prefix + "ui_scale", 100, 75, 150);

    /// <summary>The difficulty: an index into <see cref="Difficulty.All"/> (0 Recruit, 1 Normal, the default, 2 Veteran).</summary>
    public static readonly Setting DifficultyChoice = new(Prefix + "difficulty", 1, 0, 2);

    /// <summary>
    /// The size the player last gave the window by dragging its edge, in pixels (0: none, so the chosen
    /// window size, or on a first start the monitor, decides). Choosing a window size clears it.
    /// </summary>
    public static readonly Setting WindowWidth = new(Prefix + "window_width", 0, 0, 16384);
    /// <summary>The height that goes with <see cref="WindowWidth"/>.</summary>
    public static readonly Setting WindowHeight = new(Prefix + "window_height", 0, 0, 16384);

    /// <summary>
    /// The 3-D view's resolution in percent of the window's (50 to 100), scaled up to fill it; the
    /// interface stays at full resolution. Lower costs a slow machine less to draw.
    /// </summary>
    public static readonly Setting RenderScale = new(Prefix + "render_scale", 100, 50, 100);

    /// <summary>
    /// Whether the 3-D view's stair-stepped edges are softened (1) or not (0). Off by default: on a
    /// software renderer the pass (and drawing the view into a picture of its own for it) adds some
    /// two fifths to a level's frame, too much to spend unasked; a player with a graphics card turns it on.
    /// </summary>
    public static readonly Setting EdgeSmoothing = new(Prefix + "edge_smoothing", 0, 0, 1);

    /// <summary>The language the interface is drawn in, an index into <see cref="Languages.Codes"/> (English by default).</summary>
    public static readonly Setting Language = new(Prefix + "language", 0, 0, 2);

    /// <summary>The window sizes the settings screen steps through.</summary>
    public static readonly (int width, int height)[] WindowSizes = { (DisplaySettings.DefaultWidth, DisplaySettings.DefaultHeight), (1600, 900), (1920, 1080), (1024, 768) };

    /// <summary>The window size of a stored index.</summary>
    public static (int width, int height) WindowSizeOf(int index) => WindowSizes[Math.Clamp(index, 0, WindowSizes.Length - 1)];

    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>The stored key of a rebindable action; −1 leaves the slot empty.</summary>
    public static Setting BindingOf(InputAction action) =>
        new(Prefix + "key_" + action.ToString().ToLowerInvariant(), InputBindings.DefaultSlot(action), InputBindings.None, KeyCount - 1);

    /// <summary>Every setting, in the order the settings screen lists them.</summary>
    public static IEnumerable<Setting> All()
    {
        yield return AimMode;
        yield return Sensitivity;
        yield return ZoomedSensitivity;
        yield return InvertVertical;
        yield return MasterVolume;
        yield return MusicVolume;
        yield return EffectsVolume;
        yield return PauseOnFocusLoss;
        yield return Fullscreen;
        yield return WindowSize;
        yield return WindowWidth;
        yield return WindowHeight;
        yield return FrameCap;
        yield return Msaa;
        yield return UiScale;
        yield return RenderScale;
        yield return EdgeSmoothing;
        yield return DifficultyChoice;
        yield return Language;
        foreach (var a in InputBindings.Rebindable) yield return BindingOf(a);
        foreach (var s in ComfortSettings.All()) yield return s;
    }

    /// <summary>
    /// Checks every stored setting, puts one out of range back to its default (one log line each, and
    /// stored), and applies the stored key bindings to the input; run once at start.
    /// </summary>
    public static void Load(World world)
    {
        bool changed = false;
        foreach (var s in All())
        {
            if (!world.prefs.HasKey(s.key)) continue;
            int v = world.prefs.GetInt(s.key);
            if (s.Accepts(v)) continue;
            world.log.Error($"Settings: {s.key} = {v} is out of range; using the default {s.defaultValue}");
            world.prefs.SetInt(s.key, s.defaultValue);
            changed = true;
        }
        if (changed) world.prefs.SaveInBackground();
        ApplyBindings(world);
        ApplyMix(world);
        world.display.uiScale = Get(world, UiScale) / 100f;
        world.display.renderScale = Get(world, RenderScale) / 100f;
        world.display.renderScaleChosen = world.prefs.HasKey(RenderScale.key);
        world.display.smoothEdges = Get(world, EdgeSmoothing) == 1;
        Languages.Apply(world);
    }

    /// <summary>Puts the stored volume sliders on the audio mix (after the sound switch's master volume).</summary>
    public static void ApplyMix(World world)
    {
        world.audio.mixLevel = Get(world, MasterVolume) / 100f;
        world.audio.musicLevel = Get(world, MusicVolume) / 100f;
        world.audio.effectsLevel = Get(world, EffectsVolume) / 100f;
    }

    /// <summary>The setting's value now (its default when unset).</summary>
    public static int Get(World world, Setting s)
    {
        int v = world.prefs.GetInt(s.key, s.defaultValue);
        return s.Accepts(v) ? v : s.defaultValue;
    }

    /// <summary>
    /// Stores a setting's value (clamped into its range) at once and applies it; false, with nothing
    /// changed, for a value the setting does not take (a frame cap not in the list).
    /// </summary>
    public static bool Set(World world, Setting s, int value)
    {
        int v = Math.Clamp(value, s.min, s.max);
        if (!s.Accepts(v))
        {
            world.log.Error($"Settings: {s.key} does not take {value}; it stays {Get(world, s)}");
            return false;
        }
        world.prefs.SetInt(s.key, v);
        if (s == WindowSize) ForgetDraggedSize(world);
        world.prefs.SaveInBackground();
        ApplyMix(world);
        ApplyDisplay(world, s);
        return true;
    }

    // Display settings go to the window at once (anti-aliasing only at the next start).
    static void ApplyDisplay(World world, Setting s)
    {
        var d = world.display;
        if (s == Fullscreen) d.fullscreen = Get(world, Fullscreen) == 1;
        else if (s == WindowSize) d.windowSize = WindowSizeOf(Get(world, WindowSize));
        else if (s == FrameCap) d.frameCap = Get(world, FrameCap);
        else if (s == UiScale) d.uiScale = Get(world, UiScale) / 100f;
        else if (s == RenderScale)
        {
            d.renderScale = Get(world, RenderScale) / 100f;
            d.renderScaleChosen = world.prefs.HasKey(RenderScale.key);
        }
        else if (s == EdgeSmoothing) d.smoothEdges = Get(world, EdgeSmoothing) == 1;
        else if (s == Language) Languages.Apply(world);
    }

    static void ForgetDraggedSize(World world)
    {
        world.prefs.DeleteKey(WindowWidth.key);
        world.prefs.DeleteKey(WindowHeight.key);
    }

    /// <summary>The size the player dragged the window to, if one is stored.</summary>
    public static (int width, int height)? DraggedWindowSize(World world)
    {
        int w = Get(world, WindowWidth), h = Get(world, WindowHeight);
        return w > 0 && h > 0 ? (w, h) : null;
    }

    /// <summary>Puts the stored bindings on the input; a stored pair in conflict keeps the defaults for the later one.</summary>
    public static void ApplyBindings(World world)
    {
        var b = world.input.bindings;
        b.ResetToDefaults();
        foreach (var a in InputBindings.Rebindable)
        {
            int code = Get(world, BindingOf(a));
            if (code == InputBindings.DefaultSlot(a)) continue;
            if (code == InputBindings.None || !b.TryBindStored(a, (Key)code, out var freed))
                world.log.Error($"Settings: the key stored for {a} is taken or reserved; its default is kept");
            else if (freed is { } button)
                world.log.Diagnostic($"Settings: {(Key)code} stays on {a} as stored; {button} keeps its pad button and its on-screen button");
        }
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and stores it; false (nothing changed) when refused as a conflict.</summary>
    public static bool Rebind(World world, InputAction action, Key key)
    {
        if (!world.input.bindings.TryBind(action, key)) return false;
        Set(world, BindingOf(action), (int)key);
        return true;
    }

    /// <summary>Puts every setting of our own back to its default (the game's progress keys are untouched).</summary>
    public static void ResetAll(World world)
    {
        // The language stays: a player who reads only that one must still find the way back.
        foreach (var s in All())
            if (s != Language) world.prefs.DeleteKey(s.key);
        world.prefs.SaveInBackground();
        world.input.bindings.ResetToDefaults();
        ApplyMix(world);
        foreach (var s in new[] { Fullscreen, WindowSize, FrameCap, UiScale, RenderScale, EdgeSmoothing }) ApplyDisplay(world, s);
    }

    /// <summary>Puts every rebindable key back to its default and stores that.</summary>
    public static void ResetBindings(World world)
    {
        foreach (var a in InputBindings.Rebindable) world.prefs.DeleteKey(BindingOf(a).key);
        world.prefs.SaveInBackground();
        world.input.bindings.ResetToDefaults();
    }

    /// <summary>Aim sensitivity as a factor (1 is the default).</summary>
    public static float SensitivityFactor(World world) => Get(world, Sensitivity) / 100f;
}
