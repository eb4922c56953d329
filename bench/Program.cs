using BenchmarkDotNet.Configs;
using Perfolizer.Horology;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace TankGunner.Bench;

public static class Program
{
    /// <summary>
    /// A fixed number of quarter-second rounds for every benchmark instead of running each until its
    /// spread settles, which on a machine busy with other work can take minutes apiece: the whole suite
    /// runs in a few minutes, and the median with its quartiles shows the spread.
    /// </summary>
    static IConfig Config => DefaultConfig.Instance.AddJob(
        Job.Default.WithWarmupCount(6).WithIterationCount(20).WithIterationTime(TimeInterval.FromMilliseconds(250)).AsDefault());

    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, Config);
}
