/*
 * Checks the main menu's backdrop pictures and its environment cards in a headless world. One test
 * boots the game frame by frame, counts the active cameras that target each render texture until
 * the MenuBackdrop component reports done, and then looks at what is left in the scene. The other
 * opens the menu at a given unlocked level and reads the images on the two cards. The constructor
 * resets the shared run state before each case, since xUnit makes a new instance for every one.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

public class MenuBackdropTests
{
    public MenuBackdropTests()
    {
        MenuFixture.FreshRun();
    }

    [Fact]
    public async Task Each_picture_is_drawn_by_one_frame_of_its_field_which_then_comes_down()
    {
        using var world = GameFixture.NewWorld();
        await Scenery.PrepareAhead();
        world.Boot();

        // Frames in which a camera drew into each picture, from the menu's first.
        var drawn = new Dictionary<RenderTexture, int>();
        MenuBackdrop? maker = null;
        // A maker not found yet is null, which also fails the done pattern, so the loop goes on
        // until the maker has finished or 20 frames have passed.
        for (int frame = 0; frame < 20 && maker is not { done: true }; frame++)
        {
            maker ??= world.Find("BackdropMaker")?.GetComponent<MenuBackdrop>();
            world.Frame(GameFixture.FrameTime);
            foreach (var camera in world.rendering.camerasByDepth)
                if (camera.targetTexture is { } picture && camera.isActiveAndEnabled)
                    drawn[picture] = drawn.GetValueOrDefault(picture) + 1;
        }
        world.Frames(2);

        Assert.Equal(GameScenes.MainMenu, world.scenes.currentName);
        Assert.True(maker!.done);
        Assert.Equal(3, maker.shots.Length);
        // A picture that no camera drew into is missing from the dictionary and counts as 0, so a
        // skipped picture fails here just as one drawn twice does.
        Assert.All(maker.shots, shot => Assert.Equal(1, drawn.GetValueOrDefault(shot.picture)));
        // At rest the menu holds no field: nothing but the pictures is left to draw.
        Assert.Null(world.Find("BackdropStage"));
        Assert.Single(world.rendering.camerasByDepth);
        Assert.Empty(world.rendering.meshRenderers);
        Assert.Empty(world.rendering.terrains);

        // The backdrop sits under the menus, which keep their places.
        Assert.True(world.Find("CanvBackdrop")!.GetComponent<Canvas>()!.sortingOrder < world.Find("MainMneuCanv")!.GetComponent<Canvas>()!.sortingOrder);
        Assert.NotNull(world.ScreenOf("MainMneuCanv").GetComponent<UIMainmenu>());
        var cards = world.ScreenOf("CanvEnvSelection").transform.Find("btnb")!;
        Assert.Equal(new[] { "btnFirstEnv", "btnSecondEnv" }, new[] { cards.GetChild(0).name, cards.GetChild(1).name });
    }

    /// <summary>
    /// The second environment opens between the last two rows: 25 still shows the lock, 26 shows
    /// the preview.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(25, false)]
    [InlineData(26, true)]
    public void A_locked_card_shows_the_lock_picture_instead_of_its_preview(int maxLevel, bool secondOpen)
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu(maxLevel);
        world.Tap("btnPlay");

        var first = world.Find("btnFirstEnv")!.transform;
        var second = world.Find("btnSecondEnv")!.transform;
        Assert.True(first.Find("imgPreview")!.GetComponent<Image>()!.enabled);
        Assert.Equal(secondOpen, second.Find("imgPreview")!.GetComponent<Image>()!.enabled);
        Assert.Equal(!secondOpen, second.GetComponent<Image>()!.texture == MenuPictures.EnvironmentLock);
        // The card's name stays readable under its preview, locked or not.
        Assert.True(second.Find("Text")!.GetComponent<Text>()!.isActiveAndEnabled);
    }
}
