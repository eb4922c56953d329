namespace TankGunner.Engine;

/// <summary>
/// An animation controller: named boolean flags and an ordered state table. After all per-frame work,
/// when a flag has changed (or the component has just become live), the first state whose conditions
/// all hold wins; if that is a different state than before, it is entered: its clip starts (through the
/// object's <see cref="Animation"/> when it has one, else played by the controller itself), its pose is
/// applied and its hook runs. No state winning leaves the current pose as it is. While the component is
/// not live it is frozen: flags can still be set and are acted on once it is live again.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The state table, in priority order: the first state that holds wins.</summary>
    public List<AnimatorState> states = new();

    Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    internal ClipPlayer player = new();
    internal bool dirty = true;
    int evaluatedStates = -1;

    /// <summary>The state entered last, or null before any state has held.</summary>
    public AnimatorState? currentState { get; private set; }

    /// <summary>The name of <see cref="currentState"/>, or null.</summary>
    public string? currentStateName => currentState?.name;

    /// <summary>Sets flag <paramref name="flag"/>; the state table is read again after this frame's per-frame work.</summary>
    public void SetBool(string flag, bool value)
    {
        ArgumentNullException.ThrowIfNull(flag);
        if (flags.TryGetValue(flag, out var old) && old == value) return;
        flags[flag] = value;
        dirty = true;
    }

    /// <summary>The value of flag <paramref name="flag"/>; false if it was never set.</summary>
    public bool GetBool(string flag) => flag is not null && flags.GetValueOrDefault(flag);

    internal void Tick(float dt)
    {
        if (dirty || evaluatedStates != states.Count) Evaluate();
        player.Advance(dt);
    }

    void Evaluate()
    {
        dirty = false;
        evaluatedStates = states.Count;
        AnimatorState? winner = null;
        for (int i = 0; i < states.Count; i++)
        {
            if (!states[i].Holds(flags)) continue;
            winner = states[i];
            break;
        }
        if (winner is null || winner == currentState) return;
        var previous = currentState;
        currentState = winner;
        Enter(winner, previous);
    }

    void Enter(AnimatorState state, AnimatorState? previous)
    {
        var go = gameObject;
        var animation = go.GetComponent<Animation>();
        player.Stop();
        if (previous?.clip is { } old && animation is not null && animation.IsPlaying(old.name)) animation.Stop();

        if (state.clip is { } clip)
        {
            if (animation is not null)
            {
                if (animation.GetClip(clip.name) != clip) animation.AddClip(clip);
                animation.Play(clip.name);
            }
            else player.Start(clip, transform, world.log);
        }

        foreach (var p in state.pose)
        {
            var target = ChildPath.Resolve(transform, p.path);
            if (target is null)
            {
                world.log.Error($"Animator state \"{state.name}\" on \"{go.name}\": no child \"{p.path}\".");
                continue;
            }
            if (p.localPosition is { } pos) target.localPosition = pos;
            if (p.localRotation is { } rot) target.localRotation = rot;
            if (p.localScale is { } scale) target.localScale = scale;
        }

        if (state.onEnter is null) return;
        try
        {
            state.onEnter(go);
        }
        catch (Exception e) when (!world.rethrowExceptions)
        {
            world.log.Error($"Fault in Animator state \"{state.name}\" on \"{go.name}\": {e.GetType().Name}: {e.Message}");
        }
    }

    internal override void OnBecameLive()
    {
        dirty = true;
        world.animation.Add(this);
    }

    internal override void OnBecameDead() => world.animation.Remove(this);

    internal override void ResetEngineState()
    {
        player = new ClipPlayer();
        currentState = null;
        dirty = true;
        evaluatedStates = -1;
    }

    internal override void CopyCollections() => flags = new Dictionary<string, bool>(flags, StringComparer.Ordinal);
}
