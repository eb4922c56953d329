/*
 * Works on the preference folder directly, without making a world. Run reads the copies first;
 * without a number it prints them and changes nothing. With one, it checks the choice, opens the
 * store, replaces its values, saves, and reads the folder again to confirm the result before
 * reporting success.
 */
using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary>
/// <c>--restore-progress</c>: lists the copies of the saved progress with their levels, and with a
/// number puts that copy back. The progress it replaces is kept as the backup and the newest
/// generation, so a restore can itself be undone.
/// </summary>
internal static class ProgressRestore
{
    public static int Run(AppOptions o, TextWriter output, TextWriter error)
    {
        var dir = Path.GetFullPath(o.prefsDir ?? GameFolders.Current().Progress);
        var copies = PreferenceStore.ListCopies(dir);
        if (o.restoreWhich is not int which)
        {
            output.WriteLine("Saved progress in " + dir + ":");
            for (var i = 0; i < copies.Count; i++) output.WriteLine($"  {i}  {copies[i].name,-16} {Describe(copies[i])}");
            output.WriteLine("Restore one with --restore-progress N (the game must not be running).");
            return 0;
        }
        // Entry 0 is the progress in use, so it can't be chosen. With four copies, 0 and 4 are
        // usage errors, while an unusable copy 2 returns 1 and names its problem.
        if (which < 1 || which >= copies.Count || !copies[which].usable)
        {
            error.WriteLine(which >= 1 && which < copies.Count
                ? $"Cannot restore {copies[which].name}: {copies[which].problem}."
                : $"Usage error: --restore-progress takes 1 to {copies.Count - 1} (0 is the progress in use; see the list without a number)");
            return which >= 1 && which < copies.Count ? 1 : AppCommandLine.UsageError;
        }

        // The store reports its troubles to this log; it stays off the console, and its captured
        // lines become the reason in the error messages below.
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        using var store = PreferenceStore.Open(dir, log);
        if (!store.savesToDisk)
        {
            error.WriteLine("Cannot restore: " + string.Join(" ", log.Texts));
            return 1;
        }
        store.ReplaceAll(copies[which].values!);
        store.Save();
        // Save returns no result here, so success is judged by listing the copies again and
        // comparing entry 0 with the chosen values.
        var now = PreferenceStore.ListCopies(dir)[0];
        if (!now.usable || !Same(now.values!, copies[which].values!))
        {
            error.WriteLine("Cannot restore: " + string.Join(" ", log.Texts));
            return 1;
        }
        output.WriteLine($"Restored {copies[which].name} ({Describe(copies[which])}); the progress it replaced is kept as {PreferenceStore.FileName}{PreferenceStore.BackupSuffix}.");
        return 0;
    }

    /// <summary>
    /// With equal counts, finding each pair of a in b is enough: b has no room for an extra key.
    /// </summary>
    static bool Same(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out var v) && v == pair.Value);

    static string Describe(StoredCopy copy)
    {
        if (!copy.usable) return "(" + copy.problem + ")";
        var values = copy.values!;
        // A key the copy lacks shows as "-", which keeps it apart from a stored 0.
        string Level(string key) => values.TryGetValue(key, out var v) ? v.ToString() : "-";
        return $"level {Level(PPs.PPCURR_LEVEL)}, highest {Level(PPs.PPMAX_LEVEL)}, sound {(values.TryGetValue(PPs.PPAUDIO_TOGGLE, out var s) ? (s == 1 ? "on" : "off") : "-")}";
    }
}
