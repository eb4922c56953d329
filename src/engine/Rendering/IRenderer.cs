namespace TankGunner.Engine;

/// <summary>Draws a world once per frame; the platform provides it.</summary>
public interface IRenderer
{
    /// <summary>Draws cameras by depth, then the screen interface, then the immediate-mode draw list.</summary>
    void Render(World world);
}
