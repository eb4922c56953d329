using TankGunner.Engine;
using TankGunner.Game;
using Xunit;

namespace TankGunner.Game.Tests.Scenes;

public class StandInMenuTests
{
    public StandInMenuTests() => GameFixture.ResetSharedState();

    /// <summary>
    /// Levels 25 and 26 are the two sides of the boundary between the gameplay scenes.
    /// </summary>
    [Theory]
    [InlineData(2, GameScenes.GamePlay)]
    [InlineData(25, GameScenes.GamePlay)]
    [InlineData(26, GameScenes.GamePlay1)]
    public void A_level_button_stores_the_level_and_opens_its_gameplay_scene(int level, string scene)
    {
        using var world = GameFixture.NewWorld();
        // Stored before the boot, because the menu makes its buttons from it: 26 exists and 27
        // does not.
        world.prefs.SetInt(PPs.PPMAX_LEVEL, 26);
        world.Boot();
        Assert.Equal(new[] { GameScenes.StartUp, GameScenes.MainMenu, GameScenes.GamePlay, GameScenes.GamePlay1 },
            Enumerable.Range(0, world.scenes.sceneCount).Select(world.scenes.NameOf));
        Assert.NotNull(world.Find("btnLevel26"));
        Assert.Null(world.Find("btnLevel27"));

        world.Find("btnLevel" + level)!.GetComponent<Button>()!.Click();
        // The scene change is not immediate, so frames must run before the new scene is current.
        world.Frame(GameFixture.FrameTime);
        world.Frame(GameFixture.FrameTime);

        Assert.Equal(scene, world.scenes.currentName);
        Assert.Equal(level, GameLoader.CurretnLevel);
        Assert.Equal(level, world.prefs.GetInt(PPs.PPCURR_LEVEL));
        Assert.Contains("Level number::::::::" + level, world.LogTexts());
    }
}
