namespace TankGunner.App;

/// <summary>
/// Rounds of a stretch of frames without something and then with it, so a drift of the machine's load
/// falls on both sides; the spread of the rounds' ratios shows the noise.
/// </summary>
internal sealed class OnOffRounds
{
    public const int Count = 5;

    /// <summary>Every frame measured without, and with.</summary>
    public readonly FrameStats without = new(), with = new();

    // Each round's ratio of medians (with / without) and difference of medians in ms, sorted.
    readonly List<double> ratios = new(), differences = new();

    /// <summary>
    /// Runs <see cref="Count"/> rounds: <paramref name="show"/>(false), a stretch measured by
    /// <paramref name="measure"/>, then <paramref name="show"/>(true) and another.
    /// </summary>
    public static OnOffRounds Run(Action<bool> show, Action<FrameStats> measure)
    {
        var r = new OnOffRounds();
        for (int round = 0; round < Count; round++)
        {
            var off = new FrameStats();
            var on = new FrameStats();
            show(false);
            measure(off);
            show(true);
            measure(on);
            r.ratios.Add(on.median / off.median);
            r.differences.Add(on.median - off.median);
            r.without.AddRange(off);
            r.with.AddRange(on);
        }
        r.ratios.Sort();
        r.differences.Sort();
        return r;
    }

    public double ratio => ratios[Count / 2];
    public double ratioLow => ratios[0];
    public double ratioHigh => ratios[^1];
    public double difference => differences[Count / 2];
    public double differenceLow => differences[0];
    public double differenceHigh => differences[^1];
}
