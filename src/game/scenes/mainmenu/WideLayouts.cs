using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The wide arrangements of the menu screens that have one (<see cref="WideArrangement"/>): on a window
/// too short for a larger interface scale, the main menu's buttons stand in two columns and a level grid
/// runs seven across, so the screen grows further without running off the edge.
/// </summary>
public static class WideLayouts
{
    /// <summary>The main menu: its six wide buttons in two columns of three, "Rate us" and "Exit" under them, the title lower.</summary>
    public static void MainMenu(GameObject panel)
    {
        var wide = Add(panel, tallFit: new(820, 650), wideFit: new(900, 520));
        string[] column = { UIMainmenu.ContinueButton, "btnPlay", "btnLevels", "btnInfo", "btnAchivements", "btnSetting" };
        for (int i = 0; i < column.Length; i++)
            Move(wide, panel, column[i], new((i % 2 == 0 ? -200 : 200), 110 - 70 * (i / 2)));
        Move(wide, panel, "btnRateUs", new(-200, -125));
        Move(wide, panel, "btnExit", new(200, -125));
        Move(wide, panel, "txtTitle", new(0, 200));
    }

    /// <summary>A level screen: its grid seven buttons across instead of five.</summary>
    public static void Levels(GameObject panel, int firstLevel, int count)
    {
        var wide = Add(panel, tallFit: new(760, 640), wideFit: new(960, 560));
        var container = panel.transform.Find("LevelButtons")!;
        for (int n = 0; n < count; n++)
        {
            var rect = container.Find("btnLevel" + (firstLevel + n))!.GetComponent<RectTransform>()!;
            wide.pieces.Add(new(rect, rect.anchoredPosition, new((n % 7 - 3) * 124, 150 - n / 7 * 100)));
        }
    }

    static WideArrangement Add(GameObject panel, Vector2 tallFit, Vector2 wideFit)
    {
        var wide = panel.AddComponent<WideArrangement>();
        wide.canvas = panel.transform.parent!.gameObject.GetComponent<Canvas>();
        wide.tallFit = tallFit;
        wide.wideFit = wideFit;
        return wide;
    }

    static void Move(WideArrangement wide, GameObject panel, string name, Vector2 at)
    {
        var rect = panel.transform.Find(name)!.GetComponent<RectTransform>()!;
        wide.pieces.Add(new(rect, rect.anchoredPosition, at));
    }
}
