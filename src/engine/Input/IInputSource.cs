namespace TankGunner.Engine;

/// <summary>A platform's input, asked once at the start of every frame to feed what happened since the last one.</summary>
public interface IInputSource
{
    /// <summary>Feeds pointer, key, wheel and screen-size events into <paramref name="input"/> through its feed methods.</summary>
    void Poll(InputState input);
}
