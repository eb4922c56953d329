using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

/// <summary>Driving the menus as a player does: clicks on named elements, the back key, and the screens' states.</summary>
static class MenuFixture
{
    /// <summary>The run's shared state as a fresh start has it, with the offline ad network answering normally.</summary>
    public static void FreshRun()
    {
        GameFixture.ResetSharedState();
    }

    /// <summary>Boots with <paramref name="maxLevel"/> unlocked and <paramref name="sound"/> stored, and runs the main menu's first frame.</summary>
    public static void OpenMainMenu(this World world, int maxLevel = 1, int sound = 1)
    {
        world.prefs.SetInt(PPs.PPMAX_LEVEL, maxLevel);
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, sound);
        world.Boot();
        world.Frame(GameFixture.FrameTime);
        Assert.Equal(GameScenes.MainMenu, world.scenes.currentName);
    }

    /// <summary>A press and a release at the centre of the active element <paramref name="name"/>, and the two frames they take.</summary>
    public static void Tap(this World world, string name)
    {
        Assert.True(world.ui.Click(name), $"No active element \"{name}\" to click.");
        world.Frame(GameFixture.FrameTime);
        world.Frame(GameFixture.FrameTime);
    }

    public static void PressBack(this World world)
    {
        world.input.PressKey(Key.Back);
        world.Frame(GameFixture.FrameTime);
    }

    /// <summary>A key tapped, the click it may give (two frames), and the frame the next screen takes its focus in.</summary>
    public static void Tap(this World world, Key key)
    {
        world.input.PressKey(key);
        world.Frames(4);
    }

    public static void Frames(this World world, int count)
    {
        for (int i = 0; i < count; i++) world.Frame(GameFixture.FrameTime);
    }

    /// <summary>The screen of an always-active holder: its child 0.</summary>
    public static GameObject ScreenOf(this World world, string holder) =>
        world.Find(holder)!.transform.GetChild(0).gameObject;

    /// <summary>The one live back-key handler's pause panel.</summary>
    public static GameObject PausePanel(this World world) => BackKeyHandler(world).transform.GetChild(0).gameObject;

    /// <summary>The one live back-key handler, which must be this world's (not one left from an earlier test).</summary>
    public static PlayPauseExit BackKeyHandler(World world)
    {
        var handler = PlayPauseExit.PPE_obj!;
        Assert.Same(world, handler.world);
        return handler;
    }
}
