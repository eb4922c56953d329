namespace TankGunner.Engine;

/// <summary>
/// What the game asks of the window: fullscreen, the window's size, the frame cap, anti-aliasing and
/// the interface's scale. The game (or the command line) writes them; the window host applies changes
/// at the end of the frame, and writes <see cref="fullscreen"/> back when F11 toggles it. Anti-aliasing
/// can only be chosen when the window opens, so a change to it takes effect at the next start.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The window's width in pixels when nothing else is chosen, and the width of the interface's reference screen.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>The window's height in pixels when nothing else is chosen, and the height of the interface's reference screen.</summary>
    public const int DefaultHeight = 720;

    /// <summary>Whether the window fills the screen.</summary>
    public bool fullscreen { get => full; set { if (full != value) { full = value; version++; } } }
    bool full;

    /// <summary>The window's size in pixels when not fullscreen.</summary>
    public (int width, int height) windowSize
    {
        get => size;
        set
        {
            if (value.width <= 0 || value.height <= 0) throw new ArgumentOutOfRangeException(nameof(value), $"Window size {value.width}x{value.height} must be positive.");
            if (size != value) { size = value; version++; }
        }
    }
    (int, int) size = (DefaultWidth, DefaultHeight);

    /// <summary>Grows by one each time the player sizes the window by dragging its edge; <see cref="windowSize"/> then holds that size.</summary>
    public int playerSizeVersion { get; private set; }

    /// <summary>The window host's report of a size the player gave the window.</summary>
    public void SizedByPlayer((int width, int height) value)
    {
        windowSize = value;
        playerSizeVersion++;
    }

    /// <summary>Frames a second at most; 0 runs uncapped.</summary>
    public int frameCap { get => cap; set { value = Math.Max(0, value); if (cap != value) { cap = value; version++; } } }
    int cap = 60;

    /// <summary>Four-sample anti-aliasing, taken when the window opens.</summary>
    public bool msaa;

    /// <summary>Every screen canvas's scale is multiplied by this (kept within 0.5 to 2); applied at the next layout.</summary>
    public float uiScale { get => scale; set => scale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f; }
    float scale = 1f;

    /// <summary>
    /// The 3-D view's resolution as a share of the window's in each direction (kept within 0.5 to 1): the
    /// view is drawn that much smaller and scaled up; the interface is always drawn at full resolution.
    /// </summary>
    public float renderScale { get => viewScale; set => viewScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f; }
    float viewScale = 1f;

    /// <summary>
    /// Whether the player (or the command line) chose <see cref="renderScale"/>; while not, the game may
    /// draw the view at a lower scale of its own picking (<see cref="pickedRenderScale"/>) where the
    /// machine cannot keep to the frame cap at full scale.
    /// </summary>
    public bool renderScaleChosen;

    /// <summary>The scale the game picked for itself while the player has not chosen one (1 until it picks).</summary>
    public float pickedRenderScale { get => picked; set => picked = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f; }
    float picked = 1f;

    /// <summary>The scale the 3-D view is drawn at: the player's, else the game's pick.</summary>
    public float renderScaleInUse => renderScaleChosen ? viewScale : Math.Min(viewScale, picked);

    /// <summary>
    /// Whether the 3-D view's stair-stepped edges are softened as its picture is put on the window (a
    /// cheap pass over the finished view, not several samples a pixel); the interface is never touched.
    /// Applies from the next frame; with <see cref="msaa"/> on it is not needed and is left out.
    /// </summary>
    public bool smoothEdges;

    /// <summary>Grows by one at each change the host must apply.</summary>
    public int version { get; private set; }
}
