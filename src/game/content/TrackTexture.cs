using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The links of a tank track, one link across the picture: a raised cleat, the gap behind it and the
/// pin, dark steel with a little grain. Repeated along the track by its texture coordinates.
/// </summary>
public static class TrackTexture
{
    public const int Size = 16;

    static readonly Lazy<Texture2D> shared = new(Create);

    /// <summary>One picture for every load of the gameplay scenes, made on first use on whichever thread asks first.</summary>
    public static Texture2D Shared => shared.Value;

    public static Texture2D Create()
    {
        var tex = new Texture2D(Size, Size, "track");
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // x runs along the track: cleat, then plate, then the dark gap at the pin.
                float shade = x < 4 ? 1f : x < 13 ? 0.62f : 0.32f;
                // Grain that repeats with the picture, so neighbouring links still match.
                shade *= 0.92f + 0.08f * (((x * 7 + y * 13) % 5) / 4f);
                // The edge of the link is worn a little lighter.
                if (y == 0 || y == Size - 1) shade = MathF.Min(1f, shade * 1.15f);
                tex.SetPixel(x, y, new Color(shade, shade, shade * 0.95f, 1f));
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
