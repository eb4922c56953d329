/*
 * Builds the object tree of the main menu scene in one pass through Build, the entry point; the
 * private helpers make the parts that repeat or need a layout of their own. Each screen is a
 * holder canvas with one panel, the behaviour that runs it, and widgets wired to that behaviour's
 * click handlers. Only the main menu's panel starts active. Order matters in two places: the
 * pictures come before the environment cards that show them, and the UIMainmenu component before
 * the later screens that borrow its handlers. Nothing is kept in static state here, so whatever
 * changes later lives in the objects made.
 */
using System.Globalization;
using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.MenuWidgets;

namespace TankGunner.Game;

/// <summary>
/// The "MainMenu" scene: the main menu and every screen it opens, each the child 0 of an always-active
/// holder canvas; the loading screen; the interstitial manager; the banner along the bottom, which
/// stays up from then on; and the back-key handler with the
/// pause panel, which is first made here and then kept for the rest of the run.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The six main buttons are 66 apart from 158 down to -172, which leaves 8 between them at this
    /// height of 58; a taller button needs a wider step.
    /// </summary>
    static readonly Vector2 WideButton = new(360, 58);
    static readonly Vector2 BackButton = new(170, 56);
    /// <summary>
    /// Measured from the top left corner, which each use passes as its anchor, so the negative y
    /// leads down into the screen.
    /// </summary>
    static readonly Vector2 BackAt = new(110, -50);
    /// <summary>
    /// Goes with the Top anchor. The main menu's title and the level screens' titles have positions
    /// of their own instead.
    /// </summary>
    static readonly Vector2 TitleAt = new(0, -70);

    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera", world);
        {
            camera.tag = "MainCamera";
            var view = camera.AddComponent<Camera>();
            view.clearFlags = CameraClearFlags.SolidColor;
            // With the pictures left out there is no backdrop canvas, and this colour is what
            // shows through the main menu's shade.
            view.backgroundColor = Color.FromBytes(18, 26, 22);
            // The menus draw no field of their own: the backdrop's, drawn once, is a picture.
            view.cullingMask = 0;
        }

        // Made ahead of the screens because the environment cards take the two previews. Both are
        // null when the pictures are left out; Preview then returns at once and the card keeps its
        // plain label.
        var pictures = BackdropPictures.Build(world);

        var music = new GameObject("MenuMusic", world);
        {
            var source = music.AddComponent<AudioSource>();
            source.music = true;
            source.loop = true;
            // The source has no clip yet: MusicWhenReady is handed PrepareAhead to get one, so
            // there is nothing to play on awake.
            source.playOnAwake = false;
            source.volume = 0.9f;
            music.AddComponent<MusicWhenReady>().make = MenuMusic.PrepareAhead;
        }

        // Declared outside the block because the settings screen's sound button and the quit
        // dialog further down call its handlers too.
        UIMainmenu menu;
        // The fit is the room the content needs as the interface scale grows it. The rows here
        // reach from 307 above the centre (title) to 281 below it (bottom buttons), within half of
        // 650; content moved beyond that needs a larger fit.
        var mainMenuHolder = Holder(world, GameNames.MainMneuCanv, 0, clearOfBanner: true, fit: new(820, 650));
        {
            var panel = Screen(mainMenuHolder, "MainMenuPanel", BackdropPictures.MainMenuShade, active: true);
            menu = panel.AddComponent<UIMainmenu>();
            menu.sprtOnAudio = MenuPictures.SoundOn;
            menu.sprtOffAudio = MenuPictures.SoundOff;
            Label(panel, "txtTitle", "TANK GUNNER", new(0, 252), new(900, 110), 84);
            Label(panel, "txtVersion", "Version " + GameVersion.text, new(150, -32), new(260, 36), 22, TextAnchor.MiddleLeft, new(0f, 1f));
            Button(panel, UIMainmenu.ContinueButton, "Continue", new(0, 158), WideButton, menu.OnClickContinue);
            Button(panel, "btnPlay", "Play", new(0, 92), WideButton, menu.OnClickPlay);
            Button(panel, "btnLevels", "Levels", new(0, 26), WideButton, menu.OnClickLevels);
            Button(panel, "btnInfo", "How to play", new(0, -40), WideButton, menu.OnClickInfo);
            Button(panel, "btnAchivements", "Achievements", new(0, -106), WideButton, menu.OnClickAchivements);
            Button(panel, "btnSetting", "Settings", new(0, -172), WideButton, menu.OnClickSettingButton);
            Button(panel, "btnRateUs", "Rate us", new(-200, -250), new(300, 62), menu.OnClickRateUs);
            Button(panel, "btnExit", "Exit", new(200, -250), new(300, 62), menu.OnClickExit);
            Button(panel, "btnSound", "", new(-70, -70), new(88, 88), menu.OnClickAudioToggle, MenuPictures.SoundOn, TopRight);
            // Given only the panel, so it comes last, when the widgets it can reach through the
            // panel are all there.
            WideLayouts.MainMenu(panel);
        }

        var envHolder = Holder(world, "CanvEnvSelection", 0, clearOfBanner: true, fit: new(960, 560));
        {
            var panel = Screen(envHolder, "EnvSelectionPanel", ScreenColour, active: false);
            var env = panel.AddComponent<UIEnvSelection>();
            env.levelLock = MenuPictures.EnvironmentLock;
            Label(panel, "txtTitle", "CHOOSE AN ENVIRONMENT", TitleAt, new(900, 80), 52, anchor: Top);
            // The two cards, each 400 wide and 230 off the centre, cover -430 to -30 and 30 to
            // 430: a gap of 60, and 20 spare at each side of the 900.
            var buttons = Box(panel, "btnb", Vector2.Zero, new(900, 300));
            {
                Button(buttons, "btnFirstEnv", "First: " + LevelRange(GameEnvironment.First), new(-230, 0), new(400, 260), env.OnClickSelectfirstEnv);
                Button(buttons, "btnSecondEnv", "Second: " + LevelRange(GameEnvironment.Second), new(230, 0), new(400, 260), env.OnClickSelectsecondEnv);
                // Picks the cards by child index, so they must stay the first two children of this
                // box, first environment before second. Preview also looks for the card's child
                // "Text" to move the label down.
                BackdropPictures.Preview(buttons.transform.GetChild(0).gameObject, pictures.first);
                BackdropPictures.Preview(buttons.transform.GetChild(1).gameObject, pictures.second);
            }
            Button(panel, "btnBack", "Back", BackAt, BackButton, env.OnclickBack, anchor: TopLeft);
            // The star lines belong to the panel, not to the cards, and sit under them: the cards
            // end at -130 and these lines start at -155. Their names come from UIEnvSelection, so
            // both sides use the same ones.
            Label(panel, UIEnvSelection.FirstStars, "", new(-230, -172), new(400, 34), 24);
            Label(panel, UIEnvSelection.SecondStars, "", new(230, -172), new(400, 34), 24);
        }

        // Two of the three screens show the first environment and differ only in holder name and
        // title; a change to LevelScreen reaches all of them.
        LevelScreen(world, "CanvLevels", "SELECT A LEVEL", GameEnvironment.First);
        LevelScreen(world, "CanvLevels1", "FIRST ENVIRONMENT", GameEnvironment.First);
        LevelScreen(world, "CanvLevels2", "SECOND ENVIRONMENT", GameEnvironment.Second);

        var instructionHolder = Holder(world, "CanvInstruction", 0, clearOfBanner: true);
        {
            var panel = Screen(instructionHolder, "InstructionPanel", ScreenColour, active: false);
            var back = panel.AddComponent<UIBackToMainMenu>();
            Label(panel, "txtTitle", "HOW TO PLAY", TitleAt, new(900, 80), 52, anchor: Top);
            var keys = panel.AddComponent<HowToPlayKeys>();
            // The lines that depend on the key settings stay empty here and are handed to
            // HowToPlayKeys; the goal between them is fixed text. The five rows are 55 apart, from
            // 180 to -40.
            keys.txtAim = Label(panel, "txtAim", "", new(0, 180), new(1000, 44), 28);
            keys.txtZoom = Label(panel, "txtZoom", "", new(0, 125), new(1000, 44), 28);
            keys.txtFire = Label(panel, "txtFire", "", new(0, 70), new(1000, 44), 28);
            Label(panel, "txtGoal", "Destroy enough enemy tanks before the time or the shells run out.", new(0, 15), new(1000, 44), 28);
            keys.txtPause = Label(panel, "txtPause", "", new(0, -40), new(1000, 44), 28);
            DwellPicture(panel);
            Button(panel, "btnBack", "Back", BackAt, BackButton, back.OnclickBack, anchor: TopLeft);
            MenuReflows.HowToPlay(panel);
        }

        var achivementsHolder = Holder(world, "CanvMissionAchivements", 0, clearOfBanner: true, fit: new(960, 650));
        {
            var panel = Screen(achivementsHolder, "AchivementsPanel", ScreenColour, active: false);
            var progress = panel.AddComponent<UIMissionAchievements>();
            var back = panel.AddComponent<UIBackToMainMenu>();
            Label(panel, "txtTitle", "ACHIEVEMENTS", TitleAt, new(900, 80), 52, anchor: Top);
            progress.txtHighestLevel = Label(panel, "txtHighestLevel", "", new(0, 200), new(1000, 50), 32);
            progress.txtFirstEnv = Label(panel, "txtFirstEnv", "", new(0, 140), new(1000, 44), 28);
            // The bars come back in level order, so index 0 is the environment's first level. The
            // achievements behaviour holds them to set their heights.
            progress.firstBars = Chart(panel, "chartFirstEnv", new(0, 60), GameEnvironment.First);
            progress.txtSecondEnv = Label(panel, "txtSecondEnv", "", new(0, -30), new(1000, 44), 28);
            progress.secondBars = Chart(panel, "chartSecondEnv", new(0, -110), GameEnvironment.Second);
            Label(panel, "txtChartKey", "Bars: best accuracy of each level won. A flat grey mark: not won yet.", new(0, -205), new(1100, 40), 22);
            Button(panel, "btnBack", "Back", BackAt, BackButton, back.OnclickBack, anchor: TopLeft);
            MenuReflows.Achievements(panel);
        }

        var settingHolder = Holder(world, "CanvSetting", 0, clearOfBanner: true);
        {
            var panel = Screen(settingHolder, "SettingPanel", ScreenColour, active: false);
            var setting = panel.AddComponent<UISetting>();
            var back = panel.AddComponent<UIBackToMainMenu>();
            setting.sprtOnAudio = MenuPictures.SoundOn;
            setting.sprtOffAudio = MenuPictures.SoundOff;
            Label(panel, "txtTitle", "SETTINGS", TitleAt, new(900, 80), 52, anchor: Top);
            Button(panel, "btnBack", "Back", BackAt, BackButton, back.OnclickBack, anchor: TopLeft);
            var rows = SettingsScreen.Build(panel, menu.OnClickAudioToggle);
            // The Button is looked up on the object that carries the sound image, so the two must
            // stay on one object; otherwise this is null and the next line throws.
            var sound = rows.soundImage!.GetComponent<Button>()!;
            // Added after the toggle handler passed to the settings screen, so that the picture is
            // refreshed from the state the click has just set.
            sound.onClick.Add(setting.ShowAudioState);
            setting.soundImage = rows.soundImage;
        }

        // Sorting orders stack the canvases: backdrop -10, ordinary screens 0, this dialog 10, the
        // difficulty choice 20, the loading screen 50. A new overlay needs a number between those
        // it should cover and those that should cover it.
        var moreAppsHolder = Holder(world, "CanvMoreApps", 10, clearOfBanner: true, fit: new(780, 460));
        {
            var panel = Screen(moreAppsHolder, "MoreAppsPanel", Color.FromBytes(0, 0, 0, 150), active: false);
            var back = panel.AddComponent<UIBackToMainMenu>();
            var dialog = Box(panel, "Dialog", Vector2.Zero, new(720, 400));
            {
                dialog.AddComponent(new Image { color = PanelColour });
                Label(dialog, "txtTitle", "MORE GAMES", new(0, 140), new(680, 70), 46);
                Label(dialog, "txtMore", "More games from us are on the way.", new(0, 50), new(680, 44), 28);
                Label(dialog, "txtQuit", "Leave Tank Gunner now?", new(0, -5), new(680, 44), 28);
                Button(dialog, "btnClose", "Stay", new(-150, -120), new(260, 62), back.OnclickBack);
                // The same handler as the main menu's Exit button, so a change to OnClickExit
                // affects both places.
                Button(dialog, "btnQuit", "Quit", new(150, -120), new(260, 62), menu.OnClickExit);
            }
        }

        DifficultyChoice(world);

        var loaderHolder = Holder(world, "CanvLoader", 50, clearOfBanner: true);
        {
            var panel = Screen(loaderHolder, "LoadingPanel", Color.FromBytes(10, 14, 12), active: false);
            Label(panel, "txtLoading", "Loading...", Vector2.Zero, new(600, 80), 48);
        }

        new GameObject("AdmobManager", world).AddComponent<AdmobManager>();
        new GameObject("BannerAds", world).AddComponent<bannerads>();

        PausePanel.Build(world);
    }

    /// <summary>
    /// The waking rule in a picture: a tank under the crosshair with the wake ring part filled, the
    /// warning triangle it gets once awake, and the rule in words beside it.
    /// </summary>
    static void DwellPicture(GameObject panel)
    {
        // The box covers -500 to -280 across and -260 to -110 down; the three text lines start at
        // -270 and are 45 apart around its middle, -185. Later children are drawn over earlier
        // ones, so the order is tank, ring, crosshair, triangle. Ring and crosshair share one
        // centre and must move together.
        var picture = Box(panel, "imgDwellRule", new(-390, -185), new(220, 150));
        {
            picture.AddComponent(new Image { color = PanelColour });
            Box(picture, "imgTank", new(0, -18), new(160, 80)).AddComponent(new Image { texture = MenuPictures.Tank, raycastTarget = false });
            Box(picture, "imgRing", new(-2, -10), new(96, 96)).AddComponent(new Image { texture = WakeRingTexture.Ring(11), raycastTarget = false });
            Box(picture, "imgCrosshair", new(-2, -10), new(44, 44)).AddComponent(new Image { texture = ReticleTexture.Shared, raycastTarget = false });
            Box(picture, "imgAwake", new(70, 46), new(40, 40)).AddComponent(new Image { texture = HudMarks.AwakeMarker, raycastTarget = false });
        }
        Label(panel, "txtDwell1", "Rest the crosshair on a tank and the ring around it fills.", new(110, -140), new(760, 40), 26, TextAnchor.MiddleLeft);
        Label(panel, "txtDwell2", "Once it is full the tank wakes, gets a yellow triangle, fires back.", new(110, -185), new(760, 40), 26, TextAnchor.MiddleLeft);
        Label(panel, "txtDwell3", "Fire first, or glance over tanks without resting on them.", new(110, -230), new(760, 40), 26, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Bars stand 6 above the strip's foot, so one taller than 94 would stick out at the top.
    /// </summary>
    const float ChartHeight = 100f;
    /// <summary>
    /// Distance between the centres of neighbouring bars; each bar is 8 narrower, so 22 wide.
    /// </summary>
    const float BarPitch = 30f;

    /// <summary>
    /// One bar per level of an environment on a dark strip, with the level number under every fifth;
    /// the achievements screen sets each bar's height.
    /// </summary>
    static RectTransform[] Chart(GameObject panel, string name, Vector2 at, GameEnvironment environment)
    {
        int count = environment.levelCount;
        var strip = Box(panel, name, at, new(count * BarPitch + 20f, ChartHeight));
        strip.AddComponent(new Image { color = PanelColour });
        var bars = new RectTransform[count];
        for (int n = 0; n < count; n++)
        {
            // Centres the row on the strip: with 5 levels the bars stand at -60, -30, 0, 30 and
            // 60. An even count puts the middle between two bars.
            float x = (n - (count - 1) / 2f) * BarPitch;
            int level = environment.firstLevel + n;
            var bar = strip.CreateChild("bar" + level);
            // Anchor and pivot are both at the foot, so a new height makes the bar grow upwards
            // only. The starting height of 4 is the flat mark of a level not won.
            bars[n] = bar.AddComponent(new RectTransform { anchorMin = new(0.5f, 0f), anchorMax = new(0.5f, 0f), pivot = new(0.5f, 0f), anchoredPosition = new(x, 6f), sizeDelta = new(BarPitch - 8f, 4f) });
            bar.AddComponent<Image>();
            // Counts places within the environment, not level numbers: the first bar, then the
            // 5th, 10th and so on. An environment starting at level 21 would get 21, 25 and 30.
            if (n % 5 == 4 || n == 0)
                Label(strip, "txtLevel" + level, level.ToString(CultureInfo.InvariantCulture), new(x, -14f), new(48, 24), 18, anchor: new(0.5f, 0f));
        }
        return bars;
    }

    /// <summary>
    /// A level screen with its container tagged "btnb". Child i of the container stands for level
    /// i + 1, so a screen of later levels starts with one hidden, locked stand-in per earlier level.
    /// </summary>
    static void LevelScreen(World world, string holderName, string title, GameEnvironment environment)
    {
        var holder = Holder(world, holderName, 0, clearOfBanner: true, fit: new(760, 640));
        {
            var panel = Screen(holder, "LevelsPanel", ScreenColour, active: false);
            var levels = panel.AddComponent<UILevels>();
            levels.levelLock = MenuPictures.Lock;
            Label(panel, "txtTitle", title, new(0, -45), new(700, 60), 44, anchor: Top);
            var container = Box(panel, "LevelButtons", new(0, -30), new(640, 520));
            {
                container.tag = "btnb";
                for (int level = 1; level < environment.firstLevel; level++)
                {
                    var standIn = container.CreateChild("EarlierLevel" + level);
                    standIn.AddComponent<Image>();
                    standIn.AddComponent<Button>().interactable = false;
                    standIn.SetActive(false);
                }
                for (int n = 0; n < environment.levelCount; n++)
                {
                    int level = environment.firstLevel + n;
                    // Five columns 124 apart, filled left to right and then downwards in rows of
                    // 100; n / 5 is whole-number division. So n = 0 is at (-248, 200) and n = 7,
                    // third in the second row, at (0, 100).
                    var at = new Vector2((n % 5 - 2) * 124, (2 - n / 5) * 100);
                    // No handler is passed here because the click must carry its level number,
                    // which the listener added below supplies.
                    var button = Button(container, "btnLevel" + level, level.ToString(CultureInfo.InvariantCulture), at, new(MenuPictures.LevelButton.w, MenuPictures.LevelButton.h), onClick: null);
                    if (environment == GameEnvironment.First) button.onClick.Add(levels.OnClickLevelSelection, level);
                    else button.onClick.Add(levels.OnClickLevelSelectionnew, level);
                    // Level 1 alone starts open; the rest start locked, with the won mark and star
                    // row hidden on every button, until saved progress is shown on them.
                    button.interactable = level == 1;
                    var won = Box(button.gameObject, UILevels.WonMark, new(-8, -8), new(30, 30), anchor: TopRight);
                    won.AddComponent(new Image { texture = MenuPictures.WonMark, raycastTarget = false });
                    won.SetActive(false);
                    LevelStars(button.gameObject);
                }
            }
            Button(panel, "btnBack", "Back", BackAt, BackButton, levels.OnclickBack, anchor: TopLeft);
            Label(panel, UILevels.StarTotal, "", new(0, -92), new(700, 34), 24, anchor: Top);
            WideLayouts.Levels(panel, environment.firstLevel, environment.levelCount);
        }
    }

    /// <summary>The first start's difficulty choice, over the main menu panel (which opens as ever beneath it).</summary>
    static void DifficultyChoice(World world)
    {
        var holder = Holder(world, UIDifficultyChoice.Holder, 20, clearOfBanner: true);
        var panel = Screen(holder, "DifficultyPanel", Color.FromBytes(0, 0, 0, 160), active: false);
        var choice = panel.AddComponent<UIDifficultyChoice>();
        var dialog = Box(panel, "Dialog", Vector2.Zero, new(820, 470));
        dialog.AddComponent(new Image { color = PanelColour });
        Label(dialog, "txtTitle", DifficultyText.ChoiceTitle, new(0, 185), new(780, 64), 42);
        (string name, string caption, string note, Action click, float y)[] rows =
        {
            ("btnRecruit", DifficultyText.Recruit, DifficultyText.RecruitNote, choice.OnClickRecruit, 100),
            ("btnNormal", DifficultyText.Normal, DifficultyText.NormalNote, choice.OnClickNormal, 28),
            ("btnVeteran", DifficultyText.Veteran, DifficultyText.VeteranNote, choice.OnClickVeteran, -44),
        };
        // The rows are 72 apart. Each note begins at -110, 25 to the right of its button's edge.
        foreach (var (name, caption, note, click, y) in rows)
        {
            Button(dialog, name, caption, new(-255, y), new(240, 58), click);
            // Drops the three letters "btn", so "btnRecruit" gets the note "txtRecruit"; a name
            // added to the rows needs a prefix of that length.
            Label(dialog, "txt" + name[3..], note, new(150, y), new(520, 40), 24, TextAnchor.MiddleLeft);
        }
        Label(dialog, "txtNote", DifficultyText.ChoiceNote, new(0, -115), new(780, 36), 22);
        Button(dialog, "btnClose", DifficultyText.Close, new(0, -180), new(220, 56), choice.OnClickClose);
    }

    /// <summary>A level button's row of three small stars along its foot, shown once the level is open.</summary>
    static void LevelStars(GameObject button)
    {
        // Three stars of 24 at -26, 0 and 26 take up 76 of the 78; another count would need a new
        // start and width.
        var row = Box(button, UILevels.StarRow, new(0, -32), new(78, 24));
        for (int i = 0; i < StarRecord.Most; i++)
        {
            // Names count from 1, while i counts from 0.
            var star = Box(row, UILevels.StarImage + (i + 1), new(-26 + 26 * i, 0), new(24, 24));
            star.AddComponent(new Image { texture = StarPictures.Missed, raycastTarget = false });
        }
        row.SetActive(false);
    }

    /// <summary>
    /// A first level of 1 and a last of 20 would read "levels 1-20", both ends included. The
    /// invariant culture keeps the digits the same whatever the system's language.
    /// </summary>
    static string LevelRange(GameEnvironment environment) =>
        "levels " + environment.firstLevel.ToString(CultureInfo.InvariantCulture) + "-" + environment.lastLevel.ToString(CultureInfo.InvariantCulture);
}
