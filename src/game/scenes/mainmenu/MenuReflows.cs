using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.MenuWidgets;

namespace TankGunner.Game;

/// <summary>
/// The reflowed arrangements (<see cref="Reflow"/>) of the menu screens whose lines run the width of the
/// reference screen: at a large interface scale How to play and the achievements break their lines
/// and go onto pages, turned with "&lt;" and "&gt;" under them, so the text grows instead of stopping at
/// the window's edge. Built after the screen, from its pieces' names.
/// </summary>
public static class MenuReflows
{
    /// <summary>One page's area with the title band above it and the page turners below.</summary>
    public static readonly Vector2 HowToPlayFit = new(760, 450);

    /// <summary>As wide as a chart of 25 levels.</summary>
    public static readonly Vector2 AchievementsFit = new(790, 450);

    const float TurnY = -195f;
    const int LineLetters = 44, DwellLetters = 34, KeyLetters = 58;
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The keys on the first page, the goal and the pause on the second, the waking rule with its picture on the third.</summary>
    public static void HowToPlay(GameObject panel)
    {
        var reflow = Add(panel, MenuFit, HowToPlayFit, pages: 3);
        Line(reflow, panel, "txtAim", 0, new(0, 60), new(740, 80), LineLetters);
        Line(reflow, panel, "txtZoom", 0, new(0, -30), new(740, 80), LineLetters);
        Line(reflow, panel, "txtFire", 0, new(0, -120), new(740, 80), LineLetters);
        Line(reflow, panel, "txtGoal", 1, new(0, 40), new(740, 80), LineLetters);
        Line(reflow, panel, "txtPause", 1, new(0, -60), new(740, 80), LineLetters);
        Piece(reflow, panel, "imgDwellRule", 2, new(-255, -10), new(220, 150));
        Line(reflow, panel, "txtDwell1", 2, new(120, 75), new(500, 80), DwellLetters);
        Line(reflow, panel, "txtDwell2", 2, new(120, -10), new(500, 80), DwellLetters);
        Line(reflow, panel, "txtDwell3", 2, new(120, -95), new(500, 80), DwellLetters);
        Turners(panel, reflow);
    }

    /// <summary>The highest level and the first environment's chart on the first page, the second environment's on the second, the chart's key under both.</summary>
    public static void Achievements(GameObject panel)
    {
        var reflow = Add(panel, panel.transform.parent!.gameObject.GetComponent<Canvas>()!.fitSize, AchievementsFit, pages: 2);
        Line(reflow, panel, "txtHighestLevel", 0, new(0, 92), new(760, 50), 0);
        Line(reflow, panel, "txtFirstEnv", 0, new(0, 45), new(760, 44), 0);
        Piece(reflow, panel, "chartFirstEnv", 0, new(0, -30), new(770, 100));
        Line(reflow, panel, "txtSecondEnv", 1, new(0, 55), new(760, 44), 0);
        Piece(reflow, panel, "chartSecondEnv", 1, new(0, -30), new(770, 100));
        Line(reflow, panel, "txtChartKey", -1, new(0, -135), new(760, 50), KeyLetters);
        Turners(panel, reflow);
    }

    static Reflow Add(GameObject panel, Vector2 builtFit, Vector2 reflowedFit, int pages)
    {
        var reflow = panel.AddComponent<Reflow>();
        reflow.canvas = panel.transform.parent!.gameObject.GetComponent<Canvas>();
        reflow.builtFit = builtFit;
        reflow.reflowedFit = reflowedFit;
        reflow.pageCount = pages;
        return reflow;
    }

    static RectTransform Piece(Reflow reflow, GameObject panel, string name, int page, Vector2 at, Vector2 size)
    {
        var rect = panel.transform.Find(name)!.GetComponent<RectTransform>()!;
        reflow.Add(rect, new(Middle, Middle, at, size), page);
        return rect;
    }

    // A text that breaks its lines at <paramref name="letters"/> when reflowed (0: kept whole).
    static void Line(Reflow reflow, GameObject panel, string name, int page, Vector2 at, Vector2 size, int letters)
    {
        var text = Piece(reflow, panel, name, page, at, size).GetComponent<Text>()!;
        if (letters > 0) reflow.wraps.Add(new(text, text.wrapLetters, letters));
    }

    static void Turners(GameObject panel, Reflow reflow)
    {
        var previous = Button(panel, "btnPagePrev", ComfortTexts.PreviousPage, new(-150f, TurnY), new(60f, 40f), () => reflow.Turn(-1));
        reflow.pageText = Label(panel, "txtPage", "", new(0f, TurnY), new(220f, 36f), 22);
        var next = Button(panel, "btnPageNext", ComfortTexts.NextPage, new(150f, TurnY), new(60f, 40f), () => reflow.Turn(1));
        foreach (var go in new[] { previous.gameObject, reflow.pageText.gameObject, next.gameObject })
        {
            go.SetActive(false);
            reflow.turners.Add(go);
        }
    }
}
