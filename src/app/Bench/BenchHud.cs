using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>
/// The harness's heads-up display: the radar picture in a corner, text, two sliders with fill and handle,
/// and three buttons, laid out from the window size each frame.
/// </summary>
internal sealed class BenchHud : Behaviour
{
    public RenderTexture? radar;

    readonly List<ScreenDrawCommand> commands = new();

    protected override void LateUpdate()
    {
        commands.Clear();
        Draw(commands, world.rendering.screenWidth, world.rendering.screenHeight, BenchClock.Frame(world), radar);
        var screen = world.rendering.screen;
        foreach (var c in commands) screen.Add(c);
    }

    static readonly string[] scores = BuildScores();

    static string[] BuildScores()
    {
        var s = new string[100];
        for (int i = 0; i < s.Length; i++) s[i] = "Score " + (i * 37).ToString();
        return s;
    }

    /// <summary>Adds the HUD for one frame; shared with the raw drawing.</summary>
    public static void Draw(List<ScreenDrawCommand> screen, float w, float h, int frame, RenderTexture? radar)
    {
        var panel = new Color(0f, 0f, 0f, 0.45f);
        if (radar is not null)
        {
            AddRect(screen, new Rect(w - 276, h - 276, 266, 266), panel);
            AddRenderTexture(screen, new Rect(w - 271, h - 271, 256, 256), radar, Color.white);
        }
        AddRect(screen, new Rect(10, h - 54, 300, 44), panel);
        AddText(screen, new Rect(20, h - 50, 280, 36), scores[frame / 30 % scores.Length], 28, Color.white, TextAlignment.MiddleLeft);
        AddText(screen, new Rect(10, h - 90, 300, 30), "Level 12  Shells 8/10", 22, new Color(1f, 0.9f, 0.5f), TextAlignment.MiddleLeft);

        float zoom = 0.5f + 0.5f * MathF.Sin(frame * 0.02f);
        Slider(screen, new Rect(20, 140, 260, 22), zoom, "Zoom");
        Slider(screen, new Rect(20, 90, 260, 22), 0.7f, "Health");

        Button(screen, new Rect(w - 190, 30, 170, 70), "FIRE", new Color(0.75f, 0.2f, 0.15f), frame % 40 < 4);
        Button(screen, new Rect(w - 370, 30, 160, 70), "Pause", new Color(0.25f, 0.3f, 0.4f), false);
        Button(screen, new Rect(w - 540, 30, 150, 70), "Menu", new Color(0.3f, 0.3f, 0.3f, 0.6f), false);

        // The crosshair.
        AddRect(screen, new Rect(w / 2 - 14, h / 2 - 1, 28, 2), Color.white);
        AddRect(screen, new Rect(w / 2 - 1, h / 2 - 14, 2, 28), Color.white);
    }

    static void Slider(List<ScreenDrawCommand> screen, Rect r, float value, string label)
    {
        AddRect(screen, r, new Color(0.15f, 0.15f, 0.15f, 0.8f));
        AddRect(screen, new Rect(r.x + 2, r.y + 2, (r.width - 4) * value, r.height - 4), new Color(0.3f, 0.75f, 0.35f));
        AddRect(screen, new Rect(r.x + (r.width - 12) * value, r.y - 6, 12, r.height + 12), Color.white);
        AddText(screen, new Rect(r.x, r.y + r.height + 2, r.width, 22), label, 18, Color.white, TextAlignment.LowerLeft);
    }

    static void Button(List<ScreenDrawCommand> screen, Rect r, string label, Color color, bool pressed)
    {
        AddRect(screen, r, pressed ? color * 0.7f : color);
        AddText(screen, r, label, 26, Color.white, TextAlignment.MiddleCenter);
    }

    static void AddRect(List<ScreenDrawCommand> s, Rect r, Color c) =>
        s.Add(new ScreenDrawCommand { kind = ScreenDrawKind.Rect, rect = r, color = c, uv = Rect.unit });

    static void AddRenderTexture(List<ScreenDrawCommand> s, Rect r, RenderTexture t, Color c) =>
        s.Add(new ScreenDrawCommand { kind = ScreenDrawKind.RenderTexture, rect = r, color = c, renderTexture = t, uv = Rect.unit });

    static void AddText(List<ScreenDrawCommand> s, Rect r, string text, float size, Color c, TextAlignment a) =>
        s.Add(new ScreenDrawCommand { kind = ScreenDrawKind.Text, rect = r, text = text, fontSize = size, color = c, alignment = a });
}
