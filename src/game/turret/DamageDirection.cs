using System.Drawing;
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// When an enemy's shot costs the player health: a crescent with an arrowhead at the edge of the view
/// pointing the way to the shooter (ahead at the top, right at the right, behind at the bottom),
/// following it as the turret turns and fading over a second and a half; and a brief red wash over
/// the whole view. Under steady fire the wash starts at most once a second, so a crowd of gunners
/// never strobes the screen red (saturated red flashing faster than a few times a second is what
/// photosensitive players must be spared); every hit still renews the arc.
/// </summary>
public sealed class DamageDirection : Behaviour
{
    public const float ArcSeconds = 1.6f;
    public const float FlashSeconds = 0.35f;
    /// <summary>The least time from one wash's start to the next; hits in between raise none.</summary>
    public const float FlashSpacing = 1f;

    public Transform? view;
    public Texture2D? vignette;

    /// <summary>The bearing of the last shooter in degrees, clockwise from the view's heading.</summary>
    public float bearing;

    /// <summary>Whether the arc is up this frame.</summary>
    public bool showingArc;

    /// <summary>How strong the red wash is this frame, 0..1.</summary>
    public float flash;

    float flashStart = float.NegativeInfinity;
    float seenHit = float.NegativeInfinity;

    /// <summary>
    /// Where <paramref name="target"/> lies seen from <paramref name="from"/> on the ground plane, in
    /// degrees clockwise from its heading: 0 ahead, 90 right, −90 left, ±180 behind.
    /// </summary>
    public static float Bearing(Transform from, Vector3 target)
    {
        var ahead = from.forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-8f) ahead = Vector3.UnitZ;
        ahead = Vector3.Normalize(ahead);
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var to = target - from.position;
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, ahead)) * MathEx.Rad2Deg;
    }

    protected override void LateUpdate()
    {
        float now = Time.time;
        var shooter = PlayerHits.lastShooter;
        showingArc = shooter is not null && !shooter.isDestroyed && PlayerHits.Within(now, ArcSeconds);
        if (showingArc) bearing = Bearing(view!, shooter!.transform.position);
        float hit = PlayerHits.lastHitTime;
        if (hit != seenHit)
        {
            seenHit = hit;
            if (hit - flashStart >= FlashSpacing || hit < flashStart) flashStart = hit;
        }
        float since = now - flashStart;
        flash = since < FlashSeconds ? 1f - since / FlashSeconds : 0f;
    }

    protected override void OnGUI()
    {
        // Paused, the cue would stand frozen over the pause panel's view.
        if (Time.timeScale == 0f) return;
        float w = Input.screenWidth, h = Input.screenHeight;
        // The wash is a comfort setting; the arc alone still says a hit landed and from where.
        if (flash > 0f && vignette is not null && GameSettings.Get(world, ComfortSettings.HitWash) == 1) Gui.DrawTexture(new RectangleF(0f, 0f, w, h), vignette, new Engine.Color(1f, 1f, 1f, flash));
        if (!showingArc) return;
        float fade = 1f - (Time.time - PlayerHits.lastHitTime) / ArcSeconds;
        // Near the screen's edge all round (an ellipse on wide screens, the crescent sized by height),
        // but below the time and health plate at the top, so the arc never hides the time left.
        float b = bearing * MathEx.Deg2Rad;
        float rx = 0.42f * w, ry = (MathF.Cos(b) > 0f ? 0.31f : 0.4f) * h;
        float scale = 0.4f * h / HudMarks.ArcRadius;
        float pw = HudMarks.ArcWidth * scale, ph = HudMarks.ArcHeight * scale;
        float x = w * 0.5f + rx * MathF.Sin(b), y = h * 0.5f - ry * MathF.Cos(b);
        Gui.DrawTextureRotated(new RectangleF(x - pw * 0.5f, y - ph * 0.5f, pw, ph), HudMarks.Arc,
            new Engine.Color(1f, 1f, 1f, Math.Clamp(fade * 1.3f, 0f, 1f)), HudMarks.ArcTurn(bearing));
    }
}
