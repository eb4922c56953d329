using System.Numerics;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The left mouse button as polled once per frame: the pointer in window pixels from the top-left,
/// whether the button is held, and whether it went down or up since the last poll (both can happen
/// between two polls in a quick click).
/// </summary>
public readonly record struct MouseSample(Vector2 position, bool down, bool pressed, bool released);
