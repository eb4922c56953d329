namespace TankGunner.Engine;

/// <summary>
/// Picks the 3-D view's render scale by itself while the player has not chosen one: when the frames
/// drawn at full scale cannot keep to the frame cap, it tries the view at <see cref="Lower"/> and keeps
/// that only if the frames really got quicker (stretching the smaller view over the window costs
/// time of its own, and on some machines more than the pixels saved). It goes back to full scale
/// once the lower scale leaves a wide margin (a lighter scene), and after a trial that did not pay it
/// stays at full scale for good. Only frames that drew the 3-D view count: a kept picture costs
/// nothing and says nothing about the view's cost.
/// </summary>
public sealed class AutoRenderScale
{
    /// <summary>The scale tried: half the window's pixels each way, the least the setting allows.</summary>
    public const float Lower = 0.5f;

    /// <summary>Drawn frames in each measure (a second and a half at 60 fps).</summary>
    public const int WindowFrames = 90;

    /// <summary>Drawn frames left out after a switch: the first frames at a new size make its picture and settle.</summary>
    public const int SettleFrames = 15;

    /// <summary>A lower scale is kept only if its frames' median is at most this share of full scale's.</summary>
    public const double KeepShare = 0.92;

    /// <summary>At the lower scale, full scale is taken back once it would use at most this share of a frame's time.</summary>
    public const double ReturnShare = 0.8;

    /// <summary>Trials at most in one run, so a scene whose cost swings about does not keep switching.</summary>
    public const int MostTrials = 4;

    enum Phase { Watching, Trying, Lowered, Done }

    readonly double[] samples = new double[WindowFrames];
    int count;
    int settle;
    Phase phase = Phase.Watching;
    double fullMedian;
    double lowerShare = 1;
    int trials;

    /// <summary>The scale to draw the 3-D view at now.</summary>
    public float scale { get; private set; } = 1f;

    /// <summary>Whether a trial showed the lower scale no quicker here, so full scale stays.</summary>
    public bool gaveUp => phase == Phase.Done;

    /// <summary>
    /// Counts one frame: <paramref name="workSeconds"/> is its time without the cap's wait, and
    /// <paramref name="viewDrawn"/> whether it drew the 3-D view. <paramref name="frameCap"/> is the
    /// cap in frames a second (0: uncapped, where there is no cap to keep to and full scale stays).
    /// Returns the scale to draw at from the next frame.
    /// </summary>
    public float Frame(double workSeconds, bool viewDrawn, int frameCap)
    {
        if (phase == Phase.Done || !viewDrawn || !double.IsFinite(workSeconds)) return scale;
        if (frameCap <= 0)
        {
            if (phase != Phase.Watching) Switch(1f, Phase.Watching);
            return scale;
        }
        if (settle > 0)
        {
            settle--;
            return scale;
        }
        samples[count++] = workSeconds;
        if (count < WindowFrames) return scale;
        double median = Median();
        count = 0;
        double budget = 1.0 / frameCap;
        switch (phase)
        {
            case Phase.Watching when median > budget && trials < MostTrials:
                fullMedian = median;
                trials++;
                Switch(Lower, Phase.Trying);
                break;
            case Phase.Trying when median <= fullMedian * KeepShare:
                lowerShare = median / fullMedian;
                phase = Phase.Lowered;
                break;
            case Phase.Trying:
                Switch(1f, Phase.Done);
                break;
            case Phase.Lowered when median / lowerShare <= budget * ReturnShare:
                Switch(1f, Phase.Watching);
                break;
        }
        return scale;
    }

    void Switch(float to, Phase next)
    {
        scale = to;
        phase = next;
        count = 0;
        settle = SettleFrames;
    }

    double Median()
    {
        Array.Sort(samples, 0, count);
        return count % 2 == 1 ? samples[count / 2] : 0.5 * (samples[count / 2 - 1] + samples[count / 2]);
    }
}
