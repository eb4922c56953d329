namespace TankGunner.Engine.Raylib;

/// <summary>The desktop keys of one frame: Escape (back), Space, F11, F12, and the wheel's turn.</summary>
public readonly record struct DesktopKeys(bool back, bool space, bool f11, bool f12, float wheel)
{
    /// <summary>Whether anything happened.</summary>
    public bool any => back || space || f11 || f12 || wheel != 0f;
}
