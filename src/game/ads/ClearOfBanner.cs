using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Keeps a control anchored to the bottom of the screen clear of the banner strip: while a banner is up
/// along the bottom edge, the control sits that much higher than where its scene laid it out.
/// </summary>
public sealed class ClearOfBanner : Behaviour
{
    RectTransform rect = null!;
    Canvas canvas = null!;
    Vector2 laidOutAt;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>()!;
        canvas = GetComponentInParent<Canvas>()!;
        laidOutAt = rect.anchoredPosition;
    }

    // From set-up on, so that a level drawn behind an ad before its first frame already has it right.
    protected override void Start() => Lift();

    protected override void Update() => Lift();

    void Lift()
    {
        float lift = AdNetwork.Client(world).bottomBannerPixels / canvas.scaleFactor;
        var at = new Vector2(laidOutAt.X, laidOutAt.Y + lift);
        if (rect.anchoredPosition != at) rect.anchoredPosition = at;
    }
}
