/*
 * Checks what a boot does with the stored preferences: it fills in defaults on a first run, reads
 * progress and settings into GameLoader's statics and the audio volume, mends levels outside 1 to
 * 50, copies the LevelRules tables and ends in the main menu. The tests prepare a world's prefs,
 * boot it, then compare the store, the statics and the log. GameLoader's state is static and
 * outlives a world, so it is reset before a test starts. Prefs must be set before Boot, because
 * that is when they are read.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.State;

public class BootTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset also runs between the rows of
    /// a theory.
    /// </summary>
    public BootTests() => GameFixture.ResetSharedState();

    [Fact]
    public void First_run_writes_the_defaults_loads_level_one_copies_the_tables_and_opens_the_main_menu()
    {
        using var world = GameFixture.NewWorld();
        // Starts away from 1, so the later check for 1 proves that the boot applied the sound
        // setting.
        world.audio.masterVolume = 0.3f;
        world.Boot();

        var prefs = world.prefs;
        Assert.Equal(1f, world.audio.masterVolume);
        // The fallback of -1 is none of the defaults, so a key that was not written fails here,
        // even the input setting whose default is 0.
        Assert.Equal(1, prefs.GetInt(PPs.PPAUDIO_TOGGLE, -1));
        Assert.Equal(1, prefs.GetInt(PPs.PPCURR_LEVEL, -1));
        Assert.Equal(1, prefs.GetInt(PPs.PPMAX_LEVEL, -1));
        Assert.Equal(0, prefs.GetInt(PPs.PPINPUT_TOGGLE, -1));
        Assert.Equal(1, prefs.GetInt(PPs.PPSHSCORECMN, -1));
        Assert.Equal(1, GameLoader.CurretnLevel);
        Assert.Equal(1, GameLoader.MaxLevel);
        Assert.Equal(LevelRules.shootlimit, GameLoader.LevelFinishNeedShoot);
        Assert.Equal(LevelRules.timelimit, GameLoader.LevelFinishTime);
        Assert.Equal(LevelRules.Buletlimit, GameLoader.LevelGivenBullet);
        Assert.Equal(LevelRules.Healthlimit, GameLoader.LevelPlayerHealth);
        Assert.Equal(GameScenes.MainMenu, world.scenes.currentName);
        Assert.DoesNotContain(world.log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void First_run_defaults_reach_the_disk_during_the_boot()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-boot-").FullName;
        try
        {
            using var world = GameFixture.NewWorld(dir);
            world.Boot();

            // The running game holds the folder, so this second store only reads what is on disk now.
            using var onDisk = PreferenceStore.Open(dir, new Log { writeToConsole = false });
            // The world is still open here, so these values cannot come from a save made while it
            // is disposed.
            Assert.Equal((1, 1, 1, 0, 1), (onDisk.GetInt(PPs.PPAUDIO_TOGGLE, -1), onDisk.GetInt(PPs.PPCURR_LEVEL, -1),
                onDisk.GetInt(PPs.PPMAX_LEVEL, -1), onDisk.GetInt(PPs.PPINPUT_TOGGLE, -1), onDisk.GetInt(PPs.PPSHSCORECMN, -1)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Keys_are_the_application_identifier_followed_by_their_suffixes()
    {
        Assert.Equal(AppServices.DefaultIdentifier, PPs.BNDLID);
        Assert.Equal(
            new[] { ".auio_toggle", ".input_toggle", ".curr_level", ".max_level", ".hsl" }.Select(s => PPs.BNDLID + s),
            new[] { PPs.PPAUDIO_TOGGLE, PPs.PPINPUT_TOGGLE, PPs.PPCURR_LEVEL, PPs.PPMAX_LEVEL, PPs.PPSHSCORECMN });
    }

    [Fact]
    public void Stored_progress_and_settings_are_read_back_and_left_as_they_are()
    {
        using var world = GameFixture.NewWorld();
        // These differ from the first-run defaults, so a default written over them would show. 50
        // is the highest level still accepted, and 7 shows that the input setting is not narrowed
        // to 0 or 1.
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, 0);
        world.prefs.SetInt(PPs.PPCURR_LEVEL, 50);
        world.prefs.SetInt(PPs.PPMAX_LEVEL, 50);
        world.prefs.SetInt(PPs.PPINPUT_TOGGLE, 7);
        world.prefs.SetInt(PPs.PPSHSCORECMN, 0);
        world.audio.masterVolume = 0.5f;
        world.Boot();

        Assert.Equal(0f, world.audio.masterVolume);
        Assert.Equal(50, GameLoader.CurretnLevel);
        Assert.Equal(50, GameLoader.MaxLevel);
        Assert.Equal(0, world.prefs.GetInt(PPs.PPAUDIO_TOGGLE, -1));
        Assert.Equal(7, world.prefs.GetInt(PPs.PPINPUT_TOGGLE, -1));
        Assert.Equal(0, world.prefs.GetInt(PPs.PPSHSCORECMN, -1));
    }

    [Fact]
    public void A_second_boot_rereads_the_progress_and_replaces_the_tables()
    {
        using var world = GameFixture.NewWorld();
        world.Boot();
        var firstBullets = GameLoader.LevelGivenBullet;

        // Progress moved on in the store, memory says otherwise, and a rewarded video raised level 7's shells.
        world.prefs.SetInt(PPs.PPCURR_LEVEL, 7);
        world.prefs.SetInt(PPs.PPMAX_LEVEL, 9);
        GameLoader.CurretnLevel = 3;
        // Level n sits at index n - 1. The second boot must undo this change by copying the rules
        // table again.
        GameLoader.LevelGivenBullet[6] += 5;

        // The handler's own loader sits on an inactive object, so only the start-up scene's loader boots.
        var holder = new GameObject("BackToMenu");
        holder.SetActive(false);
        holder.AddComponent<GameLoader>().OnClickBackToMM();
        // The click takes effect over two frames: the first brings in scene 0, the second lets its
        // loader boot and move on to the main menu.
        world.Frame(GameFixture.FrameTime);
        Assert.Equal(world.scenes.NameOf(0), world.scenes.currentName);
        world.Frame(GameFixture.FrameTime);

        Assert.Equal(7, GameLoader.CurretnLevel);
        Assert.Equal(9, GameLoader.MaxLevel);
        Assert.NotSame(firstBullets, GameLoader.LevelGivenBullet);
        Assert.Equal(LevelRules.Buletlimit, GameLoader.LevelGivenBullet);
        Assert.Equal(GameScenes.MainMenu, world.scenes.currentName);
    }

    /// <summary>
    /// Columns are the damaged key, the stored value and the level used instead. A current level
    /// outside 1 to 50 becomes 1 on either side, while a highest level goes to the nearer end: 0
    /// gives 1, 51 gives 50.
    /// </summary>
    public static TheoryData<string, int, int> DamagedLevels() => new()
    {
        { "curr", 0, 1 }, { "curr", 51, 1 }, { "curr", -4, 1 }, { "curr", int.MaxValue, 1 }, { "curr", int.MinValue, 1 },
        { "max", 0, 1 }, { "max", -1, 1 }, { "max", int.MinValue, 1 },
        { "max", 51, 50 }, { "max", int.MaxValue, 50 },
    };

    [Theory]
    [MemberData(nameof(DamagedLevels))]
    public void A_highest_level_out_of_range_is_clamped_and_a_current_level_out_of_range_starts_over(string which, int stored, int used)
    {
        string key = which == "curr" ? PPs.PPCURR_LEVEL : PPs.PPMAX_LEVEL;
        string other = which == "curr" ? PPs.PPMAX_LEVEL : PPs.PPCURR_LEVEL;
        using var world = GameFixture.NewWorld();
        world.prefs.SetInt(key, stored);
        // 12 is in range, so the other key must come through unchanged and add no second error.
        world.prefs.SetInt(other, 12);
        world.Boot();

        Assert.Equal(used, world.prefs.GetInt(key, -1));
        Assert.Equal(12, world.prefs.GetInt(other, -1));
        Assert.Equal(which == "curr" ? (used, 12) : (12, used), (GameLoader.CurretnLevel, GameLoader.MaxLevel));
        var errors = world.log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToArray();
        var error = Assert.Single(errors);
        Assert.Contains(key, error);
        Assert.Contains(stored.ToString(), error);
        Assert.EndsWith("using " + used + ".", error);
    }
}
