using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Fills the zoom bar from the left as the view zooms in: empty at the slider's widest field of
/// view, full at its narrowest. Presentation only; the slider's values stay degrees of field of view.
/// </summary>
public sealed class ZoomBarFill : Behaviour
{
    public Image? fill;

    Slider slider = null!;

    protected override void Start() => slider = GetComponent<Slider>()!;

    protected override void LateUpdate() => fill!.fillAmount = Share(slider.value, slider.minValue, slider.maxValue);

    /// <summary>How far <paramref name="fieldOfView"/> has zoomed in from the widest view, 0..1.</summary>
    public static float Share(float fieldOfView, float narrowest, float widest) =>
        widest <= narrowest ? 0f : Math.Clamp((widest - fieldOfView) / (widest - narrowest), 0f, 1f);
}
