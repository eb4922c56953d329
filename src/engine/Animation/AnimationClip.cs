namespace TankGunner.Engine;

/// <summary>How a clip behaves past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once, then holds its last pose and stops.</summary>
    Once,

    /// <summary>Starts over from the beginning, until another clip is played or it is stopped.</summary>
    Loop,
}

/// <summary>
/// A short keyframed change of an object's own transform and its named descendants: one
/// <see cref="AnimationTrack"/> per transform. Clips are data and may be shared by many objects.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> trackList = new();
    float fixedLength;

    /// <summary>Creates a clip; a <paramref name="length"/> of 0 means "up to its last key".</summary>
    public AnimationClip(string name, float length = 0f, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name ?? "";
        this.length = length;
        this.wrapMode = wrapMode;
    }

    /// <summary>The name the clip is played by.</summary>
    public string name { get; }

    /// <summary>Once or looping.</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>Duration in seconds; when set to 0 or less, the time of the latest key of any track.</summary>
    public float length
    {
        get
        {
            if (fixedLength > 0f) return fixedLength;
            float last = 0f;
            foreach (var t in trackList) last = MathF.Max(last, t.lastKeyTime);
            return last;
        }
        set => fixedLength = value;
    }

    /// <summary>The tracks, in the order they were added.</summary>
    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>
    /// The track for <paramref name="path"/>, made on first use: a chain of child names separated by
    /// '/', relative to the animated object ("" is the object itself).
    /// </summary>
    public AnimationTrack Track(string path)
    {
        path ??= "";
        foreach (var t in trackList)
            if (string.Equals(t.path, path, StringComparison.Ordinal)) return t;
        var track = new AnimationTrack(path);
        trackList.Add(track);
        return track;
    }

    /// <summary>
    /// The time inside the clip that <paramref name="elapsed"/> seconds of playing reach: wrapped for a
    /// looping clip, held at <see cref="length"/> for a once clip.
    /// </summary>
    public float LocalTime(float elapsed)
    {
        float len = length;
        if (elapsed <= 0f || len <= 0f) return 0f;
        if (wrapMode == WrapMode.Once) return MathF.Min(elapsed, len);
        var t = elapsed % len;
        return t < 0f ? t + len : t;
    }
}
