using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests.Settings;

/// <summary>
/// One rule per setting, for storing a value and for checking the stored ones at start; every
/// setting is in the list that start, the screen and "Defaults" go through; and a setting's save
/// never waits for the disk.
/// </summary>
public class SettingRulesTests
{
    public SettingRulesTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>Every setting the game declares, found by looking rather than by a list that could miss one.</summary>
    static Setting[] Declared() =>
        typeof(GameSettings).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Setting)).Select(f => (Setting)f.GetValue(null)!).ToArray();

    public static TheoryData<string> DeclaredKeys()
    {
        var rows = new TheoryData<string>();
        foreach (var s in Declared()) rows.Add(s.key);
        return rows;
    }

    [Theory]
    [MemberData(nameof(DeclaredKeys))]
    public void Every_setting_is_checked_at_start_and_put_back_by_defaults(string key)
    {
        var setting = Declared().Single(s => s.key == key);
        Assert.Contains(setting, GameSettings.All());

        using (var world = GameFixture.NewWorld(ads: AdBehaviour.None))
        {
            world.prefs.SetInt(key, setting.max + 1);
            GameSettings.Load(world);
            Assert.Equal(setting.defaultValue, world.prefs.GetInt(key));
            Assert.Single(world.log.Texts, l => l.Contains(key + " = " + (setting.max + 1) + " is out of range", StringComparison.Ordinal));
        }

        using (var world = GameFixture.NewWorld(ads: AdBehaviour.None))
        {
            int other = setting.defaultValue == setting.min ? setting.max : setting.min;
            if (setting.choices is { } list) other = list.First(v => v != setting.defaultValue);
            Assert.True(GameSettings.Set(world, setting, other));
            GameSettings.ResetAll(world);
            // The language alone stays: a player who reads only that one must still find the way back.
            Assert.Equal(setting == GameSettings.Language, world.prefs.HasKey(key));
        }
    }

    public static TheoryData<int, bool> FrameCaps => new()
    {
        { 30, true }, { 60, true }, { 120, true }, { 0, true }, { 45, false }, { 1, false }, { 119, false },
    };

    [Theory]
    [MemberData(nameof(FrameCaps))]
    public void A_frame_cap_is_taken_by_set_exactly_when_a_start_keeps_it(int cap, bool taken)
    {
        using (var world = GameFixture.NewWorld(ads: AdBehaviour.None))
        {
            Assert.Equal(taken, GameSettings.Set(world, GameSettings.FrameCap, cap));
            Assert.Equal(taken ? cap : 60, GameSettings.Get(world, GameSettings.FrameCap));
            Assert.Equal(taken, world.prefs.HasKey(GameSettings.FrameCap.key));
            if (taken) Assert.Equal(cap, world.display.frameCap);
        }

        using (var world = GameFixture.NewWorld(ads: AdBehaviour.None))
        {
            world.prefs.SetInt(GameSettings.FrameCap.key, cap);
            GameSettings.Load(world);
            Assert.Equal(taken ? cap : 60, world.prefs.GetInt(GameSettings.FrameCap.key));
            Assert.Equal(taken ? 0 : 1, world.log.errorCount);
        }
    }

    [Fact]
    public void Settings_steps_save_off_the_game_thread_and_land_before_the_game_closes()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-settings-").FullName;
        try
        {
            // Disk steps seen while the game runs its frames; waiting for the writer may run it on the waiting thread.
            var diskThreads = new ConcurrentQueue<int>();
            var playing = new StrongBox<bool>(true);
            var log = new Log { writeToConsole = false };
            log.StartCapture();
            var prefs = PreferenceStore.Open(dir, log, _ =>
            {
                if (Volatile.Read(ref playing.Value)) diskThreads.Enqueue(Environment.CurrentManagedThreadId);
            });
            using (var world = new World(new WorldOptions { log = log, prefs = prefs }))
            {
                world.rethrowExceptions = true;
                GameScenes.RegisterAll(world);
                world.OpenMainMenu();
                world.Tap("btnSetting");
                prefs.WaitForWriter();
                diskThreads.Clear();
                var game = Environment.CurrentManagedThreadId;

                world.Tap("btnMore_sensitivity");
                world.Tap("btnMore_frame_cap");
                world.Tap("btnResetKeys");
                world.Tap("btnMore_volume_music");
                Assert.DoesNotContain(game, diskThreads);
                Volatile.Write(ref playing.Value, false);
                prefs.WaitForWriter();
                Volatile.Write(ref playing.Value, true);

                // The sound switch is the game's own key: it is still written on the spot.
                diskThreads.Clear();
                world.Tap("btnSettingSound");
                Assert.Contains(game, diskThreads);
                world.Tap("btnMore_sensitivity");
            }

            using var reopened = PreferenceStore.Open(dir, new Log { writeToConsole = false });
            Assert.Equal(120, reopened.GetInt(GameSettings.Sensitivity.key));
            Assert.Equal(120, reopened.GetInt(GameSettings.FrameCap.key));
            Assert.Equal(0, reopened.GetInt(PPs.PPAUDIO_TOGGLE, -1));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
