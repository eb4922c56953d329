using System.Diagnostics;
using TankGunner.Engine;

// Kills a game-like process with SIGKILL at random moments while it saves progress in a loop (and
// while it repairs a damaged file at start), then checks every start after a kill: the progress is
// the old or the new, all its keys from one save, and never below the best good copy on disk. With
// --background every other save goes through the store's writer thread, as starting a level does.
//
//   StoreCrash run [--kills N] [--parallel P] [--seed S] [--folder DIR] [--background]   the harness; exit 1 on any fault
//   StoreCrash child DIR [background]                                                  the saving process it kills

if (args.Length >= 2 && args[0] == "child") return Child(args[1], background: args.Length >= 3 && args[2] == "background");
if (args.Length >= 1 && args[0] == "run") return Harness.Run(args[1..]);
Console.Error.WriteLine("usage: StoreCrash run [--kills N] [--parallel P] [--seed S] [--folder DIR] [--background] | StoreCrash child DIR [background]");
return 2;

// Saves level n, n+1, … with every key holding the same n, and says "saved n" once each save returned;
// in the background mode the odd levels are handed to the writer thread instead ("queued n").
static int Child(string dir, bool background)
{
    var log = new Log { writeToConsole = false };
    using var store = PreferenceStore.Open(dir, log);
    var level = Keys.SavedLevel(store);
    Console.Out.WriteLine("start " + level);
    Console.Out.Flush();
    while (true)
    {
        level++;
        foreach (var key in Keys.All) store.SetInt(key, level);
        if (background && level % 2 == 1)
        {
            store.SaveInBackground();
            Console.Out.WriteLine("queued " + level);
        }
        else
        {
            store.Save();
            Console.Out.WriteLine("saved " + level);
        }
        Console.Out.Flush();
    }
}

static class Keys
{
    public const string Level = "level";
    public static readonly string[] All = { Level, "highest", "figure a", "figure b", "figure c" };

    /// <summary>
    /// The level of the save a store holds: every key of a save holds the same one, and a salvaged
    /// file may have lost some of them (0 for none).
    /// </summary>
    public static int SavedLevel(PreferenceStore store)
    {
        foreach (var key in All)
            if (store.HasKey(key)) return store.GetInt(key);
        return 0;
    }
}

static class Harness
{
    public static int Run(string[] args)
    {
        var kills = 300;
        var parallel = Math.Clamp(Environment.ProcessorCount, 2, 4);
        var seed = Environment.TickCount;
        string? root = null;
        var background = false;
        for (var i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--background")
            {
                background = true;
                i--;
                continue;
            }
            if (i + 1 >= args.Length) break;
            switch (args[i])
            {
                case "--kills": kills = int.Parse(args[i + 1]); break;
                case "--parallel": parallel = int.Parse(args[i + 1]); break;
                case "--seed": seed = int.Parse(args[i + 1]); break;
                case "--folder": root = args[i + 1]; break;
                default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
            }
        }
        root ??= Path.Combine(Path.GetTempPath(), "tank-gunner-crash-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        Console.Out.WriteLine($"crash test: {kills} kills, {parallel} at once, seed {seed}, folders in {root}{(background ? ", every other save in the background" : "")}");

        var failures = 0;
        var done = 0;
        var inStart = 0;
        var amongSaves = 0;
        var repairs = 0;
        long saves = 0;
        var lanes = Enumerable.Range(0, parallel).Select(lane => Task.Run(() =>
        {
            var random = new Random(seed + lane * 7919);
            var dir = Path.Combine(root, "lane-" + lane);
            Directory.CreateDirectory(dir);
            var lastTurn = Stopwatch.StartNew();
            while (true)
            {
                var kill = Interlocked.Increment(ref done);
                if (kill > kills) break;
                var fault = OneKill(dir, random, background, out var story, out var started, out var saved, out var repaired);
                Interlocked.Increment(ref started && saved > 0 ? ref amongSaves : ref inStart);
                if (repaired) Interlocked.Increment(ref repairs);
                Interlocked.Add(ref saves, saved);
                if (fault is not null)
                {
                    Interlocked.Increment(ref failures);
                    Console.Out.WriteLine($"FAULT at kill {kill} (seed {seed}, lane {lane}): {fault}; {story}");
                }
            }
        })).ToArray();
        Task.WaitAll(lanes);
        Console.Out.WriteLine($"crash test: tries {kills}, failures {failures} ({inStart} kills before the first save, {repairs} of them after damaging the file; {amongSaves} among {saves} saves)");
        if (failures == 0) Directory.Delete(root, recursive: true);
        return failures == 0 ? 0 : 1;
    }

    /// <summary>One child started, killed, and the folder checked; a fault in words, or null.</summary>
    static string? OneKill(string dir, Random random, bool background, out string story, out bool started, out int saved, out bool repaired)
    {
        var main = Path.Combine(dir, PreferenceStore.FileName);
        var damaged = "";
        if (File.Exists(main) && random.Next(4) == 0) damaged = Damage(main, random);
        var best = BestGoodCopy(dir);

        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(Harness).Assembly.Location);
        psi.ArgumentList.Add("child");
        psi.ArgumentList.Add(dir);
        if (background) psi.ArgumentList.Add("background");
        var lines = new List<string>();
        using var startedUp = new ManualResetEventSlim();
        using var child = new Process { StartInfo = psi };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("start ")) startedUp.Set();
        };
        child.Start();
        child.BeginOutputReadLine();
        // Half the kills land anywhere in the start (the repair, when the file was damaged), half among
        // the saves, however long the start takes on a busy machine.
        if (random.Next(2) == 0) Thread.Sleep(random.Next(0, 150));
        else
        {
            startedUp.Wait(TimeSpan.FromSeconds(30));
            Thread.Sleep(random.Next(0, 60));
        }
        try { child.Kill(); } catch (InvalidOperationException) { }
        child.WaitForExit();
        started = lines.Any(l => l.StartsWith("start "));
        saved = lines.Count(l => l.StartsWith("saved "));
        repaired = damaged.Length > 0 && saved == 0;
        var acknowledged = lines.Where(l => l.StartsWith("saved ")).Select(l => int.Parse(l[6..])).DefaultIfEmpty(best).Max();
        story = $"best good copy {best}{(damaged.Length > 0 ? ", main file " + damaged : "")}, {lines.Count} lines from the child, last acknowledged {acknowledged}";

        // The next start: what a game opening this folder comes up with.
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        using var next = PreferenceStore.Open(dir, log);
        if (!next.savesToDisk) return "the next start cannot write: " + string.Join(" | ", log.Texts);
        // A damaged file with no good copy left is salvaged line by line, so a cut can take some keys
        // of its save with it; what is kept must still be all of one save.
        var salvaged = Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*").Length > 0;
        var level = Keys.SavedLevel(next);
        foreach (var key in Keys.All)
        {
            if (!next.HasKey(key) && salvaged) continue;
            if (next.GetInt(key) != level) return $"mixed: {Keys.Level}={level} but {key}={next.GetInt(key)}";
        }
        if (level < best) return $"went backwards: level {level} below the best good copy {best}";
        if (level < acknowledged) return $"lost a save: level {level} below the acknowledged {acknowledged}";
        // Past the last save acknowledged, at most the one being written; in the background mode also
        // the queued one before it.
        if (level > acknowledged + (background ? 2 : 1)) return $"level {level} was never saved (acknowledged {acknowledged})";
        return null;
    }

    /// <summary>The level a start would recover: read from a scratch copy of the folder, so nothing here changes.</summary>
    static int BestGoodCopy(string dir)
    {
        var scratch = dir + ".scratch";
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        Directory.CreateDirectory(scratch);
        foreach (var file in Directory.GetFiles(dir, PreferenceStore.FileName + "*"))
            if (!file.EndsWith(".tmp")) File.Copy(file, Path.Combine(scratch, Path.GetFileName(file)));
        using var store = PreferenceStore.Open(scratch, new Log { writeToConsole = false });
        var level = Keys.SavedLevel(store);
        store.Dispose();
        Directory.Delete(scratch, recursive: true);
        return level;
    }

    static string Damage(string main, Random random)
    {
        var bytes = File.ReadAllBytes(main);
        if (bytes.Length == 0) return "empty";
        if (random.Next(2) == 0)
        {
            File.WriteAllBytes(main, bytes[..random.Next(bytes.Length)]);
            return "cut short";
        }
        bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        File.WriteAllBytes(main, bytes);
        return "with a flipped bit";
    }
}
