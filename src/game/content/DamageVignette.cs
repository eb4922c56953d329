using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The red wash over the view when the tank is rammed: clear in the middle, deepening to blood red at the edges.</summary>
public static class DamageVignette
{
    const int Width = 160;
    const int Height = 90;

    public static Texture2D Create() => new RadialWash
    {
        color = new Color(0.62f, 0.02f, 0.02f),
        innerAlpha = 0.25f,
        outerAlpha = 0.85f,
        startRadius = 0.35f,
        endRadius = 1.25f,
    }.Bake(Width, Height, "bloodPick");
}
