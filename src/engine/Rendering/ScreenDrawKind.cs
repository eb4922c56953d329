namespace TankGunner.Engine;

/// <summary>What one screen drawing command draws.</summary>
public enum ScreenDrawKind
{
    /// <summary>A filled rectangle, tinted, optionally textured.</summary>
    Rect,
    /// <summary>The latest picture of a camera's render texture.</summary>
    RenderTexture,
    /// <summary>A line of text inside a rectangle.</summary>
    Text,
}
