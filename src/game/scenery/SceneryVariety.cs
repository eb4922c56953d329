namespace TankGunner.Game;

/// <summary>
/// How one tree or stone differs from the next: a turn, a size and a shade, worked out from its index
/// alone, so every load of a ground shows the same wood.
/// </summary>
public static class SceneryVariety
{
    public readonly record struct Look(float heading, float tilt, float width, float height, int shade);

    /// <summary>A tree: turned anywhere, 85–115 % as wide and 80–125 % as tall as the model, one of three shades.</summary>
    public static Look Tree(int index) =>
        new(360f * Unit(index, 1), 0f, 0.85f + 0.3f * Unit(index, 2), 0.8f + 0.45f * Unit(index, 3), (int)(Hash(index, 4) % 3));

    /// <summary>
    /// A stone: turned anywhere and tipped up to 25°, its size kept (the ball around it must stay just around it),
    /// one of two shades.
    /// </summary>
    public static Look Stone(int index) =>
        new(360f * Unit(index, 5), 25f * Unit(index, 6), 1f, 1f, (int)(Hash(index, 7) % 2));

    /// <summary>A rock of the rim: turned and tipped like a stone, 85–115 % as wide and 75–120 % as tall, one of two shades.</summary>
    public static Look Rock(int index) =>
        new(360f * Unit(index, 8), 25f * Unit(index, 9), 0.85f + 0.3f * Unit(index, 10), 0.75f + 0.45f * Unit(index, 11), (int)(Hash(index, 12) % 2));

    /// <summary>A well-mixed whole number from two, the same on every run and machine.</summary>
    public static uint Hash(int a, int b)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A number in [0, 1) from two.</summary>
    public static float Unit(int a, int b) => (Hash(a, b) >> 8) / 16777216f;
}
