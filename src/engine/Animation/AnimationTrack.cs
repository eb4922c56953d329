using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// The keys of one transform in a clip: local positions (blended linearly) and local rotations (blended
/// by spherical interpolation, the shorter way round, so keys of one turn should be under 180° apart).
/// Before the first key the first value holds; after the last, the last.
/// </summary>
public sealed class AnimationTrack
{
    readonly List<float> positionTimes = new();
    readonly List<Vector3> positions = new();
    readonly List<float> rotationTimes = new();
    readonly List<Quaternion> rotations = new();

    internal AnimationTrack(string path) => this.path = path;

    /// <summary>The transform this track moves: child names joined by '/', "" for the animated object itself.</summary>
    public string path { get; }

    /// <summary>Whether the track has position keys.</summary>
    public bool hasPosition => positions.Count > 0;

    /// <summary>Whether the track has rotation keys.</summary>
    public bool hasRotation => rotations.Count > 0;

    internal float lastKeyTime =>
        MathF.Max(positionTimes.Count > 0 ? positionTimes[^1] : 0f, rotationTimes.Count > 0 ? rotationTimes[^1] : 0f);

    /// <summary>Adds a local-position key at <paramref name="time"/> seconds (a key at the same time is replaced).</summary>
    public AnimationTrack Position(float time, Vector3 localPosition)
    {
        Insert(positionTimes, positions, time, localPosition);
        return this;
    }

    /// <summary>Adds a local-rotation key at <paramref name="time"/> seconds (a key at the same time is replaced).</summary>
    public AnimationTrack Rotation(float time, Quaternion localRotation)
    {
        Insert(rotationTimes, rotations, time, Quaternion.Normalize(localRotation));
        return this;
    }

    /// <summary>Adds a local-rotation key given as Euler angles in degrees.</summary>
    public AnimationTrack Euler(float time, Vector3 localEulerDegrees) => Rotation(time, MathEx.Euler(localEulerDegrees));

    /// <summary>The local position at clip time <paramref name="time"/>; only meaningful when <see cref="hasPosition"/>.</summary>
    public Vector3 SamplePosition(float time)
    {
        if (positions.Count == 0) return Vector3.Zero;
        int i = Segment(positionTimes, time, out float f);
        return f <= 0f ? positions[i] : Vector3.Lerp(positions[i], positions[i + 1], f);
    }

    /// <summary>The local rotation at clip time <paramref name="time"/>; only meaningful when <see cref="hasRotation"/>.</summary>
    public Quaternion SampleRotation(float time)
    {
        if (rotations.Count == 0) return Quaternion.Identity;
        int i = Segment(rotationTimes, time, out float f);
        return f <= 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], f);
    }

    internal void Apply(Transform target, float time)
    {
        if (positions.Count > 0) target.localPosition = SamplePosition(time);
        if (rotations.Count > 0) target.localRotation = SampleRotation(time);
    }

    static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        if (!float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), "A key's time must be a finite number.");
        int at = times.BinarySearch(time);
        if (at >= 0)
        {
            values[at] = value;
            return;
        }
        at = ~at;
        times.Insert(at, time);
        values.Insert(at, value);
    }

    /// <summary>The key at or before <paramref name="time"/>, and how far (0..1) toward the next key it is.</summary>
    static int Segment(List<float> times, float time, out float fraction)
    {
        fraction = 0f;
        int last = times.Count - 1;
        if (time <= times[0]) return 0;
        if (time >= times[last]) return last;
        int at = times.BinarySearch(time);
        if (at >= 0) return at;
        int i = ~at - 1;
        fraction = (time - times[i]) / (times[i + 1] - times[i]);
        return i;
    }
}
