namespace TankGunner.App;

/// <summary>Frame times of one measured run and the figures the harness prints.</summary>
internal sealed class FrameStats
{
    readonly List<double> ms = new();
    readonly List<double> simMs = new();
    long drawCalls, triangles, objects;

    long allocated, allocationFrames;
    long allocatedAll;
    double cpuMainMs, cpuRestMs, cpuWallMs;
    readonly List<double> lateMs = new();
    int keptScenes, keptPictures;

    public int count => ms.Count;

    /// <summary>Managed bytes the game-loop thread allocated over some frames.</summary>
    public void AddAllocated(long bytes, int frames)
    {
        allocated += bytes;
        allocationFrames += frames;
    }

    /// <summary>Managed bytes every thread allocated over the same frames (the loader's, the audio's, the runtime's).</summary>
    public void AddAllocatedAll(long bytes) => allocatedAll += bytes;

    /// <summary>Process CPU over some frames: the game thread's and every other thread's, beside the wall time they took.</summary>
    public void AddCpu(double mainMs, double restMs, double wallMs)
    {
        cpuMainMs += mainMs;
        cpuRestMs += restMs;
        cpuWallMs += wallMs;
    }

    /// <summary>How late the frame cap's wait returned, for one frame.</summary>
    public void AddLateness(double ms) => lateMs.Add(ms);

    /// <summary>One frame's kept pictures: the 3-D view's, and the whole window's.</summary>
    public void AddKept(bool scene, bool picture)
    {
        if (scene) keptScenes++;
        if (picture) keptPictures++;
    }

    /// <summary>Makes room for <paramref name="frames"/> more, so adding them allocates nothing mid-run.</summary>
    public void Reserve(int frames)
    {
        ms.EnsureCapacity(ms.Count + frames);
        lateMs.EnsureCapacity(lateMs.Count + frames);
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
        allocatedAll += other.allocatedAll;
        cpuMainMs += other.cpuMainMs;
        cpuRestMs += other.cpuRestMs;
        cpuWallMs += other.cpuWallMs;
        lateMs.AddRange(other.lateMs);
        keptScenes += other.keptScenes;
        keptPictures += other.keptPictures;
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
        $"allocated/frame {(allocationFrames == 0 ? 0 : allocated / allocationFrames)} B ({allocated} B in {allocationFrames} frames), " +
        $"all threads {(allocationFrames == 0 ? 0 : allocatedAll / allocationFrames)} B ({allocatedAll} B); " +
        $"CPU/frame ms main {PerFrame(cpuMainMs):0.00} rest {PerFrame(cpuRestMs):0.00}, CPU {Share(cpuMainMs + cpuRestMs):0.0} % of a core (main {Share(cpuMainMs):0.0} %, rest {Share(cpuRestMs):0.0} %); " +
        $"frames keeping the 3-D view {keptScenes}, the whole picture {keptPictures}" +
        (lateMs.Count == 0 ? "" : $"; cap wait late ms median {Percentile(lateMs, 0.5):0.000} p99 {Percentile(lateMs, 0.99):0.000} max {Percentile(lateMs, 1):0.000}");

    double PerFrame(double totalMs) => count == 0 ? 0 : totalMs / count;

    double Share(double cpuMs) => cpuWallMs > 0 ? cpuMs / cpuWallMs * 100 : 0;
}
