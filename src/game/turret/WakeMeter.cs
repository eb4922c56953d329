using System.Drawing;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Shows what the gun's dwell rule is counting: while the crosshair rests on an enemy whose gunner is
/// still off, a ring of segments around the crosshair fills as the dwell time grows toward the level's
/// wake time (a dwell carried over from an enemy of the same name shows as it counts), beats faster
/// as it nears full, and bursts once when the gunner wakes. It reads the rule, never changes it.
/// </summary>
public sealed class WakeMeter : Behaviour
{
    const float FlashSeconds = 0.5f;
    const float PulseFrom = 0.75f;

    public PlayerTendency? gun;

    /// <summary>The dwell so far as a share of the wake time, 0..1; 0 while hidden.</summary>
    public float fill;

    /// <summary>Whether the ring is up this frame.</summary>
    public bool showing;

    /// <summary>Seconds of the wake burst still to show.</summary>
    public float flashLeft;

    int wakesSeen;
    float beat;

    /// <summary>Dwell over wake time, clamped to 0..1; a wake time of 0 or less reads as full.</summary>
    public static float Fill(float dwell, float wakeTime) => wakeTime <= 0f ? 1f : Math.Clamp(dwell / wakeTime, 0f, 1f);

    protected override void LateUpdate()
    {
        var g = gun!;
        var seen = g.seenEnemy;
        showing = seen is not null && seen.CompareTag(GameNames.Enemybody) && seen.GetComponent<EnemyTendency>() is { enabled: false };
        fill = showing ? Fill(g.crosshairFocusTime, PlayerTendency.Time_EnemyTakeShootPos) : 0f;
        if (g.wakes != wakesSeen)
        {
            wakesSeen = g.wakes;
            flashLeft = FlashSeconds;
        }
        else
        {
            flashLeft = MathF.Max(0f, flashLeft - Time.deltaTime);
        }
        beat += Time.deltaTime * (fill >= PulseFrom ? 9f : 0f);
    }

    protected override void OnGUI()
    {
        if (Time.timeScale == 0f) return;
        float cx = Input.screenWidth * 0.5f, cy = Input.screenHeight * 0.5f;
        if (showing)
        {
            int lit = (int)(fill * WakeRingTexture.Segments);
            float size = WakeRingTexture.Size * (fill >= PulseFrom ? 1f + 0.07f * MathF.Abs(MathF.Sin(beat)) : 1f);
            Gui.DrawTexture(Centred(cx, cy, size), WakeRingTexture.Ring(lit));
        }
        if (flashLeft > 0f)
        {
            float t = 1f - flashLeft / FlashSeconds;
            float size = WakeRingTexture.Size * (1f + 0.8f * t);
            Gui.DrawTexture(Centred(cx, cy, size), WakeRingTexture.Burst, new Engine.Color(1f, 1f, 1f, 1f - t));
        }
    }

    static RectangleF Centred(float cx, float cy, float size) => new(cx - size * 0.5f, cy - size * 0.5f, size, size);
}
