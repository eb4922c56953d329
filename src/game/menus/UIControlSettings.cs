using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The settings screen's rows of our own. A value row shows a setting and steps it down or up with
/// its two buttons (a switch flips, a list steps through its entries), applied and stored at once. A
/// key row shows an action's key; pressing it waits for the next key, which is bound unless another
/// action has it (shown and refused, and the wait goes on), Escape, a click or a gamepad's B or Start cancels the wait. "Defaults" puts every setting back,
/// "Reset keys" only the keys. Opened over the pause panel, its sound switch stores the setting but
/// leaves the master volume at 0 until the game resumes.
/// </summary>
public sealed class UIControlSettings : Behaviour
{
    /// <summary>A value row: the setting, how far a step moves it (or the list it steps through), how it reads, and the text that shows it.</summary>
    public sealed record Row(Setting setting, int step, int[]? values, Func<int, string> show, Text value);

    /// <summary>A key row: the action and the text on its button.</summary>
    public sealed record KeyRow(InputAction action, string label, Text key);

    public readonly List<Row> rows = new();
    public readonly List<KeyRow> keyRows = new();

    /// <summary>The line that says what a key capture is waiting for or why a key was refused.</summary>
    public Text? note;

    /// <summary>The sound switch's picture, and its two pictures.</summary>
    public Image? soundImage;
    public Texture2D? sprtOnAudio;
    public Texture2D? sprtOffAudio;

    int capturing = -1;
    int captureFrame;
    int endedFrame = -1;
    readonly List<Selectable> heldOff = new();
    // The values the rows show, to catch a setting changed elsewhere (F11 stores fullscreen) while open.
    readonly List<int> shown = new();
    (int, int) shownWindow;
    bool shownAutoScale;

    /// <summary>Whether a key capture is waiting for a key.</summary>
    public bool isCapturing => capturing >= 0;

    protected override void OnEnable()
    {
        if (note is not null) note.text = "";
        Refresh();
    }

    protected override void OnDisable() => EndCapture();

    protected override void Update()
    {
        if (ShowsStale()) Refresh();
        if (capturing < 0 || Time.frameCount == captureFrame) return;
        // A player with a mouse or a gamepad alone has no key to give, nor Escape: a click anywhere, or
        // the pad's B or Start, ends the wait (the buttons still rest this frame, so it presses nothing).
        if (Input.pointerBegan || Input.PadPressedUnderModal(PadButton.B) || Input.PadPressedUnderModal(PadButton.Start))
        {
            Say("Cancelled");
            EndCapture(wakeButtons: false);
            Refresh();
            return;
        }
        if (!Input.TryGetKeyDown(out var key)) return;
        var row = keyRows[capturing];
        // A refused key leaves the wait open, so the refusal is on screen only while it still applies.
        if (key != Key.Back && Refusal(key, row.action) is { } refused)
        {
            Say(refused + "; press another key");
            return;
        }
        if (key == Key.Back) Say("Cancelled");
        else if (GameSettings.Rebind(world, row.action, key)) Say($"{row.label}: {KeyName(key)}");
        // The buttons wake after this frame's work, so the captured key (Enter, say) presses nothing now.
        EndCapture(wakeButtons: false);
        Refresh();
    }

    protected override void LateUpdate()
    {
        if (capturing < 0 && heldOff.Count > 0) WakeButtons();
    }

    /// <summary>Steps value row <paramref name="index"/> by <paramref name="direction"/> steps.</summary>
    public void Step(int index, int direction)
    {
        var r = rows[index];
        int now = GameSettings.Get(world, r.setting);
        int next;
        if (r.values is { } list)
        {
            int at = Math.Max(0, Array.IndexOf(list, now));
            next = list[Math.Clamp(at + direction, 0, list.Length - 1)];
        }
        else if (r.setting.max - r.setting.min == 1) next = now == r.setting.min ? r.setting.max : r.setting.min;
        else next = Math.Clamp(now + direction * r.step, r.setting.min, r.setting.max);
        GameSettings.Set(world, r.setting, next);
        Refresh();
    }

    string? Refusal(Key key, InputAction action)
    {
        if (InputBindings.IsReserved(key)) return $"{KeyName(key)} is the window's own key";
        if (world.input.bindings.ActionOnKey(key, action) is { } other)
            return $"{KeyName(key)} is taken by {keyRows.Find(r => r.action == other)?.label ?? FixedKeyName(other)}";
        return null;
    }

    static string FixedKeyName(InputAction action) => action switch
    {
        InputAction.MoreShells => "+ shells",
        InputAction.AlarmOff => "Alarm off",
        InputAction.MusicToggle => "Music on/off",
        _ => action.ToString(),
    };

    /// <summary>Waits for the next key to bind to key row <paramref name="index"/>; the screen's buttons rest meanwhile.</summary>
    public void Capture(int index)
    {
        EndCapture();
        capturing = index;
        captureFrame = Time.frameCount;
        keyRows[index].key.text = "...";
        Say("Press the new key; Escape, a click or B cancels");
        foreach (var s in gameObject.GetComponentsInChildren<Selectable>())
        {
            if (!s.interactable) continue;
            s.interactable = false;
            heldOff.Add(s);
        }
    }

    void EndCapture(bool wakeButtons = true)
    {
        if (capturing >= 0) endedFrame = Time.frameCount;
        capturing = -1;
        if (wakeButtons) WakeButtons();
    }

    void WakeButtons()
    {
        foreach (var s in heldOff) s.interactable = true;
        heldOff.Clear();
    }

    /// <summary>The back key on this screen: ends a key capture if one is waiting; true when it did (or one ended this frame, by that same key).</summary>
    public bool CancelCapture()
    {
        if (capturing < 0) return endedFrame == Time.frameCount;
        Say("Cancelled");
        EndCapture();
        Refresh();
        return true;
    }

    /// <summary>Every setting of our own back to its default.</summary>
    public void OnClickDefaults()
    {
        GameSettings.ResetAll(world);
        Say("Every setting is back to its default");
        Refresh();
    }

    /// <summary>Every key back to its default.</summary>
    public void OnClickResetKeys()
    {
        GameSettings.ResetBindings(world);
        Say("Keys are back to their defaults");
        Refresh();
    }

    /// <summary>
    /// The sound switch over the pause panel: flips the stored setting as the main menu's switch does,
    /// but the master volume stays at 0 until the game resumes (resume turns it back on).
    /// </summary>
    public void OnClickSoundWhilePaused()
    {
        int now = Prefs.GetInt(PPs.PPAUDIO_TOGGLE);
        if (now == 1) Prefs.SetInt(PPs.PPAUDIO_TOGGLE, 0);
        else if (now == 0) Prefs.SetInt(PPs.PPAUDIO_TOGGLE, 1);
        Prefs.Save();
        Refresh();
    }

    void Say(string text)
    {
        if (note is not null) note.text = text;
    }

    bool ShowsStale()
    {
        if (shown.Count != rows.Count) return true;
        for (int i = 0; i < rows.Count; i++)
            if (GameSettings.Get(world, rows[i].setting) != shown[i]) return true;
        return shownWindow != RealWindowSize() || shownAutoScale != AutoScale();
    }

    // Until the player sets a render scale the game picks one itself, and the row says so rather than
    // showing a value the game may not be drawing at.
    bool AutoScale() => !world.display.renderScaleChosen;

    void Refresh()
    {
        shown.Clear();
        foreach (var r in rows)
        {
            int v = GameSettings.Get(world, r.setting);
            shown.Add(v);
            r.value.text = r.setting == GameSettings.WindowSize ? WindowSizeText(RealWindowSize())
                : r.setting == GameSettings.RenderScale && AutoScale() ? "Auto"
                : r.show(v);
        }
        shownWindow = RealWindowSize();
        shownAutoScale = AutoScale();
        for (int i = 0; i < keyRows.Count; i++)
            if (i != capturing) keyRows[i].key.text = world.input.bindings.KeyOf(keyRows[i].action) is { } k ? KeyName(k) : "-";
        if (soundImage is not null) soundImage.texture = Prefs.GetInt(PPs.PPAUDIO_TOGGLE) == 1 ? sprtOnAudio : sprtOffAudio;
    }

    /// <summary>How a key reads on the screen.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Back => "Escape",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "Shift",
        Key.LeftControl => "Ctrl",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    public static string Percent(int v) => v + " %";
    public static string OnOff(int v) => v == 1 ? "On" : "Off";
    public static string AimMode(int v) => v == DeskAim.DirectMode ? "Direct" : "Drag";
    public static string FrameCap(int v) => v == 0 ? "Uncapped" : v + " fps";
    public static string WindowSize(int v) => WindowSizeText(GameSettings.WindowSizeOf(v));

    static string WindowSizeText((int width, int height) size) => size.width + " x " + size.height;

    // The window size row shows the window as it is (a command-line size, a dragged or a fullscreen
    // window), not only the size last chosen on the row.
    (int, int) RealWindowSize() => (world.input.screenWidth, world.input.screenHeight);
    public static string NextStart(int v) => v == 1 ? "On*" : "Off*";
}
