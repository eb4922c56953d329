/*
 * Checks when the first level's hint appears and what ends it: its time running out or the first
 * shell. Each test starts a match through MatchFixture and asks HintShows. The restart case opens
 * two fixtures in turn on the same preferences directory, so only what was saved can link them.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Outcome;
using Xunit;

namespace TankGunner.Game.Tests.Level;

public class FirstLevelHintTests
{
    /// <summary>
    /// A missing object and one that is inactive, itself or through a parent, both count as not
    /// showing.
    /// </summary>
    static bool HintShows(World world) => world.Find("imgHint") is { activeInHierarchy: true };

    [Fact]
    public void The_first_level_tells_the_waking_rule_once_ever_even_across_restarts()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-hint-").FullName;
        try
        {
            using (var m = new MatchFixture(level: 1, prefsDirectory: dir))
            {
                Assert.True(HintShows(m.world));
                Assert.Equal(FirstLevelHint.Words, m.world.Find("txtHint")!.GetComponent<Text>()!.text);
                // Stops one second before the end, and the next 1.1 seconds pass it by a tenth.
                m.RunSeconds(FirstLevelHint.ShownFor - 1f);
                Assert.True(HintShows(m.world));
                m.RunSeconds(1.1);
                Assert.False(HintShows(m.world));

                m.world.StartLevel(1);
                Assert.False(HintShows(m.world));
            }
            using (var again = new MatchFixture(level: 1, prefsDirectory: dir))
                Assert.False(HintShows(again.world));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_hint_goes_with_the_first_shell()
    {
        using var m = new MatchFixture(level: 1);
        Assert.True(HintShows(m.world));
        Assert.True(m.world.ui.Click("btnshoot"));
        m.RunSeconds(0.1);
        Assert.False(HintShows(m.world));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(26)]
    public void Later_levels_never_show_it_and_leave_it_for_the_first(int level)
    {
        using var m = new MatchFixture(level: level);
        Assert.False(HintShows(m.world));
        // The key must stay unset, or playing a later level first would use up the hint.
        Assert.False(m.world.prefs.HasKey(FirstLevelHint.SeenKey));
    }
}
