/*
 * Checks the in-level music button against the stored sound setting and the player's own on/off
 * choice. A stored value of 1 shows the button and starts the music; the other values tried hide
 * it. The choice made by clicking lives in a static field, so it survives a change of level, while
 * the button itself has to be looked up again after each start.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Level;

public class MusicButtonTests
{
    public MusicButtonTests() => GameFixture.ResetSharedState();

    /// <summary>
    /// Walks down through transforms, which also reaches the button while it is inactive; the
    /// hidden case depends on that.
    /// </summary>
    static GameObject MusicButton(World world) =>
        world.Find("CanvasInput")!.transform.GetChild(0).Find("imgscore")!.Find("btntogglebgmusic")!.gameObject;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void With_sound_not_on_the_music_button_stays_hidden_and_silent(int storedSound)
    {
        using var world = GameFixture.NewWorld();
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, storedSound);
        world.StartLevel(3);

        var button = MusicButton(world);
        Assert.False(button.activeSelf);
        Assert.Null(button.GetComponent<Image>()!.texture);
        Assert.False(button.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void With_sound_on_the_music_follows_the_players_last_choice_across_levels()
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(1);
        var button = MusicButton(world);
        var toggle = button.GetComponent<bgMusicBackG>()!;
        Assert.True(button.activeInHierarchy);
        Assert.Same(toggle.onbgm, button.GetComponent<Image>()!.texture);
        Assert.True(button.GetComponent<AudioSource>()!.isPlaying);

        Assert.True(button.GetComponent<Button>()!.Click());
        Assert.False(GampPlayLoader.isbgmscPlay);
        Assert.Same(toggle.offbgm, button.GetComponent<Image>()!.texture);
        Assert.False(button.GetComponent<AudioSource>()!.isPlaying);

        // Levels 1 and 30 use different scenes, so the choice to stay silent must carry over a
        // real scene change.
        world.StartLevel(30);
        button = MusicButton(world);
        toggle = button.GetComponent<bgMusicBackG>()!;
        Assert.True(button.activeInHierarchy);
        Assert.Same(toggle.offbgm, button.GetComponent<Image>()!.texture);
        Assert.False(button.GetComponent<AudioSource>()!.isPlaying);

        button.GetComponent<Button>()!.Click();
        Assert.True(GampPlayLoader.isbgmscPlay);
        Assert.Same(toggle.onbgm, button.GetComponent<Image>()!.texture);
        Assert.True(button.GetComponent<AudioSource>()!.isPlaying);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    public void The_button_and_the_layout_do_not_depend_on_the_order_of_hooks(int seed, int storedSound)
    {
        using var world = GameFixture.NewWorld();
        // The seed shuffles the order in which hooks run; the result must be the same for the
        // seeds tried.
        world.shuffleSeed = seed;
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, storedSound);
        world.StartLevel(9);

        var button = MusicButton(world);
        Assert.Equal(storedSound == 1, button.activeSelf);
        Assert.Equal(storedSound == 1, button.GetComponent<AudioSource>()!.isPlaying);
        var groups = world.Find("Enemies")!.transform;
        var active = Enumerable.Range(0, groups.childCount).Select(groups.GetChild)
            .Where(t => t.gameObject.activeSelf).Select(t => t.gameObject.name);
        // Both sides are sorted, so only the set of active groups matters, not their order in the
        // scene.
        Assert.Equal(LevelLayoutTable.For(9).groups.Order(), active.Order());
    }
}
