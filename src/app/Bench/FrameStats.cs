namespace TankGunner.App;

/// <summary>Frame times of one measured run and the figures the harness prints.</summary>
internal sealed class FrameStats
{
    readonly List<double> ms = new();
    readonly List<double> simMs = new();
    long drawCalls, triangles, objects;

    long allocated, allocationFrames;

    public int count => ms.Count;

    /// <summary>Managed bytes the game-loop thread allocated over some frames.</summary>
    public void AddAllocated(long bytes, int frames)
    {
        allocated += bytes;
        allocationFrames += frames;
    }

    /// <summary>Makes room for <paramref name="frames"/> more, so adding them allocates nothing mid-run.</summary>
    public void Reserve(int frames)
    {
        ms.EnsureCapacity(ms.Count + frames);
        simMs.EnsureCapacity(simMs.Count + frames);
    }

    /// <summary>One frame: its whole time, the part of it before drawing began, and what it drew.</summary>
    public void Add(double milliseconds, double simulationMilliseconds, int calls, long tris, int visible)
    {
        ms.Add(milliseconds);
        simMs.Add(simulationMilliseconds);
        drawCalls += calls;
        triangles += tris;
        objects += visible;
    }

    public void AddRange(FrameStats other)
    {
        ms.AddRange(other.ms);
        simMs.AddRange(other.simMs);
        allocated += other.allocated;
        allocationFrames += other.allocationFrames;
        drawCalls += other.drawCalls;
        triangles += other.triangles;
        objects += other.objects;
    }

    /// <summary>The value below which <paramref name="p"/> (0..1) of the frame times fall, interpolated.</summary>
    public double Percentile(double p) => Percentile(ms, p);

    /// <summary>The same for the simulation part of the frames.</summary>
    public double SimulationPercentile(double p) => Percentile(simMs, p);

    /// <summary>The simulation's part of all the frames' time (0..1).</summary>
    public double simulationShare => total > 0 ? simMs.Sum() / total : double.NaN;

    /// <summary>Managed bytes allocated per frame, on average.</summary>
    public double allocatedPerFrame => allocationFrames == 0 ? 0 : (double)allocated / allocationFrames;

    static double Percentile(List<double> ms, double p)
    {
        if (ms.Count == 0) return double.NaN;
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        double rank = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public double median => Percentile(0.5);
    public double total => ms.Sum();
    public double meanDrawCalls => count == 0 ? 0 : (double)drawCalls / count;
    public double meanTriangles => count == 0 ? 0 : (double)triangles / count;
    public double meanVisible => count == 0 ? 0 : (double)objects / count;

    public string Describe(string label) =>
        $"{label}: frames {count}, frame time ms median {median:0.00} p95 {Percentile(0.95):0.00} p99 {Percentile(0.99):0.00} " +
        $"(min {Percentile(0):0.00}, quartiles {Percentile(0.25):0.00}-{Percentile(0.75):0.00}, max {Percentile(1):0.00}); " +
        $"fps {1000.0 / median:0.0} at the median, {count / (total / 1000.0):0.0} on average; " +
        $"simulation ms median {SimulationPercentile(0.5):0.000} p99 {SimulationPercentile(0.99):0.000}, share {simulationShare * 100:0.0} %; " +
        $"draw calls/frame {meanDrawCalls:0.0}, triangles/frame {meanTriangles:0}, visible objects/frame {meanVisible:0.0}, " +
        $"allocated/frame {(allocationFrames == 0 ? 0 : allocated / allocationFrames)} B ({allocated} B in {allocationFrames} frames)";
}
