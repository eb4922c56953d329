using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The desktop's other ways to aim, on the aiming rig beside <see cref="Touch_ScreenMove"/>: the aim
/// keys (with a short ramp, so a tap is a fine adjustment), the gamepad's sticks (dead zone, then a
/// squared response curve), and in the direct mode the mouse's motion while its button is held. All of
/// them move the same yaw and pitch targets as a drag, within the same pitch limits, and turn the rig
/// straight to them with no easing, so switching devices never swings the rig back. They rest while
/// paused and once the match is decided.
/// </summary>
public sealed class DeskAim : Behaviour
{
    /// <summary>The <see cref="GameSettings.AimMode"/> value of the direct mouse mode.</summary>
    public const int DirectMode = 1;

    /// <summary>Degrees of turn per pixel of mouse motion in the direct mode, at sensitivity 1.</summary>
    public float degreesPerPixel = 0.14f;
    /// <summary>Degrees a second of the aim keys held past the ramp, and of a stick pushed fully, at sensitivity 1.</summary>
    public float keyDegreesPerSecond = 45f;
    public float stickDegreesPerSecond = 90f;
    /// <summary>Seconds for the aim keys to reach full speed; the first moment turns at <see cref="rampStart"/> of it.</summary>
    public float rampSeconds = 0.3f;
    public float rampStart = 0.15f;
    /// <summary>Share of a stick's travel that does nothing.</summary>
    public float stickDeadZone = 0.2f;

    Touch_ScreenMove rig = null!;
    Camera? view;
    float heldFor;

    protected override void Awake()
    {
        rig = GetComponent<Touch_ScreenMove>()!;
        view = GetComponent<Camera>();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Once the match is decided the result panel takes the arrows and the stick for its focus.
        if (dt <= 0f || GameOver.isGameOver || GameOver.isLevelFinish) return;
        float gain = AimGain.For(world, view?.fieldOfView ?? rig.referenceFieldOfView, rig.referenceFieldOfView);
        float vertical = AimGain.Vertical(world);

        // Turns are (yaw right, pitch up) in degrees.
        var turn = Vector2.Zero;
        var keys = new Vector2(Axis(InputAction.AimLeft, InputAction.AimRight), Axis(InputAction.AimDown, InputAction.AimUp));
        if (keys != Vector2.Zero)
        {
            heldFor += dt;
            float ramp = rampStart + (1f - rampStart) * Math.Clamp(heldFor / rampSeconds, 0f, 1f);
            turn += keys * (keyDegreesPerSecond * ramp * dt);
        }
        else heldFor = 0f;
        turn += Stick(Input.rightStick) * (stickDegreesPerSecond * dt);
        turn += Stick(Input.leftStick) * (stickDegreesPerSecond * dt);
        if (GameSettings.Get(world, GameSettings.AimMode) == DirectMode) turn += DirectTurn();
        if (turn == Vector2.Zero) return;
        Turn(turn.X * gain, turn.Y * gain * vertical);
    }

    float Axis(InputAction negative, InputAction positive) =>
        (Input.ActionHeld(positive) ? 1f : 0f) - (Input.ActionHeld(negative) ? 1f : 0f);

    /// <summary>A stick's push past the dead zone, rescaled to 0..1 and squared for fine control near the centre.</summary>
    public static Vector2 StickResponse(Vector2 stick, float deadZone)
    {
        float length = stick.Length();
        if (length <= deadZone) return Vector2.Zero;
        float t = Math.Clamp((length - deadZone) / (1f - deadZone), 0f, 1f);
        return stick / length * (t * t);
    }

    Vector2 Stick(Vector2 stick) => StickResponse(stick, stickDeadZone);

    Vector2 DirectTurn()
    {
        if (Input.touchCount == 0 || world.ui.touchStartedOverUi) return Vector2.Zero;
        var touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Moved) return Vector2.Zero;
        return touch.deltaPosition * degreesPerPixel;
    }

    /// <summary>Moves the targets by <paramref name="yaw"/> to the right and <paramref name="pitchUp"/> upward, and turns the rig to them.</summary>
    void Turn(float yaw, float pitchUp)
    {
        float before = rig.yAngle;
        rig.xAngle += yaw;
        rig.yAngle = Math.Clamp(rig.yAngle - pitchUp, AimLimits.Down, AimLimits.Up);
        // A drag in progress continues from the new targets rather than pulling back to where it began.
        rig.xAngTemp += yaw;
        rig.yAngTemp += rig.yAngle - before;
        transform.rotation = MathEx.Euler(rig.yAngle, rig.xAngle, 0f);
    }
}
