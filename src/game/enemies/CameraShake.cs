using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Shakes the view each time its object is activated: it starts from the main camera's pose and
/// random-walks until <see cref="shake"/> runs out, then deactivates its own object.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;

    internal GameObject cameraa = null!;
    internal float shake;

    protected override void OnEnable()
    {
        shake = 1.0f;
        var main = FindWithTag("MainCamera")!.transform;
        transform.SetPositionAndRotation(main.position, main.rotation);
        cameraa = gameObject;
    }

    protected override void Update()
    {
        if (shake > 0f)
        {
            var t = cameraa.transform;
            t.localPosition = t.localPosition + Random.insideUnitSphere * shakeAmount;
            shake -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shake = 0f;
            gameObject.SetActive(false);
        }
    }
}
