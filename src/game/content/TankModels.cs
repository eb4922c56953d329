using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Low-poly tank parts built from boxes and cylinders, one mesh per moving part: the hull with its
/// tracks, the turret, the barrel. Units are the model's own; the enemy builder scales the whole tank.
/// The hull's origin is on the ground, the turret's on the hull roof, the barrel's at the mantlet.
/// </summary>
public static class TankModels
{
    public static readonly Color Olive = new(0.58f, 0.52f, 0.34f);
    public static readonly Color OliveLight = new(0.66f, 0.6f, 0.4f);
    public static readonly Color Track = new(0.13f, 0.13f, 0.12f);
    /// <summary>The tracks' colour under their texture, which darkens it link by link.</summary>
    public static readonly Color TrackSteel = new(0.36f, 0.35f, 0.32f);
    public static readonly Color Wheel = new(0.24f, 0.24f, 0.22f);
    public static readonly Color Marking = new(0.78f, 0.12f, 0.08f);
    public static readonly Color Steel = new(0.22f, 0.24f, 0.2f);

    /// <summary>The turret's pivot above the hull's origin.</summary>
    public static readonly Vector3 TurretMount = new(0f, 2.6f, -0.4f);

    /// <summary>The barrel's pivot (the mantlet) relative to the turret.</summary>
    public static readonly Vector3 BarrelMount = new(0f, 0.85f, 2.4f);

    /// <summary>The muzzle relative to the barrel's pivot.</summary>
    public static readonly Vector3 Muzzle = new(0f, 0f, 6.3f);

    static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
    static readonly Matrix4x4 AlongX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);

    /// <summary>
    /// The hull: the body with its sloped front plate, the rear deck plate, the two roof stripes, and the
    /// road wheels of each side. The tracks are a part of their own (<see cref="Tracks"/>), as they wear a texture.
    /// </summary>
    public static TankPart Hull()
    {
        var part = new TankPart.Builder();
        part.Box().AddBox(new Vector3(0f, 1.75f, 0f), new Vector3(5.4f, 1.5f, 9.6f), Olive);
        // The glacis leans back from the nose to the roof line, as a real hull's front plate does.
        Sliced(part, 0.95f, new Vector4(-2.55f, 2.55f, 4.7f, 6.3f), 2.5f, new Vector4(-2.55f, 2.55f, 4.7f, 4.95f), 3, OliveLight);
        part.Box().AddBox(new Vector3(0f, 2.55f, -4.2f), new Vector3(4.6f, 0.3f, 1.4f), Steel);
        foreach (float side in new[] { -1f, 1f })
            part.Box().AddBox(new Vector3(side * 2.75f, 2.55f, 0f), new Vector3(0.4f, 0.15f, 9.6f), Marking);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 3.2f;
            var b = part.Box();
            for (int i = 0; i < 5; i++)
            {
                var wheel = AlongX * Matrix4x4.CreateTranslation(x + side * 0.7f, 0.9f, -3.8f + i * 1.9f);
                b.AddCylinder(new Vector3(0f, -0.1f, 0f), 0.75f, 0.2f, 8, Wheel, wheel);
            }
        }
        return part.ToPart("TankHull");
    }

    /// <summary>How many track links to a unit of the model's length.</summary>
    public const float LinksPerUnit = 1.6f;

    /// <summary>The two tracks, their ends sloping up to the sprockets, drawn with <see cref="TrackTexture"/>; their origin is the hull's.</summary>
    public static TankPart Tracks()
    {
        var part = new TankPart.Builder();
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 3.2f;
            var run = new Vector4(x - 0.65f, x + 0.65f, -4.7f, 4.7f);
            var top = new Vector4(x - 0.65f, x + 0.65f, -5.2f, 5.2f);
            Sliced(part, 0.1f, run, 2.0f, top, 2, TrackSteel, LinksPerUnit);
        }
        return part.ToPart("TankTracks");
    }

    /// <summary>The turret: its block tapering to the roof with the band round it, the bustle behind, the hatch on the roof.</summary>
    public static TankPart Turret()
    {
        var part = new TankPart.Builder();
        // Sides lean in and the face leans back, so the roof is smaller than the ring it stands on; the
        // band goes round the upper slice.
        var upper = Sliced(part, 0f, new Vector4(-2.0f, 2.0f, -2.4f, 2.4f), 1.5f, new Vector4(-1.55f, 1.55f, -2.05f, 1.75f), 2, OliveLight);
        Solids.AddBlock(upper, Solids.Corners(1.0f, new Vector4(-1.72f, 1.72f, -0.6f, 0.6f), 1.35f, new Vector4(-1.62f, 1.62f, -0.6f, 0.6f)), Marking);
        var bustle = part.Box();
        Solids.AddBlock(bustle, Solids.Corners(0.05f, new Vector4(-1.7f, 1.7f, -3.5f, -2.2f), 1.15f, new Vector4(-1.45f, 1.45f, -3.3f, -1.95f)), Olive);
        part.Box().AddCylinder(new Vector3(0.9f, 1.5f, -0.8f), 0.6f, 0.55f, 8, Olive);
        return part.ToPart("TankTurret");
    }

    /// <summary>
    /// A block from a bottom to a top rectangle (x min, x max, z min, z max), cut across into
    /// <paramref name="slices"/> of equal height, each under a hit box of its own, so the boxes follow a
    /// slope in steps; returns the builder with the top slice's box still open.
    /// </summary>
    static MeshBuilder Sliced(TankPart.Builder part, float y0, Vector4 bottom, float y1, Vector4 top, int slices, Color color, float repeatsPerUnit = 0f)
    {
        MeshBuilder b = part.mesh;
        for (int i = 0; i < slices; i++)
        {
            float t0 = (float)i / slices, t1 = (float)(i + 1) / slices;
            b = part.Box();
            var corners = Solids.Corners(y0 + (y1 - y0) * t0, Vector4.Lerp(bottom, top, t0), y0 + (y1 - y0) * t1, Vector4.Lerp(bottom, top, t1));
            Solids.AddBlock(b, corners, color, repeatsPerUnit);
        }
        return b;
    }

    /// <summary>The gun: the mantlet, the tube, the muzzle brake.</summary>
    public static TankPart Barrel()
    {
        var part = new TankPart.Builder();
        part.Box().AddBox(new Vector3(0f, 0f, 0.3f), new Vector3(1.5f, 1.1f, 1.0f), Olive);
        part.Box().AddCylinder(Vector3.Zero, 0.3f, 6.0f, 10, Steel, AlongZ);
        part.Box().AddCylinder(new Vector3(0f, 5.3f, 0f), 0.42f, 0.9f, 10, Steel, AlongZ);
        return part.ToPart("TankBarrel");
    }

    /// <summary>A small lamp on the turret roof that lights up while the gunner is alerted.</summary>
    public static TankPart Beacon()
    {
        var part = new TankPart.Builder();
        part.Box()
            .AddCylinder(Vector3.Zero, 0.35f, 0.25f, 8, Steel)
            .AddSphere(new Vector3(0f, 0.55f, 0f), 0.45f, 8, 5, new Color(1f, 0.15f, 0.05f));
        return part.ToPart("TankBeacon");
    }

    /// <summary>The player's own gun as seen from the turret: a long barrel with a muzzle brake, reaching out below the view.</summary>
    public static Mesh PlayerBarrel()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.11f, 3.6f, 12, Steel, AlongZ);
        b.AddCylinder(new Vector3(0f, 4.2f, 0f), 0.17f, 0.45f, 12, Steel, AlongZ);
        return b.ToMesh("PlayerBarrel");
    }
}
