using System.Numerics;

namespace TankGunner.Engine.Raylib;

/// <summary>Touch 0 in one frame: its stage, where it is (pixels from the lower-left) and how far it moved.</summary>
public readonly record struct MouseTouch(MouseTouchPhase phase, Vector2 position, Vector2 deltaPosition);
