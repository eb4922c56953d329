using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Turns the aiming rig with a one-finger drag: the drag sets yaw and pitch targets relative to where
/// the touch began (a full screen width is 180° of yaw, a full height 90° of pitch), and the rig eases
/// toward them in the frames the finger moves. The lower-left quarter of the screen is left to the zoom
/// slider. The player's aim settings scale the drag (sensitivity, zoom, invert; the defaults leave it
/// exactly as it is), and in the direct aim mode the drag is left to <see cref="DeskAim"/>.
/// </summary>
public sealed class Touch_ScreenMove : Behaviour
{
    internal Vector3 firstpoint;
    internal Vector3 secondpoint;
    internal float xAngle;
    internal float yAngle;
    internal float xAngTemp;
    internal float yAngTemp;

    /// <summary>The unzoomed field of view the zoomed sensitivity compares with.</summary>
    public float referenceFieldOfView = 60f;

    Camera? view;

    protected override void Start()
    {
        view = GetComponent<Camera>();
        xAngle = 0f;
        yAngle = 0f;
        transform.rotation = MathEx.Euler(0f, 0f, 0f);
    }

    protected override void Update()
    {
        if (Input.touchCount == 0) return;
        if (GameSettings.Get(world, GameSettings.AimMode) == DeskAim.DirectMode) return;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            firstpoint = new Vector3(touch.position, 0f);
            xAngTemp = xAngle;
            yAngTemp = yAngle;
        }
        if (touch.phase != TouchPhase.Moved) return;

        secondpoint = new Vector3(touch.position, 0f);
        int w = Input.screenWidth, h = Input.screenHeight;
        if (secondpoint.X < w / 2 && secondpoint.Y < h / 2) return;
        float gain = AimGain.For(world, view?.fieldOfView ?? referenceFieldOfView, referenceFieldOfView);
        xAngle = xAngTemp + (secondpoint.X - firstpoint.X) * 180f / w * gain;
        yAngle = Math.Clamp(yAngTemp + (secondpoint.Y - firstpoint.Y) * -90f / h * gain * AimGain.Vertical(world), AimLimits.Down, AimLimits.Up);
        var wanted = MathEx.Euler(yAngle, xAngle, 0f);
        transform.rotation = Quaternion.Lerp(transform.rotation, wanted, Math.Clamp(5f * Time.smoothDeltaTime, 0f, 1f));
    }
}
