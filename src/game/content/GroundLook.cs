using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// How one ground looks: the colour of each terrain sample, and the colours of the trees, rocks, tents
/// and stones standing on it. Trees carry caps of snow when <see cref="snow"/> is set.
/// </summary>
public sealed class GroundLook
{
    public GroundLook(Func<float, float, float, Color> groundColour, Color bark, Color needles, Color? snow, Color rock, Color canvas, Color stone)
    {
        this.groundColour = groundColour;
        this.bark = bark;
        this.needles = needles;
        this.snow = snow;
        this.rock = rock;
        this.canvas = canvas;
        this.stone = stone;
    }

    /// <summary>A sample's colour from its height, its slope (the height change to the next samples) and a slow patch pattern from 0 to 1.</summary>
    public readonly Func<float, float, float, Color> groundColour;

    public readonly Color bark;
    public readonly Color needles;
    public readonly Color? snow;
    public readonly Color rock;
    public readonly Color canvas;
    public readonly Color stone;
}
