using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.MenuWidgets;

namespace TankGunner.Game;

/// <summary>
/// The rows of the settings screen, built into a screen panel: controls and keys on the left; sound and
/// display on the right, the note line under them; "Reset keys" and "Defaults" below. The same rows serve the main
/// menu's settings screen and the one opened from the pause panel; only the sound switch differs.
/// </summary>
public static class SettingsScreen
{
    const float Left = -290f, Right = 290f, Top = 216f, Spacing = 36f, Bottom = -262f;
    static readonly Vector2 StepButton = new(40, 32);

    /// <summary>The width of the note line: the right column's, which stays on a 4:3 window.</summary>
    public const float NoteWidth = 520f;

    /// <summary>Adds the rows to <paramref name="panel"/>; <paramref name="soundClick"/> handles the sound switch.</summary>
    public static UIControlSettings Build(GameObject panel, Action soundClick)
    {
        var screen = panel.AddComponent<UIControlSettings>();
        screen.sprtOnAudio = MenuPictures.SoundOn;
        screen.sprtOffAudio = MenuPictures.SoundOff;

        int left = 0;
        ValueRow(screen, panel, Left, left++, "Aim mode", GameSettings.AimMode, 1, null, UIControlSettings.AimMode);
        ValueRow(screen, panel, Left, left++, "Sensitivity", GameSettings.Sensitivity, 10, null, UIControlSettings.Percent);
        ValueRow(screen, panel, Left, left++, "Zoomed sensitivity", GameSettings.ZoomedSensitivity, 1, null, UIControlSettings.OnOff);
        ValueRow(screen, panel, Left, left++, "Invert vertical", GameSettings.InvertVertical, 1, null, UIControlSettings.OnOff);
        (InputAction action, string label)[] keys =
        {
            (InputAction.Fire, "Fire"), (InputAction.ZoomIn, "Zoom in"), (InputAction.ZoomOut, "Zoom out"),
            (InputAction.AimLeft, "Aim left"), (InputAction.AimRight, "Aim right"), (InputAction.AimUp, "Aim up"), (InputAction.AimDown, "Aim down"),
            (InputAction.Back, "Back (besides Escape)"),
        };
        foreach (var (action, label) in keys)
        {
            float y = Top - Spacing * left++;
            int index = screen.keyRows.Count;
            string id = action.ToString();
            Label(panel, "txtKey" + id, label, new(Left - 130, y), new(260, 34), 24, TextAnchor.MiddleRight);
            var button = Button(panel, "btnKey" + id, "", new(Left + 115, y), new(210, 32), () => screen.Capture(index));
            var text = Label(button.gameObject, "Text", "", Vector2.Zero, new(210, 32), 22);
            screen.keyRows.Add(new UIControlSettings.KeyRow(action, label, text));
        }

        // Above the columns, where a player who cannot read the rest finds it first.
        ValueRow(screen, panel, Right, -1.4f, "Language", GameSettings.Language, 1, null, Languages.NameOf);

        int right = 0;
        {
            float y = Top - Spacing * right++;
            Label(panel, "txtSound", "Sound", new(Right - 130, y), new(260, 34), 24, TextAnchor.MiddleRight);
            var sound = Button(panel, "btnSettingSound", "", new(Right + 115, y), new(40, 36), soundClick, MenuPictures.SoundOn);
            screen.soundImage = sound.GetComponent<Image>();
        }
        ValueRow(screen, panel, Right, right++, "Master volume", GameSettings.MasterVolume, 10, null, UIControlSettings.Percent);
        ValueRow(screen, panel, Right, right++, "Music volume", GameSettings.MusicVolume, 10, null, UIControlSettings.Percent);
        ValueRow(screen, panel, Right, right++, "Effects volume", GameSettings.EffectsVolume, 10, null, UIControlSettings.Percent);
        ValueRow(screen, panel, Right, right++, "Pause on focus loss", GameSettings.PauseOnFocusLoss, 1, null, UIControlSettings.OnOff);
        ValueRow(screen, panel, Right, right++, "Fullscreen (F11)", GameSettings.Fullscreen, 1, null, UIControlSettings.OnOff);
        ValueRow(screen, panel, Right, right++, "Window size", GameSettings.WindowSize, 1, null, UIControlSettings.WindowSize);
        ValueRow(screen, panel, Right, right++, "Frame cap", GameSettings.FrameCap, 1, GameSettings.FrameCaps, UIControlSettings.FrameCap);
        ValueRow(screen, panel, Right, right++, "Anti-aliasing", GameSettings.Msaa, 1, null, UIControlSettings.NextStart);
        ValueRow(screen, panel, Right, right++, "Interface scale", GameSettings.UiScale, 5, null, UIControlSettings.Percent);
        // The 3-D view's resolution, for a machine that cannot hold the frame rate at full size.
        {
            ValueRow(screen, panel, Right, right++, "Render scale", GameSettings.RenderScale, 10, null, UIControlSettings.Percent);
        }
        // Softer edges on hills and trees, far cheaper than anti-aliasing.
        ValueRow(screen, panel, Right, right++, "Edge smoothing", GameSettings.EdgeSmoothing, 1, null, UIControlSettings.OnOff);
        var nextStart = Label(panel, "txtNextStart", "* from the next start", new(Right, Top - Spacing * right), new(420, 30), 20);

        // The difficulty closes the left column, in the one row free there (the title stands above it).
        ValueRow(screen, panel, Left, left++, "Difficulty", GameSettings.DifficultyChoice, 1, null, v => Difficulty.All[v].name);

        Button(panel, "btnResetKeys", "Reset keys", new(Left, Bottom), new(220, 48), screen.OnClickResetKeys);
        // In the right column's last row, the footnote's, which gives way to it: room for the longest capture line.
        screen.note = Label(panel, "txtSettingsNote", "", new(Right, Top - Spacing * right), new(NoteWidth, 34), 20);
        nextStart.gameObject.AddComponent<GivesWayToNote>().note = screen.note;
        Button(panel, "btnDefaults", "Defaults", new(Right, Bottom), new(220, 48), screen.OnClickDefaults);

        // The comfort settings: a page of their own, opened between the two buttons below.
        // At a large interface scale the rows reflow onto pages of one column.
        var canvas = panel.transform.parent!.gameObject.GetComponent<Canvas>()!;
        ComfortPage.Build(panel, screen, canvas.sortingOrder + 1, new(0, Bottom));
        SettingsPaging.Build(panel, canvas);
        return screen;
    }

    static void ValueRow(UIControlSettings screen, GameObject panel, float x, float row, string label, Setting setting, int step, int[]? values, Func<int, string> show)
    {
        float y = Top - Spacing * row;
        int index = screen.rows.Count;
        string id = setting.key[(setting.key.LastIndexOf('.') + 1)..];
        Label(panel, "txt_" + id, label, new(x - 130, y), new(260, 34), 24, TextAnchor.MiddleRight);
        Button(panel, "btnLess_" + id, "<", new(x + 30, y), StepButton, () => screen.Step(index, -1));
        var value = Label(panel, "txtValue_" + id, "", new(x + 115, y), new(120, 34), 22);
        Button(panel, "btnMore_" + id, ">", new(x + 200, y), StepButton, () => screen.Step(index, 1));
        screen.rows.Add(new UIControlSettings.Row(setting, step, values, show, value));
    }
}
