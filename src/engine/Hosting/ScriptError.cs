namespace TankGunner.Engine;

/// <summary>A line of an input script that cannot be read or carried out, with its line number (1 is the first line).</summary>
public sealed class ScriptError : Exception
{
    /// <summary>Creates the error for line <paramref name="line"/>.</summary>
    public ScriptError(int line, string reason) : base($"line {line}: {reason}")
    {
        this.line = line;
        this.reason = reason;
    }

    /// <summary>The line number, counting from 1.</summary>
    public int line { get; }

    /// <summary>What is wrong, without the line number.</summary>
    public string reason { get; }
}
