/*
 * Checks how StoreGenerations rotates the numbered copies of a store file. Each test calls Keep or
 * RecoveryOrder on a fresh StoreFolder; the Keep tests first write copies straight to their paths
 * and read them back afterwards. Level and LevelIn turn one number into a copy and back, so a
 * copy's content tells where it came from.
 */
using Xunit;

namespace TankGunner.Engine.Tests.Storage;

public class StoreGenerationsTests
{
    static byte[] Level(int level) => PreferenceFormat.Write(new Dictionary<string, int> { ["level"] = level });

    /// <summary>
    /// Null stands for every result but a good copy, so a slot without a file compares as null.
    /// </summary>
    static int? LevelIn(string path)
    {
        var copy = StoreRecovery.ReadCopy(path);
        return copy.found == StoreRecovery.Found.Good ? copy.values!["level"] : null;
    }

    [Theory]
    [InlineData(0, new[] { 9 })]
    [InlineData(1, new[] { 9, 1 })]
    [InlineData(2, new[] { 9, 1, 2 })]
    [InlineData(3, new[] { 9, 1, 2 })]
    public void Keeping_a_generation_shifts_the_older_ones_up_and_drops_the_oldest(int existing, int[] expected)
    {
        using var folder = new StoreFolder();
        var generations = new StoreGenerations(folder.Main, null);
        // Generation n holds level n before the new one is kept.
        for (var n = 1; n <= existing; n++) File.WriteAllBytes(generations.Path(n), Level(n));

        generations.Keep(Level(9));

        var found = Enumerable.Range(1, PreferenceStore.Generations).Select(n => LevelIn(generations.Path(n))).ToArray();
        // With three kept, levels 1, 2, 3 become 9, 1, 2 and level 3 is gone. Shorter results are
        // padded with null, so a stray extra copy fails too.
        Assert.Equal(expected.Select(l => (int?)l).Concat(Enumerable.Repeat<int?>(null, PreferenceStore.Generations - expected.Length)), found);
    }

    [Fact]
    public void Keeping_the_bytes_the_newest_already_holds_changes_nothing()
    {
        using var folder = new StoreFolder();
        var steps = new List<string>();
        var generations = new StoreGenerations(folder.Main, steps.Add);
        File.WriteAllBytes(generations.Path(1), Level(4));
        File.WriteAllBytes(generations.Path(2), Level(3));

        generations.Keep(Level(4));

        // The files alone could not show that nothing was attempted; the empty step list does.
        Assert.Empty(steps);
        Assert.Equal(4, LevelIn(generations.Path(1)));
        Assert.Equal(3, LevelIn(generations.Path(2)));
        Assert.False(File.Exists(generations.Path(3)));
    }

    [Fact]
    public void Recovery_tries_the_backup_then_the_generations_newest_first()
    {
        using var folder = new StoreFolder();
        var generations = new StoreGenerations(folder.Main, null);
        Assert.Equal(new[] { folder.Backup, folder.Generation(1), folder.Generation(2), folder.Generation(3) }, generations.RecoveryOrder());
    }
}
