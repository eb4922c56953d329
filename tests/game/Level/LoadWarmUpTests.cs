using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

/// <summary>
/// What the first level's load finds ready: the gameplay scenes' pictures (and the radar's picture)
/// shared by every load, so a repeat load neither draws them again nor puts new copies on the card; and the warm-up build of both
/// gameplay scenes on another thread, which runs none of the game's code and disturbs nothing while a
/// menu is up and a level starts.
/// </summary>
public class LoadWarmUpTests
{
    static object?[] HudPictures(World world)
    {
        var controls = world.Find("PanelControls")!.transform;
        var music = world.Find("imgscore")!.transform.Find("btntogglebgmusic")!.GetComponent<bgMusicBackG>()!;
        return new object?[]
        {
            controls.Find("CanvUI")!.GetComponent<Image>()!.texture,
            controls.Find("btnshoot")!.GetComponent<Image>()!.texture,
            controls.Find("crosshair")!.GetComponent<Crosshairs>()!.crosshairTexture,
            world.Find("Tank")!.transform.Find("bloodPick")!.GetComponent<Image>()!.texture,
            music.onbgm,
            music.offbgm,
            world.Find("RadarCamera")!.GetComponent<Camera>()!.targetTexture,
        };
    }

    [Fact]
    public void A_level_loaded_again_shows_the_very_same_pictures()
    {
        GameFixture.ResetSharedState();
        using var world = GameFixture.NewWorld();
        world.StartLevel(30);
        var first = HudPictures(world);
        Assert.All(first, Assert.NotNull);

        world.StartLevel(31);
        var again = HudPictures(world);
        for (int i = 0; i < first.Length; i++) Assert.Same(first[i], again[i]);
        Assert.DoesNotContain(world.log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public async Task The_warm_up_build_runs_no_game_code_and_a_level_started_meanwhile_plays_as_usual()
    {
        GameFixture.ResetSharedState();
        using var world = GameFixture.NewWorld();
        world.Boot();
        var warming = Task.Run(GameplayContent.BuildScenesOnce);
        // The menu keeps running and a level starts while the other thread builds both scenes.
        world.RunSeconds(0.2);
        world.StartLevel(50);
        world.RunSeconds(1);
        await warming;
        world.MakeCurrent();

        Assert.Equal(GameScenes.GamePlay1, world.scenes.currentName);
        Assert.Equal(50, GameLoader.CurretnLevel);
        Assert.False(GameOver.isGameOver);
        Assert.NotNull(world.FindWithTag("Player"));
        Assert.DoesNotContain(world.log.Lines, l => l.level == LogLevel.Error);

        // Built alone, it leaves the game's state as it found it: the components' set-up (which resets
        // these at a level's start) never runs.
        ScoreCollectin.score = 123;
        PlayerTendency.playerBulletCount = 77;
        GameOver.isGameOver = true;
        GameplayContent.BuildScenesOnce();
        world.MakeCurrent();
        Assert.Equal((123, 77, true), (ScoreCollectin.score, PlayerTendency.playerBulletCount, GameOver.isGameOver));
        GameFixture.ResetSharedState();
    }
}
