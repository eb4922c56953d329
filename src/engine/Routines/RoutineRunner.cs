namespace TankGunner.Engine;

/// <summary>
/// Runs timed routines. A routine started during the walk takes its first step at once and its next
/// step in a later frame. Routines of a deactivated or destroyed object are dropped. One-step routines
/// (a wait, then one call) are kept apart, ordered by due time, and cost nothing until they are due
/// (see <see cref="TimedSteps"/>).
/// </summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> running = new();
    readonly TimedSteps scaledSteps = new();
    readonly TimedSteps unscaledSteps = new();

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>How many routines are running, one-step routines included.</summary>
    public int count => running.Count + scaledSteps.count + unscaledSteps.count;

    internal void Start(Behaviour owner, Wait wait, Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (!owner.gameObject.activeInHierarchy)
        {
            world.log.Error($"Routine of {owner.GetType().Name} on \"{owner.name}\" not started: the object is inactive.");
            return;
        }
        var clock = world.time;
        var steps = wait.unscaled ? unscaledSteps : scaledSteps;
        var now = wait.unscaled ? clock.unscaledTime : clock.timeAsDouble;
        steps.Start(owner, then, now, wait.seconds, clock.frameCount + 1);
    }

    internal Routine Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var r = new Routine(owner, steps);
        if (!owner.gameObject.activeInHierarchy)
        {
            world.log.Error($"Routine of {owner.GetType().Name} on \"{owner.name}\" not started: the object is inactive.");
            r.isDone = true;
            return r;
        }
        if (Step(r)) running.Add(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in running)
            if (r.owner == owner) r.isDone = true;
        scaledSteps.Stop(owner, null);
        unscaledSteps.Stop(owner, null);
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in running)
            if (r.owner.gameObject == go) r.isDone = true;
        scaledSteps.Stop(null, go);
        unscaledSteps.Stop(null, go);
    }

    internal void Run()
    {
        var clock = world.time;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.isDone || r.resumeFrame > clock.frameCount) continue;
            var now = r.unscaled ? clock.unscaledTime : clock.timeAsDouble;
            if (now + 1e-9 < r.resumeAt) continue;
            Step(r);
        }
        running.RemoveAll(static r => r.isDone);
        scaledSteps.Run(clock.timeAsDouble, clock.frameCount, world);
        unscaledSteps.Run(clock.unscaledTime, clock.frameCount, world);
    }

    bool Step(Routine r)
    {
        bool more;
        try
        {
            more = r.steps.MoveNext();
        }
        catch (Exception e) when (!world.rethrowExceptions)
        {
            world.LogHookFault(r.owner, "routine", e);
            more = false;
        }
        if (!more || r.isDone)
        {
            r.isDone = true;
            return false;
        }
        var w = r.steps.Current;
        var clock = world.time;
        r.unscaled = w.unscaled;
        r.resumeAt = (w.unscaled ? clock.unscaledTime : clock.timeAsDouble) + Math.Max(0f, w.seconds);
        r.resumeFrame = clock.frameCount + 1;
        return true;
    }
}
