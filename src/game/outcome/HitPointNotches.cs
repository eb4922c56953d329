using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Marks a health bar with a notch at every hit point, so it reads as health by its shape and not by its
/// colour alone (the time bar is plain). The notches follow the slider's maximum, set when a level starts.
/// </summary>
public sealed class HitPointNotches : Behaviour
{
    /// <summary>A notch's width in canvas units.</summary>
    public float width = 2f;
    public Color color = new(0f, 0f, 0f, 0.85f);
    /// <summary>More hit points than this show no notches: they would run together into a dark bar.</summary>
    public int most = 30;

    Slider slider = null!;
    readonly List<GameObject> notches = new();
    int shownFor = -1;

    protected override void Awake() => slider = GetComponent<Slider>()!;

    protected override void LateUpdate() => Show();

    protected override void OnEnable() => Show();

    void Show()
    {
        int points = (int)MathF.Round(slider.maxValue - slider.minValue);
        if (points == shownFor) return;
        shownFor = points;
        int wanted = points >= 2 && points <= most ? points - 1 : 0;
        while (notches.Count < wanted)
        {
            var notch = gameObject.CreateChild("imgNotch" + notches.Count);
            notch.AddComponent(new RectTransform { sizeDelta = new Vector2(width, 0f) });
            notch.AddComponent(new Image { color = color, raycastTarget = false });
            notches.Add(notch);
        }
        for (int i = 0; i < notches.Count; i++)
        {
            bool shown = i < wanted;
            if (shown)
            {
                var rect = notches[i].GetComponent<RectTransform>()!;
                float at = (i + 1) / (float)points;
                rect.anchorMin = new Vector2(at, 0f);
                rect.anchorMax = new Vector2(at, 1f);
            }
            notches[i].SetActive(shown);
        }
    }
}
