namespace TankGunner.Engine;

/// <summary>
/// Plays one clip on one object: the clip's tracks bound to transforms when the clip starts, then the
/// clip sampled as time advances. Shared by <see cref="Animation"/> and <see cref="Animator"/>.
/// </summary>
internal sealed class ClipPlayer
{
    Transform?[] bindings = Array.Empty<Transform?>();
    int bound;

    public AnimationClip? clip { get; private set; }
    public float elapsed { get; private set; }
    public bool playing { get; private set; }

    /// <summary>Starts <paramref name="next"/> from its beginning, resolving its paths below <paramref name="root"/>.</summary>
    public void Start(AnimationClip next, Transform root, Log log)
    {
        clip = next;
        elapsed = 0f;
        playing = true;
        var tracks = next.tracks;
        if (bindings.Length < tracks.Count) bindings = new Transform?[tracks.Count];
        Array.Clear(bindings);
        bound = tracks.Count;
        for (int i = 0; i < bound; i++)
        {
            bindings[i] = ChildPath.Resolve(root, tracks[i].path);
            if (bindings[i] is null)
                log.Error($"Animation clip \"{next.name}\" on \"{root.gameObject.name}\": no child \"{tracks[i].path}\"; that track is skipped.");
        }
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => playing = false;

    /// <summary>Forgets the clip and its bindings.</summary>
    public void Reset()
    {
        Stop();
        clip = null;
        elapsed = 0f;
        bound = 0;
        Array.Clear(bindings);
    }

    /// <summary>Moves on by <paramref name="dt"/> seconds and applies the pose; a once clip stops at its end.</summary>
    public void Advance(float dt)
    {
        if (!playing || clip is null) return;
        elapsed += dt;
        float len = clip.length;
        bool finished = clip.wrapMode == WrapMode.Once && elapsed >= len;
        if (clip.wrapMode == WrapMode.Loop && len > 0f && elapsed >= len) elapsed %= len;
        Apply(clip.LocalTime(elapsed));
        if (finished) playing = false;
    }

    void Apply(float localTime)
    {
        var tracks = clip!.tracks;
        // Tracks added to the clip after it started wait for the next start to be bound.
        for (int i = 0; i < bound; i++)
        {
            var target = bindings[i];
            if (target is not null) tracks[i].Apply(target, localTime);
        }
    }
}
