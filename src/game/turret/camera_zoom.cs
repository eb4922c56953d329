using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Eases the camera's field of view toward the zoom slider's value after all per-frame work, and shows
/// the scope overlay while the slider asks for 20° or less.
/// </summary>
public sealed class camera_zoom : Behaviour
{
    public GameObject? CanvUI;
    public Slider? sliderZoom;

    readonly float smooth = 3.5f;
    Camera view = null!;

    protected override void Awake()
    {
        view = GetComponent<Camera>()!;
    }

    protected override void LateUpdate()
    {
        float f = view.fieldOfView;
        float s = sliderZoom!.value;
        float c = Math.Clamp(Time.deltaTime * smooth, 0f, 1f);
        view.fieldOfView = f + (s - f) * c;
        CanvUI!.SetActive(s <= 20f);
    }
}
