using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A second way to lay out a screen, wider and shorter than the one it is built with, for windows whose
/// height stops the interface scale from growing the screen. Before each layout it takes whichever
/// arrangement lets the screen grow the most at the interface scale now (the one built with when they
/// tie, so at 100 % nothing moves) and puts its pieces there.
/// </summary>
public sealed class WideArrangement : Behaviour
{
    /// <summary>One piece and where it sits in each arrangement.</summary>
    public readonly record struct Piece(RectTransform rect, Vector2 tall, Vector2 wide);

    public Canvas? canvas;
    /// <summary>The area the content takes as built, and in the wide arrangement.</summary>
    public Vector2 tallFit, wideFit;
    public readonly List<Piece> pieces = new();

    /// <summary>Whether the wide arrangement is the one shown.</summary>
    public bool isWide { get; private set; }

    bool placed;

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    void Arrange()
    {
        bool wide = FitChoice.SecondGrowsFurther(canvas!, world, tallFit, wideFit);
        if (placed && wide == isWide) return;
        placed = true;
        isWide = wide;
        foreach (var p in pieces) p.rect.anchoredPosition = wide ? p.wide : p.tall;
    }
}
