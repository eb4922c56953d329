using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The red wash over the view when the tank is rammed: clear in the middle, deepening to blood red at the edges.</summary>
public static class DamageVignette
{
    const int Width = 160;
    const int Height = 90;

    static Texture2D? shared;
    static object? gate;

    /// <summary>One picture for every load of the gameplay scenes (nothing draws into it), made on first use on whichever thread asks first.</summary>
    public static Texture2D Shared => LazyInitializer.EnsureInitialized(ref shared, ref gate, Create);

    public static Texture2D Create()
    {
        var tex = new Texture2D(Width, Height, "bloodPick");
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width * 2f - 1f, v = (y + 0.5f) / Height * 2f - 1f;
                float edge = Math.Clamp((MathF.Sqrt(u * u + v * v) - 0.35f) / 0.9f, 0f, 1f);
                tex.SetPixel(x, y, new Color(0.62f, 0.02f, 0.02f, 0.25f + 0.6f * edge));
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
