using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The zoom overlay: black all round a clear circle with fine cross hairs and range ticks, in the
/// screen's 16:9 shape so the circle stays round when stretched over a wide screen.
/// </summary>
public static class ScopeTexture
{
    public const int Width = 640;
    public const int Height = 360;

    static Texture2D? shared;
    static object? gate;

    /// <summary>One picture for every load of the gameplay scenes (nothing draws into it), made on first use on whichever thread asks first.</summary>
    public static Texture2D Shared => LazyInitializer.EnsureInitialized(ref shared, ref gate, Create);

    public static Texture2D Create()
    {
        var tex = new Texture2D(Width, Height, "scope");
        float cx = (Width - 1) * 0.5f, cy = (Height - 1) * 0.5f;
        const float radius = 168f;
        var black = new Color(0f, 0f, 0f, 1f);
        var rim = new Color(0.02f, 0.02f, 0.02f, 0.9f);
        var hair = new Color(0f, 0f, 0f, 0.8f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float dx = x - cx, dy = y - cy;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > radius) tex.SetPixel(x, y, black);
                else if (r > radius - 6f) tex.SetPixel(x, y, rim);
                else if ((MathF.Abs(dx) < 0.8f || MathF.Abs(dy) < 0.8f) && r > 14f) tex.SetPixel(x, y, hair);
                else if (MathF.Abs(dx) < 5f && MathF.Abs(dy) > 30f && MathF.Abs(dy) % 30f < 1.2f) tex.SetPixel(x, y, hair);
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
