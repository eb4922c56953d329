using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Round blob shadows on the ground under tanks, tents, trees and stones: every one is the same soft
/// disc in the same material, laid on the ground's slope and stretched to its owner's footprint, so the
/// renderer draws them all in one instanced call before anything else see-through.
/// </summary>
public static class GroundShadows
{
    /// <summary>How far a shadow floats over the ground, enough for the depth test at the far end of the view.</summary>
    public const float Lift = 0.2f;

    /// <summary>The darkening at a shadow's centre, from 0 (none) to 1 (black).</summary>
    public const float Darkness = 0.55f;

    static Mesh? disc;
    static Material? shade;
    static object? gate;

    /// <summary>A unit disc facing up, darkest in the middle and fading to nothing at its rim.</summary>
    public static Mesh Disc => LazyInitializer.EnsureInitialized(ref disc, ref gate, MakeDisc);

    public static Material Shade => LazyInitializer.EnsureInitialized(ref shade, ref gate,
        () => new Material("BlobShadow", Color.black) { unlit = true, blend = MaterialBlend.Alpha, decal = true });

    static Mesh MakeDisc()
    {
        const int sides = 10;
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        int centre = b.AddVertex(Vector3.Zero, up, new Color(0f, 0f, 0f, Darkness));
        // The middle ring keeps most of the darkness, so the edge falls off softly instead of as a cone.
        var rings = new[] { (radius: 0.6f, alpha: Darkness * 0.7f), (radius: 1f, alpha: 0f) };
        int first = centre + 1;
        foreach (var (radius, alpha) in rings)
            for (int i = 0; i < sides; i++)
            {
                float a = i * MathF.Tau / sides;
                b.AddVertex(new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), up, new Color(0f, 0f, 0f, alpha));
            }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            // Faces up: from +z round toward +x.
            b.AddTriangle(centre, first + i, first + j);
            b.AddQuad(first + i, first + j, first + sides + j, first + sides + i, up);
        }
        return b.ToMesh("BlobShadow");
    }

    /// <summary>
    /// A shadow under <c>parent</c>'s children at world (x, z) on <paramref name="height"/>'s ground,
    /// <paramref name="radii"/> across (x) and along (z) its owner, turned by <paramref name="heading"/> and tilted to the slope.
    /// </summary>
    public static GameObject Place(GameObject parent, Vector2 at, Vector2 radii, float heading, Func<float, float, float> height)
    {
        var shadow = parent.CreateChild("Shadow");
        var t = shadow.transform;
        t.position = new Vector3(at.X, height(at.X, at.Y) + Lift, at.Y);
        t.rotation = Tilt(Slope(at, height)) * MathEx.Euler(0f, heading, 0f);
        t.localScale = new Vector3(radii.X, 1f, radii.Y);
        var r = shadow.AddComponent<MeshRenderer>();
        r.mesh = Disc;
        r.material = Shade;
        return shadow;
    }

    /// <summary>The ground's normal at (x, z), from the heights a few units to each side.</summary>
    public static Vector3 Slope(Vector2 at, Func<float, float, float> height)
    {
        const float d = 2.5f;
        float dx = height(at.X + d, at.Y) - height(at.X - d, at.Y);
        float dz = height(at.X, at.Y + d) - height(at.X, at.Y - d);
        return Vector3.Normalize(new Vector3(-dx, 2f * d, -dz));
    }

    static Quaternion Tilt(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        float s = axis.Length();
        if (s < 1e-5f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, normal)));
    }
}
