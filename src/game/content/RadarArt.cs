using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.SmoothShapes;

namespace TankGunner.Game;

/// <summary>
/// The radar's looks: the bezel that frames the camera picture as a round screen, the blip, and the
/// sweep that turns over the picture.
/// </summary>
public static class RadarArt
{
    const int BezelSize = 256;

    static readonly Color Screen = Color.FromBytes(12, 38, 18);
    static readonly Color Trace = Color.FromBytes(90, 230, 120);

    /// <summary>What the radar camera clears to: nothing, so only the round screen shows.</summary>
    public static Color Background => Color.clear;

    /// <summary>The round screen's radius as a share of the picture's half-width: out to the rim's outer edge.</summary>
    public const float ScreenShare = 124f / 128f;

    /// <summary>
    /// The rim of the round screen and its markings, with nothing outside the rim: a bright ring
    /// smoothed at both edges, faint range rings and cross, and a marker for the player, nose up.
    /// </summary>
    static Texture2D? bezel;
    static object? gate;

    /// <summary>One bezel picture for every load of the gameplay scenes (nothing draws into it), made on first use on whichever thread asks first.</summary>
    public static Texture2D SharedBezel => LazyInitializer.EnsureInitialized(ref bezel, ref gate, Bezel);

    public static Texture2D Bezel()
    {
        var tex = new Texture2D(BezelSize, BezelSize, "radar_bezel");
        const float c = (BezelSize - 1) / 2f;
        const float hole = 118f;
        for (int y = 0; y < BezelSize; y++)
        {
            for (int x = 0; x < BezelSize; x++)
            {
                float dx = x - c, dy = y - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float rim = Coverage(MathF.Min(r - hole, hole + 7f - r));
                float faint = r < hole ? 0.35f * MathF.Max(Coverage(0.8f - MathF.Abs(r - hole / 2f)), MathF.Max(Coverage(0.6f - MathF.Abs(dx)), Coverage(0.6f - MathF.Abs(dy)))) : 0f;
                Color px = Color.clear;
                if (faint > 0f) px = new Color(Trace.r, Trace.g, Trace.b, faint);
                if (rim > 0f) px = new Color(Trace.r, Trace.g, Trace.b, rim);
                if (InPlayerMarker(dx, dy)) px = Color.white;
                tex.SetPixel(x, y, px);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>The dark green disc the blips are drawn on, lying under the radar camera, facing it.</summary>
    public static Mesh ScreenDisc(float radius)
    {
        const int steps = 64;
        var b = new MeshBuilder();
        var toViewer = -Vector3.UnitZ;
        int centre = b.AddVertex(Vector3.Zero, toViewer, Color.white);
        int first = -1, previous = -1;
        for (int i = 0; i < steps; i++)
        {
            float a = 2f * MathF.PI * i / steps;
            int v = b.AddVertex(new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f), toViewer, Color.white);
            if (previous >= 0) { b.AddTriangle(centre, v, previous); b.AddTriangle(centre, previous, v); }
            else first = v;
            previous = v;
        }
        b.AddTriangle(centre, first, previous);
        b.AddTriangle(centre, previous, first);
        return b.ToMesh("RadarScreen");
    }

    public static Material ScreenMaterial() => new("RadarScreen", Screen) { unlit = true };

    /// <summary>A small arrowhead at the centre pointing to the top of the picture (rows run from the top).</summary>
    static bool InPlayerMarker(float dx, float dy)
    {
        if (dy < -7f || dy > 5f) return false;
        float halfWidth = (dy + 7f) * 0.45f;
        return MathF.Abs(dx) <= halfWidth;
    }

    /// <summary>A flat disc lying on the ground, seen from above as a dot.</summary>
    public static Mesh Blip(float radius) =>
        new MeshBuilder().AddCylinder(new Vector3(0f, -0.5f, 0f), radius, 1f, 12, Color.white).ToMesh("RadarBlip");

    /// <summary>
    /// A flat triangle lying on the ground, drawn from both sides: the blip of an awake enemy, wider
    /// than the dot so it differs by shape, not only by colour.
    /// </summary>
    public static Mesh AwakeBlip(float radius)
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        var corners = new int[3];
        for (int i = 0; i < 3; i++)
        {
            float a = (90f + 120f * i) * MathEx.Deg2Rad;
            corners[i] = b.AddVertex(new Vector3(MathF.Cos(a) * radius, 0.5f, MathF.Sin(a) * radius), up, Color.white);
        }
        b.AddTriangle(corners[0], corners[1], corners[2]);
        b.AddTriangle(corners[0], corners[2], corners[1]);
        return b.ToMesh("RadarAwakeBlip");
    }

    /// <summary>A light orange, far brighter than the screen's dark green, so the two stay apart for every eye.</summary>
    public static Material BlipMaterial() => new("RadarBlip", Color.FromBytes(255, 150, 70)) { unlit = true };

    /// <summary>A pale yellow, brighter still, for the awake triangle.</summary>
    public static Material AwakeBlipMaterial() => new("RadarAwakeBlip", Color.FromBytes(255, 240, 120)) { unlit = true };

    /// <summary>
    /// A 40° fan in the x-y plane facing −z (the camera it hangs under), bright at its leading edge
    /// (angle 0) and fading to nothing at its trailing edge; drawn additively, black adds nothing.
    /// </summary>
    public static Mesh Sweep(float radius)
    {
        const int steps = 16;
        const float spread = 40f;
        var b = new MeshBuilder();
        var toViewer = -Vector3.UnitZ;
        int centre = b.AddVertex(Vector3.Zero, toViewer, Trace * 0.6f);
        int previous = -1;
        for (int i = 0; i <= steps; i++)
        {
            float a = (90f + spread * i / steps) * MathEx.Deg2Rad;
            float glow = 1f - i / (float)steps;
            var edge = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            int v = b.AddVertex(edge, toViewer, Trace * (0.55f * glow * glow));
            if (previous >= 0) b.AddTriangle(centre, v, previous);
            previous = v;
        }
        return b.ToMesh("RadarSweep");
    }

    public static Material SweepMaterial() => new("RadarSweep") { unlit = true, blend = MaterialBlend.Additive };
}
