using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A straight strip between two points (a tracer, a laser), drawn facing the camera, its width and colour
/// blending from the first point to the second. Shown while the component is live: set
/// <see cref="Component.enabled"/> to show or hide it.
/// </summary>
public sealed class LineRenderer : Component
{
    /// <summary>The two end points, in world space or in the object's space (see <see cref="useWorldSpace"/>).</summary>
    public Vector3[] positions = new Vector3[2];

    /// <summary>Whether <see cref="positions"/> are world points rather than points in the object's space.</summary>
    public bool useWorldSpace = true;

    /// <summary>Width at the first point, in units.</summary>
    public float startWidth = 0.1f;

    /// <summary>Width at the second point, in units.</summary>
    public float endWidth = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color startColor = Color.white;

    /// <summary>Colour at the second point.</summary>
    public Color endColor = Color.white;

    /// <summary>Blend: added to what is behind when set, else drawn over it by alpha.</summary>
    public bool additive;

    /// <summary>A picture stretched along the strip, or null for plain colour.</summary>
    public Texture2D? texture;

    /// <summary>
    /// When above 0, the strip's width in screen pixels, the same at every distance, in place of
    /// <see cref="startWidth"/> and <see cref="endWidth"/>: a line that runs up to the camera stays a thin
    /// line instead of widening into a band.
    /// </summary>
    public float pixelWidth;

    /// <summary>
    /// When above 0, the seconds of game time over which the line fades from its colours to nothing each
    /// time it is shown; it stays invisible after that until it is shown again.
    /// </summary>
    public float fadeTime;

    double shownAt;

    /// <summary>How much of the line's colour shows at game time <paramref name="time"/>: 1 without a fade.</summary>
    public float Opacity(double time)
    {
        if (fadeTime <= 0f) return 1f;
        return Math.Clamp(1f - (float)((time - shownAt) / fadeTime), 0f, 1f);
    }

    /// <summary>How many points there are (2).</summary>
    public int positionCount => positions.Length;

    /// <summary>Sets point <paramref name="index"/> (0 or 1).</summary>
    public void SetPosition(int index, Vector3 point)
    {
        CheckIndex(index);
        positions[index] = point;
    }

    /// <summary>Point <paramref name="index"/> as stored.</summary>
    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : transform.TransformPoint(p);
    }

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"A line on \"{name}\" has {positions.Length} points; there is no point {index}.");
    }

    internal override void OnBecameLive()
    {
        shownAt = world.time.timeAsDouble;
        world.effects.Add(this);
    }

    internal override void OnBecameDead() => world.effects.Remove(this);
}
