using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The two pictures of the in-game music button: a white note on a green disc while the music
/// plays, and the same note on a grey disc, struck through in red, while it is off. Each is made once
/// and shared by every load (nothing draws into them).
/// </summary>
public static class MusicButtonIcons
{
    const int Size = 64;

    static Texture2D? on, off;
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    public static Texture2D On() => LazyInitializer.EnsureInitialized(ref on, ref gate, () => Draw("onbgm", Color.FromBytes(46, 140, 70), struck: false));

    public static Texture2D Off() => LazyInitializer.EnsureInitialized(ref off, ref gate, () => Draw("offbgm", Color.FromBytes(110, 110, 110), struck: true));

    static Texture2D Draw(string name, Color disc, bool struck)
    {
        var tex = new Texture2D(Size, Size, name);
        var white = Color.white;
        var red = Color.FromBytes(210, 40, 40);
        const float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c, dy = y - c;
                if (dx * dx + dy * dy <= 30f * 30f) tex.SetPixel(x, y, disc);
                if (InNote(x, y)) tex.SetPixel(x, y, white);
                if (struck && MathF.Abs(dx - dy) <= 3f && dx * dx + dy * dy <= 26f * 26f) tex.SetPixel(x, y, red);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A quaver: an oval head low on the left, a stem rising from its right side, a flag at the top.</summary>
    static bool InNote(int x, int y)
    {
        float hx = (x - 26f) / 8f, hy = (y - 44f) / 6f;
        bool head = hx * hx + hy * hy <= 1f;
        bool stem = x >= 32 && x <= 35 && y >= 16 && y <= 44;
        bool flag = x >= 35 && x <= 44 && y >= 16 && y <= 16 + (x - 35) / 2 + 5;
        return head || stem || flag;
    }
}
