/*
 * Lets a scripted gunner play whole matches and checks the outcome from the summary line it logs
 * and its shot count. Play sets up a clean world, seeds both the world and the bot, and runs
 * frames until the result text appears, so two calls with the same arguments can be compared
 * directly.
 */
using Xunit;

namespace TankGunner.Game.Tests.Challenge;

/// <summary>The human-like bot: it wins an easy level through the player's input, and a seed replays the same match.</summary>
public sealed class HumanGunnerTests
{
    static (string line, int shots) Play(int level, HumanProfile profile, int seed)
    {
        GameFixture.ResetSharedState();
        AdNetwork.Install(null);
        using var world = GameFixture.NewWorld();
        world.random.Reseed(seed);
        world.StartLevel(level);
        var bot = HumanGunner.Attach(world, profile, seed);
        // Stops at 3600 frames if no result appears; the summary line is then likely missing, and
        // the empty string fails the caller's check.
        for (int i = 0; i < 60 * 60 && world.Find("txtresult") is null; i++) world.Frame(GameFixture.FrameTime);
        world.RunSeconds(0.2);
        var line = world.LogTexts().FirstOrDefault(l => l.StartsWith("Human bot:", StringComparison.Ordinal)) ?? "";
        GameFixture.ResetSharedState();
        return (line, bot.shots);
    }

    [Theory]
    [InlineData("human", 3)]
    [InlineData("slower", 8)]
    public void It_wins_the_first_level_by_firing_only_at_what_it_sees_and_a_seed_replays_the_match(string profile, int seed)
    {
        var person = HumanProfile.Named(profile)!;
        var first = Play(1, person, seed);
        Assert.StartsWith("Human bot: level 1 result won cause \"\"", first.line);
        Assert.Contains("hits-taken 0 of 10", first.line);
        // At least the needed number of shots, and at least one shell left over.
        Assert.InRange(first.shots, LevelRules.rows[0].needed, LevelRules.rows[0].shells - 1);
        // The tuples compare by value, so both the summary line and the shot count must repeat.
        Assert.Equal(first, Play(1, person, seed));
    }

    [Fact]
    public void The_slower_player_reacts_later_and_aims_wider()
    {
        var typical = HumanProfile.Typical;
        var slower = HumanProfile.Slower;
        Assert.Equal(0.35f, slower.reactionMean);
        Assert.Equal(typical.aimErrorLeast * 1.5f, slower.aimErrorLeast, 3);
        Assert.Equal(typical.aimErrorMost * 1.5f, slower.aimErrorMost, 3);
        Assert.Null(HumanProfile.Named("perfect"));
    }
}
