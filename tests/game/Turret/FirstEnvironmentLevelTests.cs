/*
 * Plays whole levels with an automatic gunner attached to a new world, stepping frames by hand
 * until the score or the referee's flags stop the loop. The results are then read from static
 * fields such as ScoreCollectin.score. The first test wants every enemy destroyed, the second a
 * win inside the level's limits.
 */
using Xunit;

namespace TankGunner.Game.Tests;

public class FirstEnvironmentLevelTests
{
    [Fact]
    public void Autoplayer_wakes_and_destroys_every_enemy_of_level_one_through_drags_and_the_fire_button()
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(1);
        int enemies = world.FindAllWithTag("Enemybody").Length;
        Assert.Equal(3, enemies);
        // The level is won before the last enemy falls; the referee waits for all of them here.
        GameLoader.LevelFinishNeedShoot[0] = enemies;
        var bot = AutoGunner.Attach(world);
        // The wait is Time_EnemyTakeShootPos plus half a second, turned into frames at 60 a
        // second; the cast drops any fraction.
        bot.steadyFrames = (int)(60 * (PlayerTendency.Time_EnemyTakeShootPos + 0.5f));

        // At most 10,800 frames are played, so a stalled gunner ends in a failed score check and
        // not in an endless loop.
        for (int i = 0; i < 60 * 180 && ScoreCollectin.score < enemies; i++) world.Frame(GameFixture.FrameTime);

        Assert.Equal(enemies, ScoreCollectin.score);
        Assert.Empty(world.FindAllWithTag("Enemybody"));
        Assert.Equal(bot.shots, PlayerTendency.playerBulletCount);
        Assert.True(world.LogTexts().Count(t => t == "Enable..") >= enemies, "not every enemy was woken before it was destroyed");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(25)]
    [InlineData(26)]
    [InlineData(40)]
    [InlineData(45)]
    [InlineData(50)]
    public void Autoplayer_wins_the_level_within_its_time_shells_and_health(int level)
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(level);
        // Levels count from 1 and the arrays from 0, so level 50 reads index 49.
        int needed = GameLoader.LevelFinishNeedShoot[level - 1];
        int seconds = GameLoader.LevelFinishTime[level - 1];
        AutoGunner.Attach(world);

        // The referee ends the match, won or lost, by the end of its time.
        for (int frames = 0; frames < 60 * (seconds + 1) && !GameOver.isLevelFinish && !GameOver.isGameOver; frames++)
            world.Frame(GameFixture.FrameTime);

        // If the frames run out with neither flag set, this fails as well.
        Assert.True(GameOver.isLevelFinish && !GameOver.isGameOver,
            $"level {level}: {ScoreCollectin.score} of {needed} destroyed, lost by \"{GameOver.strReason4GameOver}\"");
        Assert.True(GameOver.PlayerHealth_ > 0f, $"level {level}: the player's health ran out");
        Assert.True(PlayerTendency.playerBulletCount <= GameLoader.LevelGivenBullet[level - 1], $"level {level}: {PlayerTendency.playerBulletCount} shells fired");
    }
}
