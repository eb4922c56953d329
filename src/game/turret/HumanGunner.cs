using System.Globalization;
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A bot that plays the turret as a person does, to measure how hard a level is for one. It knows only
/// what the screen and the radar show: enemies in the picture (big enough to make out, not hidden
/// behind anything), which of them carry the awake warning, and the direction of every blip. Before
/// each decision it waits a reaction time; it turns the view with drag strokes that take their time,
/// run past their mark and come back to a point a little off the target; it holds the finger until the
/// view stops, lifts, looks again, and presses "btnshoot" only when it sees the crosshair on an enemy.
/// Its limits are a <see cref="HumanProfile"/>; its chances come from its own seeded random numbers.
/// At the end of a match it writes one "Human bot:" line with the match's figures.
/// </summary>
public sealed class HumanGunner : IInputSource
{
    enum Step { Think, Stroke, Hold }

    // A stroke's share spent coming back from the overshoot, after the run out.
    const float ReturnShare = 0.3f;
    // The widest turn one stroke makes; a wider one is finished by the next.
    const float WidestStroke = 120f;
    // With nothing to go on, a stroke turns this far to the right.
    const float SearchTurn = 90f;
    // Strokes spent on one target before looking for another.
    const int StrokesPerTarget = 10;
    // The view has stopped when it turns less than this in a frame (degrees).
    const float Still = 0.02f;
    const float LongestHold = 1.5f;
    const float FieldOfViewDrag = 60f;

    readonly World world;
    readonly Random random;

    /// <summary>The person it plays as.</summary>
    public HumanProfile profile;

    Step step = Step.Think;
    float clock;
    float nextAt;
    GameObject? target;
    int strokes;
    Vector2 start, peak, end;
    float strokeStarted, strokeSeconds;
    bool down;
    bool tremor;
    Quaternion lastView;
    bool reported;

    /// <summary>How many shots it has fired.</summary>
    public int shots { get; private set; }

    public HumanGunner(World world, HumanProfile profile, int seed)
    {
        this.world = world;
        this.profile = profile;
        random = new Random(Scramble(seed));
    }

    // Seeded random numbers start alike for neighbouring seeds (1, 3 and 5 draw 0.25, 0.29, 0.34 first),
    // which would make runs of seeds 1 to N kin; a mix of the seed's bits sets each run apart.
    static int Scramble(int seed)
    {
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
    }

    /// <summary>Adds the bot to the input sources of <paramref name="world"/>, beside any device that feeds it.</summary>
    public static HumanGunner Attach(World world, HumanProfile profile, int seed)
    {
        var bot = new HumanGunner(world, profile, seed);
        world.input.AddSource(bot);
        return bot;
    }

    public void Poll(InputState input)
    {
        if (world.suspension.isSuspended)
        {
            // A full-window card: a person closes it with the back key after a moment.
            Lift(input);
            clock += world.time.unscaledDeltaTime;
            if (clock > nextAt + 1f) { input.PressKey(Key.Back); nextAt = clock + 1f; }
            return;
        }
        var view = world.rendering.mainCamera;
        if (view is null || world.Find(GameNames.btnshoot) is null)
        {
            Lift(input);
            Report();
            return;
        }
        reported = false;
        clock += world.time.unscaledDeltaTime;
        switch (step)
        {
            case Step.Think:
                if (clock >= nextAt) Decide(input, view);
                break;
            case Step.Stroke:
                Stroke(input);
                break;
            case Step.Hold:
                Hold(input, view);
                break;
        }
    }

    void Decide(InputState input, Camera view)
    {
        if (CrosshairOn(view) is { } seen && seen.CompareTag(GameNames.Enemybody))
        {
            if (world.ui.Click(GameNames.btnshoot)) shots++;
            if (seen != target) { target = seen; strokes = 0; }
            Think();
            return;
        }
        if (!Alive(target) || !Visible(view, target!) || strokes >= StrokesPerTarget)
        {
            target = ChooseOnScreen(view);
            strokes = 0;
        }
        if (target is not null)
        {
            strokes++;
            float error = Between(profile.aimErrorLeast, profile.aimErrorMost) * view.fieldOfView / FieldOfViewDrag;
            float angle = Between(0f, MathF.Tau);
            var (dYaw, dPitch) = TurnTo(view, AimPoint(target));
            BeginStroke(input, view, dYaw + error * MathF.Cos(angle), dPitch + error * MathF.Sin(angle));
            return;
        }
        if (profile.readsRadar && NearestBlip(view) is { } blip)
        {
            var (dYaw, dPitch) = TurnTo(view, AimPoint(blip));
            BeginStroke(input, view, dYaw, dPitch);
            return;
        }
        BeginStroke(input, view, SearchTurn, -Angles(view.transform.forward).pitch);
    }

    void Think() => ThinkAfter(0f);

    void ThinkAfter(float extra)
    {
        step = Step.Think;
        nextAt = clock + extra + Reaction();
    }

    float Reaction()
    {
        // A normal draw from two even ones (Box–Muller), kept within the profile's bounds.
        double u1 = 1.0 - random.NextDouble(), u2 = random.NextDouble();
        float normal = (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
        return Math.Clamp(profile.reactionMean + profile.reactionSpread * normal, profile.reactionShortest, profile.reactionLongest);
    }

    float Between(float least, float most) => least + (most - least) * (float)random.NextDouble();

    // Plans the finger's path for a turn of dYaw, dPitch degrees and puts it down.
    void BeginStroke(InputState input, Camera view, float dYaw, float dPitch)
    {
        int w = input.screenWidth, h = input.screenHeight;
        dYaw = Math.Clamp(dYaw, -WidestStroke, WidestStroke);
        float gain = AimGain.For(world, view.fieldOfView, FieldOfViewDrag);
        var d = new Vector2(dYaw * w / 180f / gain, dPitch * h / -90f / (gain * AimGain.Vertical(world)));
        float overshoot = Between(profile.overshootLeast, profile.overshootMost);
        var run = d * (1f + overshoot);
        // Start so that the whole path stays in the picture's upper part, clear of the buttons and the zoom slider.
        float lowest = 0.55f * h, highest = 0.95f * h;
        float x0 = Math.Clamp(0.5f * w - 0.5f * d.X, 0.03f * w, 0.97f * w);
        float y0 = Math.Clamp(0.75f * h - 0.5f * d.Y, lowest - MathF.Min(0f, run.Y), highest - MathF.Max(0f, run.Y));
        start = new Vector2(x0, y0);
        peak = start + run;
        end = start + d;
        strokeSeconds = Between(profile.strokeShortest, profile.strokeLongest);
        strokeStarted = clock;
        input.PointerDown(start);
        down = true;
        step = Step.Stroke;
    }

    void Stroke(InputState input)
    {
        float t = (clock - strokeStarted) / strokeSeconds;
        float outShare = 1f - ReturnShare;
        Vector2 at = t < outShare
            ? Vector2.Lerp(start, peak, Smooth(t / outShare))
            : Vector2.Lerp(peak, end, Smooth(Math.Min(1f, (t - outShare) / ReturnShare)));
        input.PointerMove(at);
        if (t < 1f) return;
        step = Step.Hold;
        strokeStarted = clock;
        lastView = world.rendering.mainCamera!.transform.rotation;
    }

    // The finger rests on the glass, trembling by a hair, until the view has stopped; then it lifts.
    void Hold(InputState input, Camera view)
    {
        var now = view.transform.rotation;
        bool still = MathEx.Angle(now, lastView) < Still;
        lastView = now;
        if (still || clock - strokeStarted > LongestHold)
        {
            Lift(input);
            Think();
            return;
        }
        tremor = !tremor;
        input.PointerMove(end + new Vector2(tremor ? 0.3f : 0f, 0f));
    }

    void Lift(InputState input)
    {
        if (down) input.PointerUp(end);
        down = false;
        if (step != Step.Think) Think();
    }

    /// <summary>A minimum-jerk ease: how a hand's stroke speeds up and slows down.</summary>
    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * t * (10f + t * (-15f + 6f * t));
    }

    // An awake enemy (its warning is on screen) before a sleeping one; then the one nearest the crosshair.
    GameObject? ChooseOnScreen(Camera view)
    {
        GameObject? best = null;
        float bestScore = float.MaxValue;
        var forward = view.transform.forward;
        foreach (var enemy in world.FindAllWithTag(GameNames.Enemybody))
        {
            if (!Visible(view, enemy)) continue;
            var toward = Vector3.Normalize(AimPoint(enemy) - view.transform.position);
            float score = MathF.Acos(Math.Clamp(Vector3.Dot(forward, toward), -1f, 1f));
            if (Awake(enemy)) score -= MathF.PI;
            if (score >= bestScore) continue;
            best = enemy;
            bestScore = score;
        }
        return best;
    }

    // The blip nearest the tank: where a person looking at the radar turns next.
    GameObject? NearestBlip(Camera view)
    {
        var eye = view.transform.position;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var enemy in world.FindAllWithTag(GameNames.Enemybody))
        {
            if (!enemy.activeInHierarchy) continue;
            float distance = Vector3.Distance(eye, enemy.transform.position);
            if (distance >= bestDistance) continue;
            best = enemy;
            bestDistance = distance;
        }
        return best;
    }

    bool Visible(Camera view, GameObject enemy)
    {
        if (!enemy.activeInHierarchy) return false;
        var aim = AimPoint(enemy);
        var port = view.WorldToViewportPoint(aim);
        if (port.Z <= 0f || port.X < 0f || port.X > 1f || port.Y < 0f || port.Y > 1f) return false;
        var eye = view.transform.position;
        if (!world.physics.Raycast(eye, aim - eye, out var hit) || hit.transform.gameObject != enemy) return false;
        float across = Size(enemy) / port.Z;
        float pixels = across * world.input.screenHeight / (2f * MathF.Tan(0.5f * view.fieldOfView * MathEx.Deg2Rad));
        return pixels >= profile.smallestVisiblePixels;
    }

    static float Size(GameObject enemy)
    {
        var box = enemy.GetComponent<BoxCollider>();
        if (box is null) return 3f;
        var s = box.size * enemy.transform.lossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
    }

    static bool Awake(GameObject enemy) => enemy.GetComponent<EnemyTendency>() is { enabled: true };

    static bool Alive(GameObject? enemy) => enemy is not null && enemy.activeInHierarchy && enemy.CompareTag(GameNames.Enemybody);

    GameObject? CrosshairOn(Camera view)
    {
        var input = world.input;
        var ray = view.ScreenPointToRay(new Vector3(input.screenWidth / 2, input.screenHeight / 2, 0f));
        return world.physics.Raycast(ray.origin, ray.direction, out var hit) ? hit.transform.gameObject : null;
    }

    static Vector3 AimPoint(GameObject enemy)
    {
        var box = enemy.GetComponent<BoxCollider>();
        return box is null ? enemy.transform.position : enemy.transform.TransformPoint(box.center);
    }

    /// <summary>The yaw and pitch, in degrees, from the view's current direction to <paramref name="point"/>.</summary>
    static (float yaw, float pitch) TurnTo(Camera view, Vector3 point)
    {
        var (yawNow, pitchNow) = Angles(view.transform.forward);
        var (yawWanted, pitchWanted) = Angles(point - view.transform.position);
        float dYaw = MathF.IEEERemainder(yawWanted - yawNow, 360f);
        return (dYaw, Math.Clamp(pitchWanted, AimLimits.Down, AimLimits.Up) - pitchNow);
    }

    /// <summary>Yaw to the right of +z and pitch downward, in degrees.</summary>
    static (float yaw, float pitch) Angles(Vector3 d)
    {
        d = Vector3.Normalize(d);
        return (MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg, -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathEx.Rad2Deg);
    }

    // Once per match, when the controls are gone: what it cost, for tools/difficulty.sh.
    void Report()
    {
        if (reported || !(GameOver.isGameOver || GameOver.isLevelFinish)) return;
        var referee = world.Find("PlayerTank")?.GetComponent<GameOver>();
        if (referee is null) return;
        reported = true;
        world.log.Diagnostic(MatchLine(referee));
    }

    /// <summary>The figures of the match <paramref name="referee"/> ended, as one line.</summary>
    public static string MatchLine(GameOver referee)
    {
        int level = GameLoader.CurretnLevel;
        float limit = referee.timeSlider?.maxValue ?? GameLoader.LevelFinishTime[level - 1];
        float health = referee.healthSlider?.maxValue ?? GameLoader.LevelPlayerHealth[level - 1];
        string result = GameOver.isGameOver ? "lost" : "won";
        string cause = GameOver.isGameOver ? GameOver.strReason4GameOver ?? "" : "";
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"Human bot: level {level} result {result} cause \"{cause}\" time {limit - referee.tmr:0.0} of {limit:0} shells {PlayerTendency.playerBulletCount} of {GameLoader.LevelGivenBullet[level - 1]} hits-taken {health - GameOver.PlayerHealth_:0} of {health:0}");
    }
}
