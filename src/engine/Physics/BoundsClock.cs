namespace TankGunner.Engine;

/// <summary>
/// Counts the writes of collider bounds in one world's sets, so the trigger contacts can tell which
/// bounds were written since they last looked.
/// </summary>
internal sealed class BoundsClock
{
    public int now;
}
