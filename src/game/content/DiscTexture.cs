using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>A round button face: a white disc with a soft darker ring, tinted by the button's colour.</summary>
public static class DiscTexture
{
    public const int Size = 128;

    static Texture2D? shared;
    static object? gate;

    /// <summary>One picture for every load of the gameplay scenes (nothing draws into it), made on first use on whichever thread asks first.</summary>
    public static Texture2D Shared => LazyInitializer.EnsureInitialized(ref shared, ref gate, Create);

    public static Texture2D Create()
    {
        var tex = new Texture2D(Size, Size, "disc");
        const float c = (Size - 1) * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                if (r > c) continue;
                float edge = Math.Clamp(c - r, 0f, 1f);
                float shade = r > c - 8f ? 0.7f : 1f;
                tex.SetPixel(x, y, new Color(shade, shade, shade, edge));
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
