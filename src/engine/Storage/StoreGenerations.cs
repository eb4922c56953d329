namespace TankGunner.Engine;

/// <summary>
/// The copies of a store file kept beside it: the backup of the last good file
/// (<c>prefs.txt.bak</c>) and the files earlier runs started from (<c>prefs.txt.bak.1</c>, newest,
/// up to <c>prefs.txt.bak.3</c>). Names them, lists them in the order recovery tries them, and keeps
/// a new generation by shifting the older ones up.
/// </summary>
internal sealed class StoreGenerations
{
    readonly Action<string>? step;

    internal StoreGenerations(string mainPath, Action<string>? step)
    {
        this.mainPath = mainPath;
        backupPath = mainPath + PreferenceStore.BackupSuffix;
        this.step = step;
    }

    /// <summary>The store file itself.</summary>
    internal string mainPath { get; }

    /// <summary>The backup of the last good file.</summary>
    internal string backupPath { get; }

    /// <summary>The kept generation <paramref name="n"/> (1 is the newest).</summary>
    internal string Path(int n) => backupPath + "." + n;

    /// <summary>The copies recovery may start from, best first: the backup, then the generations, newest first.</summary>
    internal IEnumerable<string> RecoveryOrder()
    {
        yield return backupPath;
        for (var n = 1; n <= PreferenceStore.Generations; n++) yield return Path(n);
    }

    /// <summary>
    /// Keeps <paramref name="keep"/> as the newest generation, shifting the older ones up and
    /// dropping the oldest; nothing changes when the newest already holds exactly these bytes. A file
    /// system failure is thrown to the caller, which reports it.
    /// </summary>
    internal void Keep(byte[] keep)
    {
        var newest = StoreRecovery.ReadCopy(Path(1));
        if (newest.found == StoreRecovery.Found.Good && newest.bytes!.AsSpan().SequenceEqual(keep)) return;
        for (var n = PreferenceStore.Generations; n > 1; n--)
        {
            var older = Path(n - 1);
            if (FileNode.Probe(older, out _) == NodeKind.Regular) DurableFile.Rename(older, Path(n), step);
        }
        DurableFile.Write(Path(1), keep, out _, step);
    }
}
