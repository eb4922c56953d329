using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The 3-D view drawn into a picture of its own, at the render scale's resolution, and shown stretched
/// over the window: at a scale below one always, and at full scale once the view has stood still for a
/// frame, so a panel over a still game is drawn on the kept picture instead of on a redrawn scene.
/// The picture remembers the fingerprint it was drawn for (<see cref="PictureSignature"/>).
/// </summary>
internal sealed class KeptView : IDisposable
{
    RL.RenderTexture2D target;
    bool loaded;
    bool valid;
    long drawnFor;

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Whether the picture is of the view with this fingerprint, at this size.</summary>
    public bool Holds(long signature, int w, int h) => valid && loaded && drawnFor == signature && width == w && height == h;

    /// <summary>
    /// Starts drawing the view into the picture at <paramref name="w"/> x <paramref name="h"/>, cleared to
    /// black, or with <paramref name="clearColour"/> false only its depth cleared (the view paints every pixel).
    /// </summary>
    public void Begin(int w, int h, bool clearColour = true)
    {
        if (!loaded || width != w || height != h)
        {
            if (loaded) RL.Raylib.UnloadRenderTexture(target);
            target = RL.Raylib.LoadRenderTexture(w, h);
            RL.Raylib.SetTextureFilter(target.Texture, RL.TextureFilter.Bilinear);
            loaded = true;
            width = w;
            height = h;
        }
        valid = false;
        RL.Raylib.BeginTextureMode(target);
        if (clearColour || !DepthClear.Clear())
        {
            RL.Rlgl.ClearColor(0, 0, 0, 255);
            RL.Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>Ends the drawing begun by <see cref="Begin"/>; the picture now shows the view of <paramref name="signature"/>.</summary>
    public void End(long signature)
    {
        RL.Raylib.EndTextureMode();
        drawnFor = signature;
        valid = true;
    }

    /// <summary>Covers the window with the picture, opaque (its see-through pixels carry no meaning on screen), its edges smoothed by <paramref name="smoothing"/> when given.</summary>
    public void Show(int screenWidth, int screenHeight, EdgeSmoothing? smoothing = null)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        bool smoothed = smoothing is not null && smoothing.Begin(width, height);
        bool copied = !smoothed && BeginCopy();
        // Render targets hold their bottom row first, so they are read upside down.
        RL.Raylib.DrawTexturePro(target.Texture, new RL.Rectangle(0, 0, width, -height),
            new RL.Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, RL.Color.White);
        RL.Rlgl.DrawRenderBatchActive();
        if (smoothed) smoothing!.End();
        if (copied) RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableColorBlend();
    }

    // raylib's own shader multiplies each texel by the tint and the corner colours, all white here; a
    // software renderer still pays for the sums at every pixel of the window, so the picture is read
    // through a shader that only reads it (the same values, about a sixth less time).
    const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    RL.Shader copy;
    bool copyLoaded, copyFailed;

    bool BeginCopy()
    {
        if (!copyLoaded && !copyFailed)
        {
            copy = RL.Raylib.LoadShaderFromMemory(null, CopyFragment);
            copyLoaded = RL.Raylib.IsShaderValid(copy);
            copyFailed = !copyLoaded;
        }
        if (!copyLoaded) return false;
        RL.Raylib.BeginShaderMode(copy);
        return true;
    }

    /// <summary>The view was drawn straight onto the window: the picture no longer shows it.</summary>
    public void Forget() => valid = false;

    public void Dispose()
    {
        if (loaded) RL.Raylib.UnloadRenderTexture(target);
        loaded = false;
        if (copyLoaded) RL.Raylib.UnloadShader(copy);
        copyLoaded = false;
    }
}
