using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The controls' arrangement for a large interface scale (<see cref="Reflow"/>). As built, the kills,
/// the time and health plate and the shells with the radar share one top row as wide as the reference
/// screen, so a larger scale could hardly grow them. Reflowed, each group keeps to its own corner and
/// the top row holds only what fits beside the radar: the radar alone in the top-right corner with the
/// shells left of it ("+ shells" beside those) and the level under it; the music button under the
/// kills, the time and health plate beside it on a row of its own, the pause and alarm buttons under
/// them; the zoom slider and the fire button in the bottom corners, the first level's hint between
/// them on three lines. The middle of the view stays clear.
/// </summary>
public static class HudReflow
{
    /// <summary>The reflowed controls' area: the top row's width, and the right column's height (radar, level, fire).</summary>
    public static readonly Vector2 Fit = new(840, 434);

    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = Vector2.Zero;
    static readonly Vector2 BottomRight = new(1f, 0f), Bottom = new(0.5f, 0f), TopCentre = new(0.5f, 1f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(GameObject canvasInput)
    {
        var reflow = canvasInput.AddComponent<Reflow>();
        reflow.canvas = canvasInput.GetComponent<Canvas>();
        reflow.builtFit = Hud.Fit;
        reflow.reflowedFit = Fit;
        reflow.fitsAboveBanner = true;

        var controls = canvasInput.transform.GetChild(0);
        var levelDisplay = canvasInput.transform.Find("Canvas")!;
        RectTransform Rect(Transform parent, string name) => parent.Find(name)!.GetComponent<RectTransform>()!;

        // Top left: the kills, the music button under them, the gauges beside it.
        var score = Rect(controls, "imgscore");
        reflow.Add(score, new(TopLeft, TopLeft, new(12, -12), new(220, 64)));
        reflow.Add(Rect(score.transform, "btntogglebgmusic"), new(BottomLeft, TopLeft, new(0, -8), new(56, 56)));
        reflow.Add(Rect(controls, "imgGauges"), new(TopLeft, TopCentre, new(340, -84), new(520, 64)));
        reflow.Add(Rect(controls, "sldTime"), new(TopLeft, TopCentre, new(350, -92), new(300, 22)));
        reflow.Add(Rect(controls, "sldHealth"), new(TopLeft, TopCentre, new(350, -120), new(300, 16)));
        reflow.Add(Rect(controls, "btnPause"), new(TopLeft, Centre, new(67, -178), new(110, 44)));
        reflow.Add(Rect(controls, "btnOffAlarm"), new(TopLeft, TopLeft, new(130, -156), new(150, 40)));

        // Top right: the radar in the corner, the shells and their offer left of it, the level under it.
        reflow.Add(Rect(controls, "RadarDisplay"), new(TopRight, TopRight, new(-12, -12), new(200, 200)));
        reflow.Add(Rect(controls, "imgshells"), new(TopRight, TopRight, new(-220, -12), new(200, 56)));
        reflow.Add(Rect(controls.Find("ShellOffer")!, "btnMoreShells"), new(TopRight, Centre, new(-511, -40), new(170, 48)));
        reflow.Add(Rect(levelDisplay, "imgLevelDisp"), new(TopRight, TopRight, new(-12, -220), new(180, 40)));

        // The bottom corners, and the hint between them.
        reflow.Add(Rect(controls, "sliderzoom"), new(BottomLeft, BottomLeft, new(24, 60), new(320, 36)));
        reflow.Add(Rect(controls, GameNames.btnshoot), new(BottomRight, BottomRight, new(-24, 16), new(150, 150)));
        var hint = Rect(controls, "imgHint");
        reflow.Add(hint, new(Bottom, Bottom, new(91, 12), new(290, 90)));
        reflow.wraps.Add(new(hint.transform.Find("txtHint")!.GetComponent<Text>()!, 0, 22));
    }
}
