using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

/// <summary>The whole game with the keyboard only, or a gamepad only: the menus by focus, the level by the aim actions.</summary>
public sealed class ControlsEndToEndTests : IDisposable
{
    readonly World world;

    public ControlsEndToEndTests()
    {
        MenuFixture.FreshRun();
        world = GameFixture.NewWorld(ads: AdBehaviour.None);
    }

    public void Dispose()
    {
        world.Dispose();
        GameFixture.ResetSharedState();
    }

    void Play(string script)
    {
        var player = new ScriptPlayer(InputScript.Parse(script), world);
        while (player.BeforeFrame(GameFixture.FrameTime)) world.Frame(GameFixture.FrameTime);
    }

    void RunUntil(Func<bool> done, double seconds)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) world.Frame(GameFixture.FrameTime);
        Assert.True(done(), $"not done within {seconds} s");
    }

    // Play, the first environment, then the focused (highest unlocked) level; after the win, across to
    // the result panel's main-menu button.
    [Theory]
    [InlineData(AimDevice.Keys, "key enter", "key right")]
    [InlineData(AimDevice.Pad, "pad a", "pad right")]
    public void One_device_alone_goes_from_the_main_menu_through_a_won_level_and_back(AimDevice device, string press, string across)
    {
        world.OpenMainMenu();
        Play($"{press}\nwait 5\n{press}\nwait 5\n{press}\n");
        RunUntil(() => world.scenes.currentName == GameScenes.GamePlay && world.Find("btnshoot") is not null, 5);
        Assert.Equal(1, GameLoader.CurretnLevel);

        var bot = AutoGunner.Attach(world);
        bot.device = device;
        bot.steadyFrames = (int)(60 * (PlayerTendency.Time_EnemyTakeShootPos + 0.5f));
        RunUntil(() => world.Find("txtresult") is not null, GameLoader.LevelFinishTime[0]);
        bot.Detach();
        Assert.Equal("Mission Completed", world.Find("txtresult")!.GetComponent<Text>()!.text);
        Assert.True(bot.shots > 0);

        RunUntil(() => world.Find("btnnextLevel") is not null, 5);
        Play($"wait 5\n{across}\nwait 2\n{press}\nwait 5\n");
        RunUntil(() => world.scenes.currentName == GameScenes.MainMenu, 5);
        Assert.Equal(2, world.prefs.GetInt(PPs.PPMAX_LEVEL));
    }

    // Every button of the gameplay controls has a key and a pad button: the music switch, and the
    // alarm's "ALARM OFF" while the alarm sounds. Paused, neither reaches the controls beneath.
    [Theory]
    [InlineData("key m", "key x")]
    [InlineData("pad select", "pad x")]
    public void One_device_alone_reaches_the_music_switch_and_the_alarm_button(string music, string alarmOff)
    {
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, 1);
        world.StartLevel(1);
        world.Frame(GameFixture.FrameTime);
        Assert.True(GampPlayLoader.isbgmscPlay);

        Play($"{music}\nwait 2\n");
        Assert.False(GampPlayLoader.isbgmscPlay);
        Play($"{music}\nwait 2\n");
        Assert.True(GampPlayLoader.isbgmscPlay);

        var referee = world.Find("PlayerTank")!.GetComponent<GameOver>()!;
        referee.tmr = 19.6f;
        world.Frame(GameFixture.FrameTime);
        Assert.True(referee.timeupsound!.isPlaying);
        var button = world.Find("btnOffAlarm")!;

        world.PressBack();
        Play($"{alarmOff}\nwait 2\n{music}\nwait 2\n");
        Assert.True(button.activeSelf);
        Assert.True(GampPlayLoader.isbgmscPlay);
        world.Tap("btnResume");
        Assert.True(referee.timeupsound.isPlaying);

        Play($"{alarmOff}\nwait 2\n");
        Assert.False(button.activeSelf);
    }
}
