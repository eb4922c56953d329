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

    /// <summary>The hull: the body with its bow plate, the rear deck plate, the two roof stripes, and the running gear of each side.</summary>
    public static TankPart Hull()
    {
        var part = new TankPart.Builder();
        part.Box()
            .AddBox(new Vector3(0f, 1.75f, 0f), new Vector3(5.4f, 1.5f, 9.6f), Olive)
            .AddBox(new Vector3(0f, 1.45f, 5.1f), new Vector3(5.0f, 0.9f, 1.0f), OliveLight);
        part.Box().AddBox(new Vector3(0f, 2.55f, -4.2f), new Vector3(4.6f, 0.3f, 1.4f), Steel);
        foreach (float side in new[] { -1f, 1f })
            part.Box().AddBox(new Vector3(side * 2.75f, 2.55f, 0f), new Vector3(0.4f, 0.15f, 9.6f), Marking);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 3.2f;
            var b = part.Box();
            b.AddBox(new Vector3(x, 1.05f, 0f), new Vector3(1.3f, 1.9f, 10.4f), Track);
            for (int i = 0; i < 5; i++)
            {
                var wheel = AlongX * Matrix4x4.CreateTranslation(x + side * 0.7f, 0.9f, -3.8f + i * 1.9f);
                b.AddCylinder(new Vector3(0f, -0.1f, 0f), 0.75f, 0.2f, 8, Wheel, wheel);
            }
        }
        return part.ToPart("TankHull");
    }

    /// <summary>The turret: its block with the band round it, the bustle behind, the hatch on the roof.</summary>
    public static TankPart Turret()
    {
        var part = new TankPart.Builder();
        part.Box()
            .AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(4.0f, 1.5f, 4.8f), OliveLight)
            .AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(4.05f, 0.35f, 1.2f), Marking);
        part.Box().AddBox(new Vector3(0f, 0.6f, -2.9f), new Vector3(3.4f, 1.1f, 1.2f), Olive);
        part.Box().AddCylinder(new Vector3(0.9f, 1.5f, -0.8f), 0.6f, 0.55f, 8, Olive);
        return part.ToPart("TankTurret");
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
