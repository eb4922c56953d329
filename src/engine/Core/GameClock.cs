namespace TankGunner.Engine;

/// <summary>
/// Frame time as one small value the host advances once per frame. Scaled time stops while
/// <see cref="timeScale"/> is 0; unscaled time runs on then. Neither moves while the game is suspended
/// behind a platform cover (<see cref="Suspension"/>); real time, the platform's own clock, always runs.
/// </summary>
public sealed class GameClock
{
    const float SmoothingWeight = 0.2f;

    /// <summary>Global time scale; 0 pauses scaled time while per-frame work keeps running.</summary>
    public float timeScale = 1f;

    /// <summary>Longest time one frame may account for, in seconds (1/3 s by default).</summary>
    public float maximumDeltaTime = 1f / 3f;

    /// <summary>This frame's time in seconds, scaled by <see cref="timeScale"/>.</summary>
    public float deltaTime { get; private set; }

    /// <summary>This frame's time in seconds, ignoring the time scale (still capped).</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>A running average of <see cref="deltaTime"/>.</summary>
    public float smoothDeltaTime { get; private set; }

    /// <summary>Scaled game time since the world started, in seconds.</summary>
    public float time => (float)timeAsDouble;

    /// <summary>Scaled game time since the world started, in seconds, at full precision.</summary>
    public double timeAsDouble { get; private set; }

    /// <summary>Unscaled time since the world started, in seconds.</summary>
    public double unscaledTime { get; private set; }

    /// <summary>Game frames begun since the world started (suspended frames do not count); the first frame is 1.</summary>
    public int frameCount { get; private set; }

    /// <summary>This frame's time in seconds on the platform's clock, suspended or not (capped like the others).</summary>
    public float realDeltaTime { get; private set; }

    /// <summary>Seconds since the world started on the platform's clock: every frame counts, suspended or not.</summary>
    public double realTime { get; private set; }

    /// <summary>Starts a new frame that lasted <paramref name="rawSeconds"/> of wall time.</summary>
    internal void Advance(double rawSeconds)
    {
        if (!(rawSeconds >= 0)) rawSeconds = 0;
        var capped = Math.Min(rawSeconds, maximumDeltaTime);
        unscaledDeltaTime = (float)capped;
        var scale = timeScale < 0 ? 0f : timeScale;
        deltaTime = (float)(capped * scale);
        smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * SmoothingWeight;
        timeAsDouble += capped * scale;
        unscaledTime += capped;
        frameCount++;
        realDeltaTime = unscaledDeltaTime;
        realTime += capped;
    }

    /// <summary>Starts a suspended frame: only real time moves; the game's frame times are 0.</summary>
    internal void AdvanceSuspended(double rawSeconds)
    {
        if (!(rawSeconds >= 0)) rawSeconds = 0;
        var capped = Math.Min(rawSeconds, maximumDeltaTime);
        realDeltaTime = (float)capped;
        realTime += capped;
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
    }
}
