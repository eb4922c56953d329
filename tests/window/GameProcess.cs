using System.Diagnostics;

namespace TankGunner.Window.Tests;

/// <summary>Starts the game's executable (built beside these tests) and collects what it printed.</summary>
static class GameProcess
{
    public sealed record Result(int exitCode, string output, string error);

    /// <summary>The folder holding TankGunner.sln, above these tests.</summary>
    public static string SolutionDirectory
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var dir = new DirectoryInfo(here);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TankGunner.sln"))) dir = dir.Parent;
            if (dir is null) throw new InvalidOperationException("The solution folder is not above " + here);
            return dir.FullName;
        }
    }

    /// <summary>The game's assembly, from the same configuration as these tests.</summary>
    public static string AppPath
    {
        get
        {
            var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            var path = Path.Combine(SolutionDirectory, "src", "app", "bin", config, "net10.0", "TankGunner.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("The game is not built", path);
            return path;
        }
    }

    /// <summary>A program on the PATH, or null.</summary>
    public static string? Which(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs another program to its end, with a time limit.</summary>
    public static Result RunProgram(string program, IEnumerable<string> args, int timeoutSeconds = 60, IDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish within {timeoutSeconds} s.");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Runs the game with arguments, optionally through another program (xvfb-run), with a time limit.
    /// Two `xvfb-run -a` started at the same moment can pick the same free display number, and the one
    /// whose server lost the race finds no display: such a run is tried again on a fresh server.
    /// </summary>
    public static Result Run(IEnumerable<string> gameArgs, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        IDictionary<string, string?>? environment = null, int timeoutSeconds = 120, string? workingDirectory = null)
    {
        var args = gameArgs.ToList();
        for (int attempt = 1; ; attempt++)
        {
            var result = RunOnce(args, wrapper, wrapperArgs, environment, timeoutSeconds, workingDirectory);
            bool lostDisplay = wrapper is not null && result.exitCode != 0 && result.error.Contains("Failed to open display");
            if (!lostDisplay || attempt == 3) return result;
        }
    }

    static Result RunOnce(IEnumerable<string> gameArgs, string? wrapper, IEnumerable<string>? wrapperArgs,
        IDictionary<string, string?>? environment, int timeoutSeconds, string? workingDirectory)
    {
        var psi = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        if (wrapper is not null)
        {
            foreach (var a in wrapperArgs ?? Array.Empty<string>()) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(AppPath);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the game without waiting, so a test can act on it while it runs.</summary>
    public static Running Start(IEnumerable<string> gameArgs, IDictionary<string, string?> environment)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppPath);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        return new Running(Process.Start(psi)!);
    }

    /// <summary>A game that is running: its output so far, a wait for a line, and its end.</summary>
    public sealed class Running
    {
        readonly Process process;
        readonly System.Text.StringBuilder lines = new();
        readonly Task<string> error;

        public Running(Process process)
        {
            this.process = process;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (lines) lines.AppendLine(e.Data);
            };
            process.BeginOutputReadLine();
            error = process.StandardError.ReadToEndAsync();
        }

        public string output
        {
            get { lock (lines) return lines.ToString(); }
        }

        /// <summary>Waits until a line containing <paramref name="text"/> was printed; false when the game ended or time ran out first.</summary>
        public bool WaitForLine(string text, TimeSpan limit)
        {
            var until = DateTime.UtcNow + limit;
            while (DateTime.UtcNow < until)
            {
                if (output.Contains(text, StringComparison.Ordinal)) return true;
                if (process.HasExited) return output.Contains(text, StringComparison.Ordinal);
                Thread.Sleep(20);
            }
            return false;
        }

        /// <summary>Waits for the game to end (killing it after <paramref name="limit"/>) and returns what it printed.</summary>
        public Result Finish(TimeSpan limit)
        {
            if (!process.WaitForExit((int)limit.TotalMilliseconds))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not finish within {limit.TotalSeconds} s.");
            }
            process.WaitForExit();
            var result = new Result(process.ExitCode, output, error.Result);
            process.Dispose();
            return result;
        }
    }
}
