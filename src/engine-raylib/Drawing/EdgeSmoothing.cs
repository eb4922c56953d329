using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Softens stair-stepped edges of the 3-D view while its kept picture is stretched over the window:
/// where the brightness jumps across a pixel, the pixel is blended along the edge's direction. It reads
/// seven texels a pixel once a frame, far less than drawing the view with several samples a pixel.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    // Brightness at the four corners gives the edge's slope; a short blend of two samples along it
    // replaces the step. The corners are read without filtering, and there is no early way out: a
    // software renderer pays for both sides of a branch anyway.
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 p = ivec2(uv / texel);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lm = luma(m);
            float nw = luma(texelFetch(texture0, p + ivec2(-1, -1), 0).rgb);
            float ne = luma(texelFetch(texture0, p + ivec2(1, -1), 0).rgb);
            float sw = luma(texelFetch(texture0, p + ivec2(-1, 1), 0).rgb);
            float se = luma(texelFetch(texture0, p + ivec2(1, 1), 0).rgb);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-4.0), vec2(4.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            // Where the neighbourhood is flat the pixel stays as it is.
            finalColor = vec4(hi - lo < max(0.0312, hi * 0.125) ? m : a, 1.0);
        }
        """;

    RL.Shader shader;
    int texelAt;
    bool loaded;
    bool failed;

    /// <summary>Starts drawing with the smoothing for a picture of <paramref name="w"/> x <paramref name="h"/>; false when it cannot be had here.</summary>
    public bool Begin(int w, int h)
    {
        if (!loaded && !failed)
        {
            shader = RL.Raylib.LoadShaderFromMemory(null, Fragment);
            loaded = RL.Raylib.IsShaderValid(shader);
            failed = !loaded;
            if (loaded) texelAt = RL.Raylib.GetShaderLocation(shader, "texel");
        }
        if (!loaded) return false;
        RL.Raylib.BeginShaderMode(shader);
        RL.Raylib.SetShaderValue(shader, texelAt, new Vector2(1f / w, 1f / h), RL.ShaderUniformDataType.Vec2);
        return true;
    }

    public void End() => RL.Raylib.EndShaderMode();

    public void Dispose()
    {
        if (loaded) RL.Raylib.UnloadShader(shader);
        loaded = false;
    }
}
