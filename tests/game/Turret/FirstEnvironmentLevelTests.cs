/*
 * Checks that the first environment's levels can be played: enemies stand at a fair distance in
 * open view, and an automatic player can win. The layout test first measures distances from the
 * tables alone, then starts the level and casts rays from the camera to the enemies. The
 * autoplayer tests attach AutoGunner to a started level and step the world frame by frame until
 * the score or a time limit is reached. Score, health and shell counts are static, and the level
 * tables are indexed by level minus one.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;
using TankGunner.Game;

namespace TankGunner.Game.Tests;

public class FirstEnvironmentLevelTests
{
    public static TheoryData<int> FirstEnvironmentLevels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= 25; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstEnvironmentLevels))]
    public void Every_placed_enemy_of_a_level_stands_in_range_and_in_plain_sight(int level)
    {
        var layout = LevelLayoutTable.For(level);
        var player = new Vector2(layout.position.X, layout.position.Z);
        // Find gives null for a group with no entry in the enemy table, and OfType drops it, so
        // only groups with a placement are checked.
        var placed = layout.groups.Select(g => Array.Find(FirstEnvironment.Enemies, e => e.group == g)).OfType<EnemyPlacement>().ToArray();
        foreach (var e in placed)
        {
            float d = Vector2.Distance(player, e.position);
            Assert.True(d is >= 60f and <= 500f, $"level {level}: {e.group} stands {d:F0} units from the player");
            if (e.moving)
            {
                // A patrol is held to the lower limit only, measured at its two ends.
                float near = MathF.Min(Vector2.Distance(player, e.patrolStart!.Value), Vector2.Distance(player, e.patrolEnd!.Value));
                Assert.True(near >= 60f, $"level {level}: {e.group} patrols within {near:F0} units of the player");
            }
        }
        if (placed.Length == 0) return;

        using var world = GameFixture.NewWorld();
        world.StartLevel(level);
        var eye = world.Find("Player")!.transform.Find("Main Camera")!.position;
        foreach (var e in placed)
        {
            var group = world.Find(e.group);
            Assert.True(group is not null, $"level {level}: {e.group} was not woken");
            var enemy = group!.transform.GetChild(0).gameObject;
            var box = enemy.GetComponent<BoxCollider>()!;
            // Two points are tried, the middle of the box and one 35 % of its height above that,
            // so a low obstacle or an overhang in front of either one fails the test.
            foreach (var local in new[] { box.center, box.center + new Vector3(0f, box.size.Y * 0.35f, 0f) })
            {
                var point = enemy.transform.TransformPoint(local);
                Assert.True(world.physics.Raycast(eye, point - eye, out var hit), $"level {level}: nothing on the line to {e.group}");
                var seen = hit.transform.gameObject;
                // The first thing the ray meets must be the enemy itself. Scenery in between fails
                // the test and is named in the message.
                Assert.True(seen == enemy, $"level {level}: the line to {e.group} meets \"{seen.name}\" ({seen.tag}) first at {hit.point}");
            }
        }
    }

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
        // The bot holds its aim for the wake time plus half a second, 30 frames more at 60 a
        // second, so that the gunner wakes before the shot.
        bot.steadyFrames = (int)(60 * (PlayerTendency.Time_EnemyTakeShootPos + 0.5f));

        // The limit of 10800 frames is three minutes of play, so a bot that gets stuck ends in a
        // failed assertion and not in an endless loop.
        for (int i = 0; i < 60 * 180 && ScoreCollectin.score < enemies; i++) world.Frame(GameFixture.FrameTime);

        Assert.Equal(enemies, ScoreCollectin.score);
        Assert.Empty(world.FindAllWithTag("Enemybody"));
        // Each shot the bot believes it fired must have been counted by the game, which shows that
        // no press was lost or doubled.
        Assert.Equal(bot.shots, PlayerTendency.playerBulletCount);
        // The log line is the evidence of waking, since the destroyed enemies can no longer be
        // asked.
        Assert.True(world.LogTexts().Count(t => t == "Enable..") >= enemies, "not every enemy was woken before it was destroyed");
    }
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Autoplayer_wins_the_level_within_its_time_shells_and_health(int level)
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(level);
        int needed = GameLoader.LevelFinishNeedShoot[level - 1];
        int seconds = GameLoader.LevelFinishTime[level - 1];
        AutoGunner.Attach(world);
        // Health is loaded from the level's table before the first frame, so the run starts with
        // exactly what the level grants.
        GameOver.PlayerHealth_ = GameLoader.LevelPlayerHealth[level - 1];

        int frames = 0;
        // The loop stops at the needed score or when the level's seconds run out. A slow win
        // therefore shows up as a score that is too low.
        for (; frames < 60 * seconds && ScoreCollectin.score < needed; frames++) world.Frame(GameFixture.FrameTime);

        Assert.True(ScoreCollectin.score >= needed, $"level {level}: {ScoreCollectin.score} of {needed} destroyed in {seconds} s");
        Assert.True(GameOver.PlayerHealth_ > 0f, $"level {level}: the player's health ran out");
        Assert.True(PlayerTendency.playerBulletCount <= GameLoader.LevelGivenBullet[level - 1], $"level {level}: {PlayerTendency.playerBulletCount} shells fired");
    }
}
