/*
 * Pins the split of the levels into two environments between 25 and 26, and checks that scenes,
 * battlefields and level totals agree with it. The tests call static lookups directly and need no
 * world.
 */
using Xunit;

namespace TankGunner.Game.Tests.Level;

public class GameEnvironmentTests
{
    [Theory]
    [InlineData(int.MinValue, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(25, 1)]
    [InlineData(26, 2)]
    [InlineData(50, 2)]
    [InlineData(51, 2)]
    [InlineData(int.MaxValue, 2)]
    public void A_level_below_26_is_the_first_environment_and_any_other_value_the_second(int level, int expected)
    {
        var environment = GameEnvironment.ForLevel(level);
        // The lookup must return the shared instance itself, and out-of-range levels fall to the
        // nearer environment instead of failing.
        Assert.Same(expected == 1 ? GameEnvironment.First : GameEnvironment.Second, environment);
        Assert.Equal(expected == 1 ? GameScenes.GamePlay : GameScenes.GamePlay1, GameScenes.ForLevel(level));
        Assert.Same(environment.battlefield, Battlefield.ForLevel(level));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(25, false)]
    [InlineData(26, true)]
    [InlineData(50, true)]
    public void The_second_environment_opens_once_the_highest_unlocked_level_is_above_25(int maxLevel, bool opens)
    {
        Assert.Equal(opens, GameEnvironment.Second.OpensAt(maxLevel));
        // The level is raised to at least 1, so the row with 0 asks the first environment about 1.
        Assert.True(GameEnvironment.First.OpensAt(Math.Max(maxLevel, 1)));
    }

    [Fact]
    public void The_environments_cover_every_level_once_in_order_each_with_its_own_scene()
    {
        // Holds the first level not yet covered: after an environment ending at 25 it is 26. A gap
        // or an overlap fails at the next environment, and a short or long table fails at the
        // total below.
        int next = 1;
        foreach (var environment in GameEnvironment.All)
        {
            Assert.Equal(next, environment.firstLevel);
            Assert.Equal(environment.firstLevel, environment.battlefield.firstLevel);
            Assert.Equal(environment.lastLevel, environment.battlefield.lastLevel);
            for (int level = environment.firstLevel; level <= environment.lastLevel; level++)
                Assert.Same(environment, GameEnvironment.ForLevel(level));
            next = environment.lastLevel + 1;
        }
        Assert.Equal(PPs.TOTAL_LEVEL + 1, next);
        Assert.Equal(PPs.TOTAL_LEVEL, GameLoader.CopiedLevels);
        Assert.Equal(GameEnvironment.All.Length, GameEnvironment.All.Select(e => e.scene).Distinct().Count());
    }

    /// <summary>
    /// The match is case-sensitive, and null gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("GamePlay", true)]
    [InlineData("GamePlay1", true)]
    [InlineData("gameplay", false)]
    [InlineData("GamePlay2", false)]
    [InlineData("MainMenu", false)]
    [InlineData(null, false)]
    public void Only_the_two_gameplay_scene_names_spelled_exactly_are_gameplay(string? scene, bool gameplay) =>
        Assert.Equal(gameplay, GameScenes.IsGamePlay(scene));
}
