using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Keeps the interface clear of the banner strip along the bottom of the window. On a canvas, the whole
/// canvas lays out above the strip, as on a window that much shorter (menu screens). On an element
/// anchored to the bottom, it sits that much higher than where its scene put it (the gameplay controls,
/// whose canvas also holds full-window pieces that must stay full-window). A banner still loading is
/// kept clear of already, so nothing jumps when it comes up.
/// </summary>
public sealed class ClearOfBanner : Behaviour
{
    Canvas? ownCanvas;
    RectTransform rect = null!;
    Canvas canvas = null!;
    Vector2 laidOutAt;
    float lift = float.NaN;

    protected override void Awake()
    {
        ownCanvas = GetComponent<Canvas>();
        if (ownCanvas is not null) return;
        rect = GetComponent<RectTransform>()!;
        canvas = GetComponentInParent<Canvas>()!;
        laidOutAt = rect.anchoredPosition;
    }

    /// <summary>Moves an element's own place (where it sits with no banner) to <paramref name="at"/>, and lifts it from there.</summary>
    public void PlaceAt(Vector2 at)
    {
        laidOutAt = at;
        lift = float.NaN;
        // Not yet awake: it takes its place from the element then.
        if (rect is not null) Lift();
    }

    // From set-up on, so that a level drawn behind an ad before its first frame already has it right.
    protected override void Start() => Lift();

    protected override void OnEnable()
    {
        if (ownCanvas is not null || rect is not null) Lift();
    }

    protected override void Update() => Lift();

    void Lift()
    {
        float pixels = AdNetwork.Client(world).bottomBannerKeptClearPixels;
        if (ownCanvas is not null)
        {
            ownCanvas.bottomInsetPixels = pixels;
            return;
        }
        float now = pixels / canvas.scaleFactor;
        if (now == lift) return;
        lift = now;
        rect.anchoredPosition = new Vector2(laidOutAt.X, laidOutAt.Y + now);
    }
}
