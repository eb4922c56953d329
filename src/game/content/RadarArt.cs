using System.Numerics;
using TankGunner.Engine;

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
    static readonly Color Metal = Color.FromBytes(44, 48, 40);

    /// <summary>What the radar camera clears to: the dark green of the screen.</summary>
    public static Color Background => Screen;

    /// <summary>
    /// A square plate with a round hole: the corners are the set's metal, the rim a bright ring, the
    /// hole see-through with faint range rings and a marker for the player, nose up.
    /// </summary>
    public static Texture2D Bezel()
    {
        var tex = new Texture2D(BezelSize, BezelSize, "radar_bezel");
        const float c = (BezelSize - 1) / 2f;
        const float hole = 118f;
        var faint = new Color(Trace.r, Trace.g, Trace.b, 0.35f);
        for (int y = 0; y < BezelSize; y++)
        {
            for (int x = 0; x < BezelSize; x++)
            {
                float dx = x - c, dy = y - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                Color px;
                if (r > hole + 6f) px = Metal;
                else if (r > hole) px = Trace;
                else if (MathF.Abs(r - hole / 2f) < 0.8f || MathF.Abs(dx) < 0.6f || MathF.Abs(dy) < 0.6f) px = faint;
                else px = Color.clear;
                if (InPlayerMarker(dx, dy)) px = Color.white;
                tex.SetPixel(x, y, px);
            }
        }
        tex.MarkChanged();
        return tex;
    }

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
