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

    public static Texture2D Create() => new RadialWash
    {
        color = new Color(0.62f, 0.02f, 0.02f),
        innerAlpha = 0.25f,
        outerAlpha = 0.85f,
        startRadius = 0.35f,
        endRadius = 1.25f,
    }.Bake(Width, Height, "bloodPick");
}
