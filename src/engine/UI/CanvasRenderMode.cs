namespace TankGunner.Engine;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole screen, after every camera, scaled to the screen by its reference resolution.</summary>
    ScreenSpace,
    /// <summary>A flat rectangle in the canvas object's local x-y plane, drawn in the 3-D scene (health bars).</summary>
    WorldSpace,
}
