using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>A muzzle flash's picture: a hot round core with four long spikes and four short ones between them.</summary>
public static class StarTexture
{
    public const int Size = 64;

    static readonly Lazy<Texture2D> shared = new(Create);

    /// <summary>One picture for every load of the gameplay scenes, made on first use on whichever thread asks first.</summary>
    public static Texture2D Shared => shared.Value;

    public static Texture2D Create()
    {
        var tex = new Texture2D(Size, Size, "star");
        const float c = (Size - 1) * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r >= 1f) continue;
                float core = Math.Clamp(1f - r / 0.28f, 0f, 1f);
                float angle = MathF.Atan2(dy, dx);
                // Spikes narrow toward their tips: four long on the axes, four short on the diagonals.
                float axis = MathF.Pow(MathF.Abs(MathF.Cos(2f * angle)), 24f) * (1f - r);
                float diagonal = MathF.Pow(MathF.Abs(MathF.Sin(2f * angle)), 40f) * Math.Clamp(1f - r / 0.55f, 0f, 1f);
                float a = Math.Clamp(core + axis + 0.7f * diagonal, 0f, 1f);
                if (a <= 0.004f) continue;
                // White at the core, warming to yellow out along the spikes.
                tex.SetPixel(x, y, new Color(1f, 0.95f - 0.15f * r, 0.8f - 0.45f * r, a));
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
