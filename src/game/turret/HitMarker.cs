using System.Drawing;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Confirms a shell's effect at the crosshair: four short ticks when it struck a living enemy, longer
/// ticks with a ring when it destroyed one. A miss shows nothing, so the three read apart at a glance.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public const float HitSeconds = 0.3f;
    public const float KillSeconds = 0.6f;

    /// <summary>Seconds left of the hit mark and of the kill mark.</summary>
    public float hitLeft, killLeft;

    int hitsSeen, killsSeen;

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        hitLeft = MathF.Max(0f, hitLeft - dt);
        killLeft = MathF.Max(0f, killLeft - dt);
        if (ShotTally.kills > killsSeen) killLeft = KillSeconds;
        else if (ShotTally.hits > hitsSeen) hitLeft = HitSeconds;
        if (ShotTally.kills > killsSeen) hitLeft = 0f;
        hitsSeen = ShotTally.hits;
        killsSeen = ShotTally.kills;
    }

    protected override void OnGUI()
    {
        if (Time.timeScale == 0f) return;
        float cx = Input.screenWidth * 0.5f, cy = Input.screenHeight * 0.5f;
        if (killLeft > 0f) Draw(HudMarks.KillMark, cx, cy, 1f + 0.4f * (1f - killLeft / KillSeconds), killLeft / KillSeconds);
        else if (hitLeft > 0f) Draw(HudMarks.HitMark, cx, cy, 1f, hitLeft / HitSeconds);
    }

    void Draw(Texture2D mark, float cx, float cy, float grow, float alpha)
    {
        float size = HudMarks.MarkSize * grow;
        Gui.DrawTexture(new RectangleF(cx - size * 0.5f, cy - size * 0.5f, size, size), mark, new Engine.Color(1f, 1f, 1f, Math.Clamp(alpha * 1.5f, 0f, 1f)));
    }
}
