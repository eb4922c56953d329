/*
 * Checks how LevelRecord keeps wins and bests per level: the shortest time, the fewest shells and
 * the highest accuracy, judged one by one and so possibly taken from different wins. RecordWin
 * writes to a PreferenceStore and returns which bests the win beat; BestsOf reads them back and
 * drops a damaged one. One test reopens a store on disk between wins, another spoils a figure in
 * memory, and the last checks the accuracy sum alone.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.State;

public class LevelRecordTests
{
    public LevelRecordTests()
    {
        GameFixture.ResetSharedState();
    }

    static LevelRecord.Figures Parse(string figures)
    {
        var f = figures.Split('/').Select(int.Parse).ToArray();
        return new LevelRecord.Figures(f[0], f[1], f[2]);
    }

    /// <summary>
    /// A first win or a tie beats nothing. In the last row the accuracies are 333, 500 and 750, so
    /// the third win improves accuracy alone, while the time of 40 stays from the first win and the
    /// 4 shells from the second.
    /// </summary>
    [Theory]
    //          wins (seconds/shells/hits), one store opening each   best s  shells  accuracy   what the last win beat
    [InlineData("65/7/4", 65, 7, 571, LevelRecord.Improved.None)]
    [InlineData("65/7/4,60/8/4", 60, 7, 571, LevelRecord.Improved.Time)]
    [InlineData("65/7/4,70/9/3", 65, 7, 571, LevelRecord.Improved.None)]
    [InlineData("65/7/4,65/7/4", 65, 7, 571, LevelRecord.Improved.None)]
    [InlineData("65/7/4,50/5/5", 50, 5, 1000, LevelRecord.Improved.Time | LevelRecord.Improved.Shells | LevelRecord.Improved.Accuracy)]
    [InlineData("40/9/3,65/4/2,70/8/6", 40, 4, 750, LevelRecord.Improved.Accuracy)]
    public void Bests_survive_restarts_and_are_only_ever_improved(string wins, int seconds, int shells, int accuracy, LevelRecord.Improved lastBeat)
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-bests-").FullName;
        try
        {
            var beat = LevelRecord.Improved.None;
            foreach (var win in wins.Split(','))
            {
                var log = new Log { writeToConsole = false };
                using var store = PreferenceStore.Open(dir, log);
                // Overwritten on each pass, so the last win's result is what remains. The store
                // closes when the pass ends, so the next win must find the bests on disk.
                beat = LevelRecord.RecordWin(store, log, 12, Parse(win));
            }

            var readLog = new Log { writeToConsole = false };
            using var reopened = PreferenceStore.Open(dir, readLog);
            Assert.Equal(new LevelRecord.Bests(seconds, shells, accuracy), LevelRecord.BestsOf(reopened, readLog, 12));
            Assert.Equal(lastBeat, beat);
            Assert.True(LevelRecord.IsWon(reopened, 12));
            Assert.False(LevelRecord.IsWon(reopened, 11));
            Assert.Null(LevelRecord.BestsOf(reopened, readLog, 13));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("best_time", -3)]
    [InlineData("best_shells", -1)]
    [InlineData("best_accuracy", 1001)]
    public void A_damaged_best_is_dropped_with_one_error_and_the_next_win_sets_it_afresh(string figure, int damaged)
    {
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        using var store = PreferenceStore.InMemory(log);
        store.SetInt(PPs.PPMAX_LEVEL, 9);
        LevelRecord.RecordWin(store, log, 4, new LevelRecord.Figures(30, 3, 2));
        string key = PPs.BNDLID + "." + figure + ".4";
        store.SetInt(key, damaged);

        // One bad figure makes the whole result null, but only its own key is removed; the mixed
        // bests below depend on that.
        Assert.Null(LevelRecord.BestsOf(store, log, 4));
        Assert.False(store.HasKey(key));
        Assert.Single(log.Lines, e => e.level == LogLevel.Error && e.text.Contains(key));
        Assert.True(LevelRecord.IsWon(store, 4));
        Assert.Equal(9, store.GetInt(PPs.PPMAX_LEVEL));

        // Only the damaged figure is set afresh; the others keep their bests against a worse win.
        LevelRecord.RecordWin(store, log, 4, new LevelRecord.Figures(80, 6, 3));
        // The second win hits 3 of 6, which is 500 and worse than the first win's 667, so 500 is
        // expected only where accuracy was the damaged figure.
        var expected = figure switch
        {
            "best_time" => new LevelRecord.Bests(80, 3, 667),
            "best_shells" => new LevelRecord.Bests(30, 6, 667),
            _ => new LevelRecord.Bests(30, 3, 500),
        };
        Assert.Equal(expected, LevelRecord.BestsOf(store, log, 4));
    }

    /// <summary>
    /// No shells gives 0 instead of a division by zero. Results round to the nearest: 2 of 3 is
    /// 666.7 and gives 667, 4 of 7 is 571.4 and gives 571.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 3, 1000)]
    [InlineData(3, 2, 667)]
    [InlineData(7, 4, 571)]
    public void Accuracy_is_hits_per_shell_in_thousandths(int shells, int hits, int perMille)
    {
        Assert.Equal(perMille, new LevelRecord.Figures(10, shells, hits).accuracyPerMille);
    }
}
