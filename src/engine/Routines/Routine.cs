namespace TankGunner.Engine;

/// <summary>A running timed routine, owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> steps)
    {
        this.owner = owner;
        this.steps = steps;
    }

    internal readonly Behaviour owner;
    internal readonly IEnumerator<Wait> steps;
    internal double resumeAt;
    internal bool unscaled;
    internal int resumeFrame;

    /// <summary>Whether the routine has ended or been stopped.</summary>
    public bool isDone { get; internal set; }

    /// <summary>Stops the routine; it takes no further steps.</summary>
    public void Stop() => isDone = true;
}
