using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The crosshair picture: 512 × 512 pixels, drawn at about a twelfth of its size, so every stroke is
/// thick enough to stay a clear line of two or three screen pixels: a ring, four ticks that stop short
/// of the centre, and a centre dot, each bright with a dark rim that reads against sky and ground.
/// </summary>
public static class ReticleTexture
{
    public const int Size = 512;

    static readonly Color Stroke = new(0.2f, 1f, 0.35f, 1f);
    static readonly Color Rim = new(0f, 0f, 0f, 0.85f);

    static Texture2D? shared;
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    /// <summary>One picture for every place that only shows it, made on first use.</summary>
    public static Texture2D Shared => LazyInitializer.EnsureInitialized(ref shared, ref gate, () => Create());

    public static Texture2D Create() => Create(Stroke);

    static readonly Texture2D?[] inColour = new Texture2D?[ComfortSettings.CrosshairColours.Length];

    /// <summary>The picture with its strokes in comfort colour <paramref name="index"/>, made on first use of that colour.</summary>
    public static Texture2D InColour(int index)
    {
        index = Math.Clamp(index, 0, inColour.Length - 1);
        if (index == 0) return Shared;
        return inColour[index] ??= Create(ComfortSettings.CrosshairColours[index]);
    }

    /// <summary>The picture with its strokes in <paramref name="stroke"/>, the dark rim kept.</summary>
    public static Texture2D Create(Color stroke)
    {
        var tex = new Texture2D(Size, Size, "crosshair");
        const float c = (Size - 1) * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c, dy = y - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float distance = MathF.Min(MathF.Min(Ring(r), Ticks(dx, dy)), Dot(r));
                if (distance <= 0f) tex.SetPixel(x, y, stroke);
                else if (distance <= 9f) tex.SetPixel(x, y, Rim);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    // Each shape gives the distance outside its stroke (0 or less is inside).
    static float Ring(float r) => MathF.Abs(r - 200f) - 14f;

    static float Dot(float r) => r - 18f;

    static float Ticks(float dx, float dy)
    {
        float ax = MathF.Abs(dx), ay = MathF.Abs(dy);
        float horizontal = Bar(ax, ay);
        float vertical = Bar(ay, ax);
        return MathF.Min(horizontal, vertical);
    }

    /// <summary>A bar along one axis from 70 to 250 pixels out, 26 pixels thick.</summary>
    static float Bar(float along, float across)
    {
        float outsideAlong = MathF.Max(70f - along, along - 250f);
        float outsideAcross = across - 13f;
        return MathF.Max(outsideAlong, outsideAcross);
    }
}
