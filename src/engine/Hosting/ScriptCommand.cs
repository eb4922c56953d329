using System.Numerics;

namespace TankGunner.Engine;

/// <summary>One parsed line of an input script.</summary>
public readonly struct ScriptCommand
{
    internal ScriptCommand(int line, ScriptCommandKind kind, int frames = 0, double seconds = 0, Vector2 position = default, Key key = default, string argument = "", PadButton pad = default)
    {
        this.line = line;
        this.kind = kind;
        this.frames = frames;
        this.seconds = seconds;
        this.position = position;
        this.key = key;
        this.argument = argument;
        this.pad = pad;
    }

    /// <summary>The line it came from, counting from 1.</summary>
    public int line { get; }

    /// <summary>What it does.</summary>
    public ScriptCommandKind kind { get; }

    /// <summary>Frames to wait.</summary>
    public int frames { get; }

    /// <summary>Seconds to wait.</summary>
    public double seconds { get; }

    /// <summary>The touch position, in pixels from the lower-left.</summary>
    public Vector2 position { get; }

    /// <summary>The key pressed.</summary>
    public Key key { get; }

    /// <summary>The gamepad button pressed.</summary>
    public PadButton pad { get; }

    /// <summary>The element name or file name.</summary>
    public string argument { get; }
}
