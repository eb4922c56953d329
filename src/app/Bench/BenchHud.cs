/*
 * Builds a fixed canvas tree once and then keeps part of it changing, so a measured run has both
 * still and moving interface elements. BenchHud.Build creates the canvas and places its parts
 * through Element, which the Slider and Button helpers also use for their outer object. Two
 * behaviours attached during the build do the later work: each finds its sibling component in
 * Start and rewrites it in Update. Both take their value from the frame number alone, so a given
 * frame shows the same HUD in every run.
 */
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>
/// The harness's heads-up display as a screen canvas: the radar picture in the top-right corner, score
/// and level text, two sliders with fill and handle, three buttons and a crosshair.
/// </summary>
internal static class BenchHud
{
    /// <summary>
    /// Reads radar.texture once, while building, so the render target must be ready before this
    /// call.
    /// </summary>
    public static void Build(RenderTexture radar)
    {
        var canvasGo = new GameObject("HUD");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent(new Canvas { referenceResolution = new Vector2(DisplaySettings.DefaultWidth, DisplaySettings.DefaultHeight), matchWidthOrHeight = 0.5f });
        var panel = new Color(0f, 0f, 0f, 0.45f);

        // The frame is 266 units square around a centred 256 picture, which leaves a border of 5
        // on each side.
        var radarFrame = Element(canvasGo, "RadarFrame", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(266, 266));
        radarFrame.AddComponent(new Image { color = panel });
        var radarImage = Element(radarFrame, "Radar", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(256, 256));
        radarImage.AddComponent(new Image { texture = radar.texture });

        var scorePanel = Element(canvasGo, "ScorePanel", new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(300, 44));
        scorePanel.AddComponent(new Image { color = panel });
        var score = Element(scorePanel, "txtScore", Vector2.Zero, Vector2.Zero, new Vector2(10, 0), new Vector2(280, 44));
        score.AddComponent(new Text { text = "Score 0", fontSize = 28, alignment = TextAnchor.MiddleLeft });
        score.AddComponent<BenchScoreText>();
        var level = Element(canvasGo, "txtLevel", new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -60), new Vector2(300, 30));
        level.AddComponent(new Text { text = "Level 12  Shells 8/10", fontSize = 22, alignment = TextAnchor.MiddleLeft, color = new Color(1f, 0.9f, 0.5f) });

        var zoom = Slider(canvasGo, "ZoomSlider", new Vector2(20, 140), "Zoom", 0.5f);
        // The sway looks up its Slider on its own object, so it has to be added to the slider's
        // object and not to the canvas.
        zoom.gameObject.AddComponent<BenchZoomSway>();
        Slider(canvasGo, "HealthSlider", new Vector2(20, 90), "Health", 0.7f);

        // Offsets run from the bottom-right corner to each button's right edge. Fire covers -190
        // to -20 and Pause -360 to -200, so the gap is 10; changing one width means moving the
        // buttons to its left.
        Button(canvasGo, "btnFire", new Vector2(-20, 30), new Vector2(170, 70), "FIRE", new Color(0.75f, 0.2f, 0.15f));
        Button(canvasGo, "btnPause", new Vector2(-200, 30), new Vector2(160, 70), "Pause", new Color(0.25f, 0.3f, 0.4f));
        Button(canvasGo, "btnMenu", new Vector2(-370, 30), new Vector2(150, 70), "Menu", new Color(0.3f, 0.3f, 0.3f, 0.6f)).interactable = false;

        var centre = new Vector2(0.5f, 0.5f);
        Element(canvasGo, "CrossH", centre, centre, Vector2.Zero, new Vector2(28, 2)).AddComponent(new Image { raycastTarget = false });
        Element(canvasGo, "CrossV", centre, centre, Vector2.Zero, new Vector2(2, 28)).AddComponent(new Image { raycastTarget = false });
    }

    /// <summary>
    /// Both anchors get the same point, so size is the element's full size and position is the
    /// offset of its pivot from that point of the parent.
    /// </summary>
    static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        go.AddComponent(new RectTransform { anchorMin = anchor, anchorMax = anchor, pivot = pivot, anchoredPosition = position, sizeDelta = size });
        return go;
    }

    static Slider Slider(GameObject canvas, string name, Vector2 position, string label, float value)
    {
        var go = Element(canvas, name, Vector2.Zero, Vector2.Zero, position, new Vector2(260, 22));
        go.AddComponent(new Image { color = new Color(0.15f, 0.15f, 0.15f, 0.8f) });
        var area = go.CreateChild("Fill Area");
        // Anchored to opposite corners, the area follows the slider's size, and the negative
        // sizeDelta makes it 4 smaller each way.
        area.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.One, sizeDelta = new Vector2(-4, -4) });
        var fill = area.CreateChild("Fill");
        var fillRect = fill.AddComponent(new RectTransform { sizeDelta = Vector2.Zero });
        fill.AddComponent(new Image { color = new Color(0.3f, 0.75f, 0.35f) });
        var handle = go.CreateChild("Handle");
        var handleRect = handle.AddComponent(new RectTransform { sizeDelta = new Vector2(12, 12) });
        handle.AddComponent(new Image());
        // A pivot at the caption's bottom on the slider's top edge puts the text 2 above the bar.
        var caption = Element(go, "Label", new Vector2(0, 1), Vector2.Zero, new Vector2(0, 2), new Vector2(260, 22));
        caption.AddComponent(new Text { text = label, fontSize = 18, alignment = TextAnchor.LowerLeft });
        var slider = go.AddComponent(new Slider { fillRect = fillRect, handleRect = handleRect });
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    static Button Button(GameObject canvas, string name, Vector2 position, Vector2 size, string label, Color color)
    {
        var go = Element(canvas, name, new Vector2(1, 0), new Vector2(1, 0), position, size);
        go.AddComponent(new Image { color = color });
        var button = go.AddComponent<Button>();
        var text = go.CreateChild("Text");
        text.AddComponent<RectTransform>().Stretch();
        text.AddComponent(new Text { text = label, fontSize = 26, alignment = TextAnchor.MiddleCenter });
        return button;
    }
}

/// <summary>Counts the harness score up twice a second, so the HUD text changes as in play.</summary>
internal sealed class BenchScoreText : Behaviour
{
    /// <summary>
    /// Built once up front, so changing the score formats no new string during measured frames.
    /// </summary>
    static readonly string[] scores = Enumerable.Range(0, 100).Select(i => "Score " + i * 37).ToArray();
    Text? text;

    protected override void Start() => text = GetComponent<Text>();

    protected override void Update()
    {
        // Integer division holds each text for 30 frames: frame 95 gives index 3, "Score 111".
        // After 3,000 frames the remainder returns to "Score 0".
        if (text is not null) text.text = scores[BenchClock.Frame(world) / 30 % scores.Length];
    }
}

/// <summary>Moves the zoom slider back and forth, as a player's zooming would.</summary>
internal sealed class BenchZoomSway : Behaviour
{
    Slider? slider;

    protected override void Start() => slider = GetComponent<Slider>();

    /// <summary>
    /// The sine is scaled to 0..1 and repeats about every 314 frames; frame 0 gives 0.5, the value
    /// the slider was built with.
    /// </summary>
    protected override void Update() => slider?.SetValueWithoutNotify(0.5f + 0.5f * MathF.Sin(BenchClock.Frame(world) * 0.02f));
}
