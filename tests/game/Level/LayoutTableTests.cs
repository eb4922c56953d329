/*
 * Starts every level and compares the resulting world with that level's row in LevelLayoutTable,
 * then checks that scenes and table name the same enemy groups. The per-level test loads its scene
 * by hand instead of calling StartLevel, because the recorders must be attached between the scene
 * load and the frame of the level start. The current level and the enemy timings are statics, so
 * the constructor resets the shared state before each case.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Level;

public class LayoutTableTests
{
    public LayoutTableTests() => GameFixture.ResetSharedState();

    /// <summary>Notes each time its group becomes active, so the test sees the order the loader woke them in.</summary>
    sealed class ActivationRecorder : Behaviour
    {
        /// <summary>
        /// Set in the object initializer, so it is there before AddComponent can trigger OnEnable.
        /// All recorders write to the same list, which gives the order across groups.
        /// </summary>
        public List<string> into = null!;
        protected override void OnEnable() => into.Add(gameObject.name);
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= PPs.TOTAL_LEVEL; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_start_builds_exactly_the_layout_of_its_row(int level)
    {
        var row = LevelLayoutTable.For(level);
        using var world = GameFixture.NewWorld();
        world.Boot();
        GameLoader.CurretnLevel = level;
        world.scenes.Load(GameScenes.ForLevel(level));
        // This frame only switches to the scene; the level start runs in the next one.
        world.Frame(GameFixture.FrameTime);

        var loader = world.Find("GamePlayLoader")!.GetComponent<GampPlayLoader>()!;
        var groups = loader.enemyParant.transform;
        var woken = new List<string>();
        for (int i = 0; i < groups.childCount; i++)
            groups.GetChild(i).gameObject.AddComponent(new ActivationRecorder { into = woken });
        // Attaching a recorder to a group that is already active may have noted it, so the list is
        // emptied before the frame under test.
        woken.Clear();
        world.Frame(GameFixture.FrameTime);

        Assert.Equal(row.position, loader.Player_Trans.position);
        // Compares in order, while the check below sorts both sides and also catches a group that
        // is active without having been woken in this frame.
        Assert.Equal(row.groups, woken);
        var active = Enumerable.Range(0, groups.childCount).Select(groups.GetChild)
            .Where(t => t.gameObject.activeSelf).Select(t => t.gameObject.name);
        Assert.Equal(row.groups.OrderBy(n => n), active.OrderBy(n => n));

        Assert.Equal(row.dwell, PlayerTendency.Time_EnemyTakeShootPos);
        Assert.Equal((row.startShoot, row.roundMin, row.roundMax),
            (EnemyTendency.Time_EnemeStartShoot, EnemyTendency.bulletRoundFifMin, EnemyTendency.bulletRoundFifMax));

        var sky = loader.maincam4sky.GetComponent<Skybox>()!.material!;
        Assert.Equal(row.sky.ToString(), sky.name);
        Assert.Same(loader.SkyFor(row.sky), sky);
        Assert.Equal(((byte)row.fog.r, (byte)row.fog.g, (byte)row.fog.b, (byte)255), world.rendering.settings.fogColor.ToBytes());

        // Holders that this scene lacks are skipped, and the first child of each remaining one is
        // its content. For level 7 only L7 may be active.
        var contentGroups = Enumerable.Range(1, PPs.TOTAL_LEVEL).Select(n => world.Find("Level" + n))
            .Where(h => h is not null).Select(h => h!.transform.GetChild(0).gameObject)
            .Where(c => c.activeSelf).Select(c => c.name);
        Assert.Equal(new[] { "L" + level }, contentGroups);

        // The table counts from zero, so level 1 reads entry 0.
        Assert.Equal(GameLoader.LevelFinishTime[level - 1], GampPlayLoader.timer);
        Assert.Contains("Level number::::::::" + level, world.LogTexts());
        Assert.Contains("Time of level:::" + GameLoader.LevelFinishTime[level - 1], world.LogTexts());
    }

    [Fact]
    public void Every_group_a_layout_names_exists_in_its_scene_and_the_scene_holds_no_other()
    {
        foreach (var (scene, firstLevel) in new[] { (GameScenes.GamePlay, 1), (GameScenes.GamePlay1, 26) })
        {
            using var world = GameFixture.NewWorld();
            GameLoader.CurretnLevel = firstLevel;
            world.LoadFirstScene(scene);
            var loader = world.Find("GamePlayLoader")!.GetComponent<GampPlayLoader>()!;
            var built = Enumerable.Range(0, loader.enemyParant.transform.childCount)
                .Select(i => loader.enemyParant.transform.GetChild(i).gameObject.name).ToHashSet();
            // Each scene covers 25 levels from its first one, 1 to 25 and 26 to 50. Groups used by
            // several levels collapse into one name in the set.
            var named = Enumerable.Range(firstLevel, 25).SelectMany(l => LevelLayoutTable.For(l).groups).ToHashSet();
            Assert.True(named.SetEquals(built), $"{scene}: groups built but never named: {string.Join(", ", built.Except(named))}; named but not built: {string.Join(", ", named.Except(built))}");
        }
    }
}
