using System.Numerics;

namespace TankGunner.Engine;

/// <summary>A pointer change fed between two frames, kept until a frame turns it into a touch phase.</summary>
internal readonly struct PointerEvent
{
    public enum Kind : byte { Down, Move, Up, Cancel }

    public PointerEvent(Kind kind, Vector2 position)
    {
        this.kind = kind;
        this.position = position;
    }

    public readonly Kind kind;
    public readonly Vector2 position;
}
