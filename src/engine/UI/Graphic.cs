namespace TankGunner.Engine;

/// <summary>
/// Something a screen-interface element draws (a picture or text). One graphic per object. A graphic
/// with <see cref="raycastTarget"/> takes the pointer inside its rectangle: it passes a press to the
/// nearest button or slider on its object or above it, or, with none, simply blocks what lies under it.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Base colour (a tint for pictures).</summary>
    public Color color = Color.white;

    /// <summary>Whether this graphic takes the pointer.</summary>
    public bool raycastTarget = true;

    /// <summary>
    /// For the backdrop of a full-window modal panel (an advert, a video): while this graphic is shown the game
    /// underneath sees no touches, wheel or keys (back included); the screen interface still responds.
    /// </summary>
    public bool holdsPointer;

    internal Color stateTint = Color.white;
    internal Texture2D? stateTexture;

    // The layout's walk that last took this graphic in (0: none).
    internal int layoutWalk;

    /// <summary>The colour to draw with: <see cref="color"/> times the tint of a button or slider showing its state through this graphic.</summary>
    public Color drawColor => color * stateTint;

    // The layout takes the first live graphic of each object: it must walk again.
    internal override void OnBecameLive() => world.ui.PartChanged();

    internal override void OnBecameDead() => world.ui.PartChanged();

    internal override void ResetEngineState() => layoutWalk = 0;
}
