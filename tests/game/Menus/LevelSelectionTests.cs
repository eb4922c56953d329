/*
 * Checks the level screens: which buttons can be pressed for a given highest unlocked level, how
 * the second environment opens, and how a pick is saved and loaded. The helpers reach a screen by
 * its holder's name, show it for one frame so that its set-up runs, then read the buttons' state
 * and picture. The last test goes further, following a click through the loading screen to disk,
 * the new scene and a restarted game.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

public class LevelSelectionTests
{
    public LevelSelectionTests()
    {
        MenuFixture.FreshRun();
    }

    static Transform Container(World world, string holder) => world.ScreenOf(holder).transform.Find("LevelButtons")!;

    /// <summary>The levels whose buttons on a level screen can be pressed, and whether each other one shows the lock.</summary>
    static (int[] usable, bool othersLocked) Usable(World world, string holder)
    {
        // Button names carry the level, so "btnLevel26" yields 26. The flag turns false in two
        // cases: a pressable button that shows the lock, or a blocked one that doesn't.
        var usable = new List<int>();
        bool othersLocked = true;
        foreach (var t in Buttons(Container(world, holder)))
        {
            int level = int.Parse(t.name["btnLevel".Length..]);
            if (t.GetComponent<Button>()!.interactable)
            {
                usable.Add(level);
                othersLocked &= t.GetComponent<Image>()!.texture != MenuPictures.Lock;
            }
            else
            {
                othersLocked &= t.GetComponent<Image>()!.texture == MenuPictures.Lock;
            }
        }
        return (usable.ToArray(), othersLocked);
    }

    /// <summary>
    /// Yields active children only. The second environment's container has 50 children but 25
    /// active ones, and the inactive ones must not be counted as levels.
    /// </summary>
    static IEnumerable<Transform> Buttons(Transform container)
    {
        for (int i = 0; i < container.childCount; i++)
            if (container.GetChild(i).gameObject.activeSelf) yield return container.GetChild(i);
    }

    /// <summary>
    /// One frame while active lets the screen's set-up run. It is hidden again so that the next
    /// screen shown is the only active one.
    /// </summary>
    static void Show(World world, string holder)
    {
        world.ScreenOf(holder).SetActive(true);
        world.Frame(GameFixture.FrameTime);
        world.ScreenOf(holder).SetActive(false);
    }

    /// <summary>
    /// With a highest level of 27, levels 1 to 25 are usable in the first environment and 26 and 27
    /// in the second, hence 25 and 2. With 25 the second environment is still closed; 26 opens it.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1, 0)]
    [InlineData(25, false, 25, 0)]
    [InlineData(26, true, 25, 1)]
    [InlineData(27, true, 25, 2)]
    [InlineData(60, true, 25, 25)]
    public void Levels_up_to_the_highest_unlocked_are_usable_and_the_rest_show_the_lock(int maxLevel, bool secondOpen, int firstUsable, int secondUsable)
    {
        using var world = GameFixture.NewWorld();
        // The stored value is capped at the level total, then the static is overwritten with the
        // raw number, so 60 reaches the buttons without being saved.
        world.OpenMainMenu(Math.Min(maxLevel, PPs.TOTAL_LEVEL));
        // The game never stores more than 50; beyond the buttons only happens in memory.
        GameLoader.MaxLevel = maxLevel;

        world.Tap("btnPlay");
        var second = world.Find("btnSecondEnv")!;
        Assert.Equal(secondOpen, second.GetComponent<Button>()!.interactable);
        Assert.Equal(!secondOpen, second.GetComponent<Image>()!.texture == MenuPictures.EnvironmentLock);
        Assert.NotEqual(MenuPictures.EnvironmentLock, world.Find("btnFirstEnv")!.GetComponent<Image>()!.texture);
        world.ScreenOf("CanvEnvSelection").SetActive(false);

        // Each screen on its own, as its set-up finds the one active container tagged "btnb".
        Show(world, "CanvLevels1");
        Show(world, "CanvLevels2");
        Show(world, "CanvLevels");

        var (first, firstLocked) = Usable(world, "CanvLevels1");
        var (later, laterLocked) = Usable(world, "CanvLevels2");
        Assert.Equal(Enumerable.Range(1, firstUsable), first);
        // For a count of 0 the expected range is empty, which covers the cases where the second
        // environment is closed.
        Assert.Equal(Enumerable.Range(26, secondUsable), later);
        // The screen opened from the main menu must offer the same levels as the first
        // environment's screen.
        Assert.Equal(first, Usable(world, "CanvLevels").usable);
        Assert.True(firstLocked && laterLocked);
    }

    [Fact]
    public void The_second_environments_container_counts_its_levels_from_level_one()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu();

        var container = Container(world, "CanvLevels2");
        Assert.Equal(50, container.childCount);
        // Child index is level minus one in this container too: index 25 holds level 26. Removing
        // the 25 inactive children would shift that numbering.
        Assert.Equal("btnLevel26", container.GetChild(25).name);
        Assert.Equal("btnLevel50", container.GetChild(49).name);
        Assert.Equal(25, Buttons(container).Count());
    }

    [Fact]
    public void A_button_left_usable_in_the_scene_beyond_the_highest_level_stays_usable_and_keeps_its_picture()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu(maxLevel: 3);
        // Index 4 is level 5, beyond the highest level of 3. It is made pressable before its
        // screen first shows, so the set-up meets it that way and must leave it alone.
        var five = Container(world, "CanvLevels1").GetChild(4);
        var ownPicture = five.GetComponent<Image>()!.texture;
        five.GetComponent<Button>()!.interactable = true;

        world.Tap("btnPlay");
        world.Tap("btnFirstEnv");

        Assert.True(world.ScreenOf("CanvLevels1").activeSelf);
        Assert.False(world.ScreenOf("CanvEnvSelection").activeSelf);
        Assert.Equal(new[] { 1, 2, 3, 5 }, Usable(world, "CanvLevels1").usable);
        Assert.Same(ownPicture, five.GetComponent<Image>()!.texture);
    }

    [Theory]
    [InlineData(7, "btnFirstEnv", GameScenes.GamePlay)]
    [InlineData(30, "btnSecondEnv", GameScenes.GamePlay1)]
    public void A_picked_level_is_stored_before_its_scene_loads_behind_the_loading_screen(int level, string environment, string scene)
    {
        // A real folder is needed here, because the pick is read back by a second store and then
        // by a restarted game.
        var dir = Directory.CreateTempSubdirectory("tank-gunner-pick-").FullName;
        try
        {
            using (var world = GameFixture.NewWorld(dir))
            {
                world.OpenMainMenu(maxLevel: 40);
                world.Tap("btnPlay");
                world.Tap(environment);

                // A click and two separate frames stop the game halfway, with the loading screen
                // up and the menu scene still current.
                Assert.True(world.ui.Click("btnLevel" + level));
                world.Frame(GameFixture.FrameTime);
                world.Frame(GameFixture.FrameTime);

                Assert.Equal(GameScenes.MainMenu, world.scenes.currentName);
                Assert.True(world.ScreenOf("CanvLoader").activeSelf);
                Assert.Equal(level, GameLoader.CurretnLevel);
                // Picking level 7 or 30 must not lower the highest unlocked level.
                Assert.Equal(40, GameLoader.MaxLevel);
                // The save went to the store's writer thread with the click; it lands without another frame.
                world.prefs.WaitForWriter();
                using (var onDisk = PreferenceStore.Open(dir, new Log { writeToConsole = false }))
                    Assert.Equal(level, onDisk.GetInt(PPs.PPCURR_LEVEL));

                // Enough frames for the background load to finish and the scene to switch.
                world.Frames(world.scenes.backgroundLoadFrames + 1);
                Assert.Equal(scene, world.scenes.currentName);
                Assert.Contains("Level number::::::::" + level, world.LogTexts());
            }

            // Clears the statics, so the level found after the restart can only have come from the
            // folder. The first world is disposed by then.
            GameFixture.ResetSharedState();
            using var restarted = GameFixture.NewWorld(dir);
            restarted.Boot();
            Assert.Equal(level, GameLoader.CurretnLevel);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
