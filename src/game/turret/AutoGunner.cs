using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A bot that plays the turret through the same input a person uses. It picks the nearest living enemy
/// the camera can see, drags the view to bring the crosshair onto it (wiggling the finger by a hair
/// while the rig eases in, since the rig only moves while the finger does), lifts, checks that the
/// centre of the screen is on the enemy, and clicks "btnshoot"; then it starts over. It reads the scene
/// to decide but writes nothing but pointer events.
/// </summary>
public sealed class AutoGunner : IInputSource
{
    enum Step { Choose, Dragging, Settle, Fire, AfterShot }

    readonly World world;
    Step step = Step.Choose;
    GameObject? target;
    int frames;
    int aims;
    Vector2 pointer;
    Quaternion lastView;
    bool wiggle;

    /// <summary>Frames to wait after a shot before looking again, so the hit has played out.</summary>
    public int framesAfterShot = 30;

    /// <summary>Frames the crosshair must rest steady on the target before the bot fires.</summary>
    public int steadyFrames = 20;

    /// <summary>Frames an ad card or the supply-drop clip stays up before the bot closes it with the back key.</summary>
    public int framesBeforeClosingCard = 60;
    int coveredFrames;

    /// <summary>What the bot plays with: the pointer (drags and the fire button), the keyboard (aim keys and the fire key) or a gamepad (right stick and A).</summary>
    public AimDevice device = AimDevice.Pointer;

    /// <summary>How many shots the bot has fired.</summary>
    public int shots { get; private set; }

    public AutoGunner(World world) => this.world = world;

    /// <summary>Adds the bot to the input sources of <paramref name="world"/>, beside any device that feeds it.</summary>
    public static AutoGunner Attach(World world)
    {
        var bot = new AutoGunner(world);
        world.input.AddSource(bot);
        return bot;
    }

    /// <summary>Stops the bot: it is no longer polled, and a drag it had begun ends.</summary>
    public void Detach()
    {
        if (!world.input.HasSource(this)) return;
        world.input.RemoveSource(this);
        Reset(world.input);
    }

    public void Poll(InputState input)
    {
        // A full-window ad stands the game still behind it; the bot closes it as a player does, with the
        // back key, after giving it a moment on screen.
        if (world.suspension.isSuspended)
        {
            Reset(input);
            if (++coveredFrames % framesBeforeClosingCard == 0) input.PressKey(Key.Back);
            return;
        }
        coveredFrames = 0;
        var view = world.rendering.mainCamera;
        if (view is null || world.Find(GameNames.btnshoot) is null)
        {
            Reset(input);
            return;
        }
        frames++;
        if (device != AimDevice.Pointer)
        {
            SteerAndFire(input, view);
            return;
        }
        switch (step)
        {
            case Step.Choose:
                target = NearestVisibleEnemy(view);
                if (target is null) return;
                aims = 0;
                BeginDrag(input, view);
                break;
            case Step.Dragging:
                Drag(input, view);
                break;
            case Step.Settle:
                if (!Alive(target)) { step = Step.Choose; return; }
                if (CrosshairOn(view) == target)
                {
                    if (frames >= steadyFrames) step = Step.Fire;
                }
                else if (++aims < 6) BeginDrag(input, view);
                else step = Step.Choose;
                break;
            case Step.Fire:
                if (world.ui.Click(GameNames.btnshoot)) shots++;
                step = Step.AfterShot;
                frames = 0;
                break;
            case Step.AfterShot:
                if (frames < framesAfterShot) return;
                step = Alive(target) ? Step.Settle : Step.Choose;
                frames = steadyFrames;
                break;
        }
    }

    // Keys and stick: steer the view onto the target through the aim actions, rest there, then fire.
    void SteerAndFire(InputState input, Camera view)
    {
        if (step == Step.AfterShot)
        {
            if (frames < framesAfterShot) return;
            step = Step.Choose;
        }
        if (!Alive(target)) target = NearestVisibleEnemy(view);
        if (target is null)
        {
            Steer(input, 0f, 0f);
            return;
        }
        var (dYaw, dPitch) = TurnTo(view, AimPoint(target));
        if (CrosshairOn(view) == target && MathF.Abs(dYaw) < 0.5f && MathF.Abs(dPitch) < 0.5f)
        {
            Steer(input, 0f, 0f);
            if (step != Step.Settle) { step = Step.Settle; frames = 0; }
            if (frames < steadyFrames) return;
            if (device == AimDevice.Keys) input.PressKey(Key.Space);
            else input.PressPad(PadButton.A);
            shots++;
            step = Step.AfterShot;
            frames = 0;
            return;
        }
        step = Step.Choose;
        Steer(input, dYaw, dPitch);
    }

    void Steer(InputState input, float dYaw, float dPitch)
    {
        if (device == AimDevice.Keys)
        {
            SteerKey(input, dYaw, Key.Right, Key.Left);
            SteerKey(input, dPitch, Key.Down, Key.Up);
            return;
        }
        input.SetPad(true, 0, Vector2.Zero, new Vector2(StickFor(dYaw), -StickFor(dPitch)));
    }

    // Far off, hold the key; close, tap it (a tap is a fine turn).
    static void SteerKey(InputState input, float off, Key positive, Key negative)
    {
        input.SetKeyHeld(positive, off > 3f);
        input.SetKeyHeld(negative, off < -3f);
        if (MathF.Abs(off) > 0.2f && MathF.Abs(off) <= 3f) input.PressKey(off > 0f ? positive : negative);
    }

    // A push that turns about four times the angle left per second, past the stick's dead zone.
    static float StickFor(float off)
    {
        if (MathF.Abs(off) < 0.1f) return 0f;
        float response = Math.Min(1f, MathF.Abs(off) * 4f / 90f);
        return MathF.Sign(off) * (0.2f + 0.8f * MathF.Sqrt(response));
    }

    void Reset(InputState input)
    {
        if (step == Step.Dragging) input.PointerUp();
        if (device != AimDevice.Pointer) Steer(input, 0f, 0f);
        step = Step.Choose;
        target = null;
    }

    void BeginDrag(InputState input, Camera view)
    {
        int w = input.screenWidth, h = input.screenHeight;
        var (dYaw, dPitch) = TurnTo(view, AimPoint(target!));
        float dx = Math.Clamp(dYaw, -160f, 160f) * w / 180f;
        float dy = dPitch * h / -90f;
        float lowest = 0.55f * h;
        float startY = Math.Min(lowest + MathF.Max(0f, -dy), 0.98f * h);
        if (startY + dy < lowest) dy = lowest - startY;
        var start = new Vector2(0.5f * w - dx * 0.5f, startY);
        pointer = start + new Vector2(dx, dy);
        input.PointerDown(start);
        input.PointerMove(pointer);
        lastView = view.transform.rotation;
        frames = 0;
        step = Step.Dragging;
    }

    void Drag(InputState input, Camera view)
    {
        var now = view.transform.rotation;
        bool still = MathEx.Angle(now, lastView) < 0.002f;
        lastView = now;
        if ((still && frames > 4) || frames > 240)
        {
            input.PointerUp(pointer);
            frames = 0;
            step = Step.Settle;
            return;
        }
        wiggle = !wiggle;
        input.PointerMove(pointer + new Vector2(0f, wiggle ? 0.001f : 0f));
    }

    /// <summary>The yaw and pitch, in degrees, from the view's current direction to <paramref name="point"/>.</summary>
    static (float yaw, float pitch) TurnTo(Camera view, Vector3 point)
    {
        var (yawNow, pitchNow) = Angles(view.transform.forward);
        var (yawWanted, pitchWanted) = Angles(point - view.transform.position);
        float dYaw = MathF.IEEERemainder(yawWanted - yawNow, 360f);
        pitchWanted = Math.Clamp(pitchWanted, AimLimits.Down, AimLimits.Up);
        return (dYaw, pitchWanted - pitchNow);
    }

    /// <summary>Yaw to the right of +z and pitch downward, in degrees.</summary>
    static (float yaw, float pitch) Angles(Vector3 d)
    {
        d = Vector3.Normalize(d);
        return (MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg, -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathEx.Rad2Deg);
    }

    static Vector3 AimPoint(GameObject enemy)
    {
        var box = enemy.GetComponent<BoxCollider>();
        return box is null ? enemy.transform.position : enemy.transform.TransformPoint(box.center);
    }

    static bool Alive(GameObject? enemy) => enemy is not null && enemy.activeInHierarchy && enemy.CompareTag(GameNames.Enemybody);

    GameObject? NearestVisibleEnemy(Camera view)
    {
        var eye = view.transform.position;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var enemy in world.FindAllWithTag(GameNames.Enemybody))
        {
            var aim = AimPoint(enemy);
            float distance = Vector3.Distance(eye, aim);
            if (distance >= bestDistance) continue;
            if (!world.physics.Raycast(eye, aim - eye, out var hit)) continue;
            if (BodyOf(hit) != enemy) continue;
            best = enemy;
            bestDistance = distance;
        }
        return best;
    }

    GameObject? CrosshairOn(Camera view)
    {
        var input = world.input;
        var ray = view.ScreenPointToRay(new Vector3(input.screenWidth / 2, input.screenHeight / 2, 0f));
        return world.physics.Raycast(ray.origin, ray.direction, out var hit) ? BodyOf(hit) : null;
    }

    static GameObject BodyOf(RaycastHit hit) => hit.transform.gameObject;
}
