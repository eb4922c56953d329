using System.Diagnostics;
using Xunit;

namespace TankGunner.Engine.Tests.Storage;

/// <summary>
/// Real kills: a process saving progress in a loop (or repairing a damaged file as it starts) is
/// killed with SIGKILL at random moments, and every start after a kill is checked. The harness is
/// <c>tools/store-crash</c>; <c>tools/crash-test.sh</c> runs it for thousands of kills.
/// </summary>
public class ProcessCrashTests
{
    static string HarnessPath()
    {
        var here = AppContext.BaseDirectory;
        var config = new DirectoryInfo(here).Parent!.Name;
        var dir = new DirectoryInfo(here);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TankGunner.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var path = Path.Combine(dir.FullName, "tools", "store-crash", "bin", config, "net10.0", "StoreCrash.dll");
        Assert.True(File.Exists(path), "the crash harness is not built: " + path);
        return path;
    }

    /// <summary>Plain saves only, and every other save handed to the store's writer thread (as starting a level does).</summary>
    [PosixTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Progress_survives_hundreds_of_kills_old_or_new_never_mixed_never_backwards(bool background)
    {
        var seed = Random.Shared.Next();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { HarnessPath(), "run", "--kills", "200", "--seed", seed.ToString() }) psi.ArgumentList.Add(a);
        if (background) psi.ArgumentList.Add("--background");
        using var harness = Process.Start(psi)!;
        var output = harness.StandardOutput.ReadToEndAsync();
        var error = harness.StandardError.ReadToEndAsync();
        await harness.WaitForExitAsync();

        var report = await output + await error;
        Assert.True(harness.ExitCode == 0, "seed " + seed + ":\n" + report);
        Assert.Contains("tries 200, failures 0", report);
    }
}
