using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Draws a screen picture baked from a <see cref="RadialWash"/> from the wash itself: per pixel from
/// its curve, and over the part of the rectangle it tints only, leaving out a clear middle. What it
/// puts on screen is the picture stretched over the rectangle to within one level of colour (the
/// picture holds the curve in 8-bit steps, one value per texel). The hit flash covers the view every
/// frame under fire; a software renderer spends about a quarter less on a pixel of it this way than
/// reading the picture, and nothing on the clear middle.
/// </summary>
internal sealed class WashPass : IDisposable
{
    sealed class Program
    {
        public RL.Shader shader;
        public int color, curve, edge, power;
    }

    // A quarter of one 8-bit step of alpha, times 255: the fragment's alpha is the tint's (0..255) times the wash's.
    const float Invisible = 0.25f;

    // By the curve's power: straight, squared, any other.
    readonly Program?[] programs = new Program?[3];
    readonly bool[] failed = new bool[3];
    readonly Vector2[] inner = new Vector2[RadialWash.ClearSides];
    readonly Vector2[] outer = new Vector2[RadialWash.ClearSides];

    /// <summary>
    /// Draws <paramref name="wash"/>, baked as <paramref name="picture"/>, into <paramref name="dest"/>
    /// (screen pixels, y down), the part <paramref name="uv"/> of it (0..1 from the lower-left), tinted,
    /// leaving out a faint middle unless told not to; false, having drawn nothing, when the program is
    /// not to be had here, so the picture is drawn instead.
    /// </summary>
    public bool Draw(Texture2D picture, RadialWash wash, RL.Rectangle dest, Rect uv, RL.Color tint, bool leaveOutFaint = true)
    {
        var program = ProgramFor(wash.power);
        if (program is null) return false;
        // An alpha below a quarter of one 8-bit step cannot change a pixel: a faint wash (a fading
        // hit flash) leaves out that much more of its middle, and one faint all over is not drawn.
        float floor = !leaveOutFaint ? 0f : tint.A == 0 ? float.MaxValue : Invisible / tint.A;
        if (leaveOutFaint && wash.mostAlpha <= floor) return true;
        var shader = program.shader;
        // Switching program sends what is queued; the wash goes out on its own, in order.
        RL.Raylib.BeginShaderMode(shader);
        // The picture's colour as stored, times the tint, as the picture would be drawn.
        var (r, g, b, _) = wash.color.ToBytes();
        var color = new Vector4(r * tint.R, g * tint.G, b * tint.B, 255f * tint.A) / (255f * 255f);
        float span = MathF.Max(wash.endRadius - wash.startRadius, 1e-6f);
        var curve = new Vector4(wash.startRadius, 1f / span, wash.innerAlpha, wash.outerAlpha - wash.innerAlpha);
        var edge = new Vector2(1f - 1f / picture.width, 1f - 1f / picture.height);
        RL.Raylib.SetShaderValue(shader, program.color, color, RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(shader, program.curve, curve, RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(shader, program.edge, edge, RL.ShaderUniformDataType.Vec2);
        RL.Raylib.SetShaderValue(shader, program.power, wash.power, RL.ShaderUniformDataType.Float);
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.SetTexture(RL.Rlgl.GetTextureIdDefault());
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(255, 255, 255, 255);
        // From the rectangle's own -1..1 coordinates (y up) to the screen, for the part shown.
        var from = new Vector2(uv.x * 2f - 1f, uv.y * 2f - 1f);
        var to = new Vector2(uv.xMax * 2f - 1f, uv.yMax * 2f - 1f);
        var map = new Mapping(dest, from, to);
        int pieces = uv.x == 0f && uv.y == 0f && uv.width == 1f && uv.height == 1f ? wash.Ring(inner, outer, floor) : 0;
        if (pieces == 0) Quad(map, from, new Vector2(from.X, to.Y), to, new Vector2(to.X, from.Y));
        for (int k = 0; k < pieces; k++)
        {
            int next = (k + 1) % pieces;
            Quad(map, inner[k], inner[next], outer[next], outer[k]);
        }
        RL.Rlgl.End();
        RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableBackfaceCulling();
        return true;
    }

    // Compiled on first use, once per kind of curve.
    Program? ProgramFor(float power)
    {
        int kind = power == 1f ? 0 : power == 2f ? 1 : 2;
        if (programs[kind] is { } ready) return ready;
        if (failed[kind]) return null;
        var source = kind switch
        {
            0 => ShaderSources.WithDefines(ShaderSources.WashFragment, "LINEAR"),
            1 => ShaderSources.WithDefines(ShaderSources.WashFragment, "SQUARE"),
            _ => ShaderSources.WashFragment,
        };
        var shader = RL.Raylib.LoadShaderFromMemory(null, source);
        if (!RL.Raylib.IsShaderValid(shader) || shader.Id == RL.Rlgl.GetShaderIdDefault())
        {
            failed[kind] = true;
            return null;
        }
        return programs[kind] = new Program
        {
            shader = shader,
            color = RL.Raylib.GetShaderLocation(shader, "washColor"),
            curve = RL.Raylib.GetShaderLocation(shader, "washCurve"),
            edge = RL.Raylib.GetShaderLocation(shader, "washEdge"),
            power = RL.Raylib.GetShaderLocation(shader, "washPower"),
        };
    }

    readonly struct Mapping
    {
        readonly Vector2 origin, scale;

        public Mapping(RL.Rectangle dest, Vector2 from, Vector2 to)
        {
            // x grows to the right on both; the rectangle's y runs up, the screen's down from dest.Y.
            scale = new Vector2(dest.Width / (to.X - from.X), -dest.Height / (to.Y - from.Y));
            origin = new Vector2(dest.X - from.X * scale.X, dest.Y - to.Y * scale.Y);
        }

        public Vector2 Screen(Vector2 p) => origin + p * scale;
    }

    static void Quad(in Mapping map, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Vertex(map, a);
        Vertex(map, b);
        Vertex(map, c);
        Vertex(map, d);
    }

    static void Vertex(in Mapping map, Vector2 p)
    {
        var s = map.Screen(p);
        RL.Rlgl.TexCoord2f(p.X, p.Y);
        RL.Rlgl.Vertex2f(s.X, s.Y);
    }

    public void Dispose()
    {
        for (int i = 0; i < programs.Length; i++)
        {
            if (programs[i] is { } p) RL.Raylib.UnloadShader(p.shader);
            programs[i] = null;
        }
    }
}
