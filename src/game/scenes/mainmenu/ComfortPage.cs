using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.MenuWidgets;

namespace TankGunner.Game;

/// <summary>
/// The comfort settings' page, opened by "Comfort" on the settings screen (from the main menu and from the
/// pause panel alike): a screen of its own over the settings, one row per setting in one column, with
/// room to grow with the interface scale. Its rows are the settings screen's, so "Defaults" and a change
/// made elsewhere show on them too.
/// </summary>
public static class ComfortPage
{
    const float X = 30f, Top = 130f, Spacing = 48f;
    static readonly Vector2 StepButton = new(44, 38);

    /// <summary>The page's content, with its title band at the top: the interface scale grows it while this fits.</summary>
    public static readonly Vector2 Fit = new(720, 560);

    /// <summary>Adds the page and its "Comfort" button at <paramref name="buttonAt"/> to the settings <paramref name="panel"/>.</summary>
    public static void Build(GameObject panel, UIControlSettings screen, int sortingOrder, Vector2 buttonAt)
    {
        var page = panel.CreateChild("ComfortPage");
        {
            page.AddComponent<RectTransform>();
            page.AddComponent(new Canvas { sortingOrder = sortingOrder, matchWidthOrHeight = 0.5f, fitSize = Fit });
            page.AddComponent<ClearOfBanner>();
            var screenPanel = Screen(page, "ComfortPanel", Color.FromBytes(18, 26, 22), active: true, holdsPointer: true);
            Label(screenPanel, "txtTitle", ComfortTexts.Title, new(0, -70), new(900, 80), 52, anchor: MenuWidgets.Top);
            int row = 0;
            Row(screen, screenPanel, row++, ComfortTexts.CameraShake, ComfortSettings.CameraShake, 1, ComfortTexts.Shake);
            Row(screen, screenPanel, row++, ComfortTexts.HitWash, ComfortSettings.HitWash, 1, UIControlSettings.OnOff);
            Row(screen, screenPanel, row++, ComfortTexts.CrosshairSize, ComfortSettings.CrosshairSize, 10, UIControlSettings.Percent);
            Row(screen, screenPanel, row++, ComfortTexts.CrosshairColour, ComfortSettings.CrosshairColour, 1, ComfortTexts.Colour);
            Row(screen, screenPanel, row++, ComfortTexts.CrosshairScales, ComfortSettings.CrosshairScales, 1, UIControlSettings.OnOff);
            Label(screenPanel, "txtComfortNote", ComfortTexts.Note, new(0, Top - Spacing * row - 10), new(600, 60), 20);
            Button(screenPanel, "btnClose", ComfortTexts.Close, new(0, -200), new(220, 54), () => page.SetActive(false));
            page.SetActive(false);
        }
        Button(panel, "btnComfort", ComfortTexts.OpenButton, buttonAt, new(200, 48), () => page.SetActive(true));
        // Settings opened again start on their own rows, not on the page left open.
        panel.AddComponent<ClosesWithPanel>().page = page;
    }

    static void Row(UIControlSettings screen, GameObject panel, int row, string label, Setting setting, int step, Func<int, string> show)
    {
        float y = Top - Spacing * row;
        int index = screen.rows.Count;
        string id = setting.key[(setting.key.LastIndexOf('.') + 1)..];
        Label(panel, "txt_" + id, label, new(X - 175, y), new(340, 40), 24, TextAnchor.MiddleRight);
        Button(panel, "btnLess_" + id, "<", new(X + 32, y), StepButton, () => screen.Step(index, -1));
        var value = Label(panel, "txtValue_" + id, "", new(X + 125, y), new(130, 40), 24);
        Button(panel, "btnMore_" + id, ">", new(X + 218, y), StepButton, () => screen.Step(index, 1));
        screen.rows.Add(new UIControlSettings.Row(setting, step, null, show, value));
    }

    /// <summary>Closes the comfort page when the settings screen it lies on closes.</summary>
    sealed class ClosesWithPanel : Behaviour
    {
        public GameObject? page;

        protected override void OnDisable() => page?.SetActive(false);
    }
}
