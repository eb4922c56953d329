using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Builds what a kill leaves: the templates of the wreck (the enemy tank's hull, turret and gun, burnt
/// black, without colliders or tag) and of the hull pieces it throws, and the "Wrecks" holder at the top
/// of the scene that the wrecks stand under.
/// </summary>
public static class Aftermath
{
    static readonly Material Scrap = new("Debris", new Color(0.3f, 0.27f, 0.22f));
    static readonly Mesh Plate = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, TankModels.Olive).ToMesh("DebrisPlate");

    /// <summary>Makes the templates under <paramref name="holder"/> (kept inactive by the caller) and the wrecks' holder.</summary>
    public static KillAftermath Build(GameObject holder, EffectTemplates fx)
    {
        return new KillAftermath
        {
            flash = fx.KillFlash,
            soot = fx.KillSoot,
            debris = Debris(holder),
            wreck = Wreck(holder),
            wrecks = new GameObject("Wrecks").transform,
        };
    }

    static GameObject Wreck(GameObject holder)
    {
        var wreck = holder.CreateChild("EnemyWreck");
        // Sunk a little and askew, as a burst hull settles.
        var hull = wreck.CreateChild("WreckHull");
        hull.transform.localScale = new Vector3(Enemies.ModelScale);
        hull.transform.localPosition = new Vector3(0f, -0.7f, 0f);
        hull.transform.localRotation = MathEx.Euler(4f, 0f, 3f);
        Draw(hull, Enemies.Hull.mesh);
        var turret = hull.CreateChild("WreckTurret");
        turret.transform.localPosition = TankModels.TurretMount;
        Draw(turret, Enemies.Turret.mesh);
        var gun = turret.CreateChild("WreckGun");
        gun.transform.localPosition = TankModels.BarrelMount;
        Draw(gun, Enemies.Barrel.mesh);
        var tracks = hull.CreateChild("WreckTracks");
        Draw(tracks, Enemies.Tracks.mesh);
        return wreck;
    }

    // Plates of the hull, in the tank's own units, where they sat before the blast.
    static readonly (Vector3 at, Vector3 size)[] Pieces =
    [
        (new Vector3(-1.8f, 2.4f, 3.2f), new Vector3(1.6f, 0.35f, 1.3f)),
        (new Vector3(1.6f, 2.5f, 1.0f), new Vector3(1.3f, 0.3f, 1.8f)),
        (new Vector3(0.2f, 3.2f, -0.6f), new Vector3(1.1f, 0.6f, 1.1f)),
        (new Vector3(-1.2f, 2.2f, -3.5f), new Vector3(1.8f, 0.3f, 1.0f)),
        (new Vector3(2.4f, 1.6f, -2.0f), new Vector3(0.4f, 1.2f, 1.6f)),
        (new Vector3(-2.5f, 1.5f, 0.4f), new Vector3(0.4f, 1.0f, 1.4f)),
        (new Vector3(0.8f, 3.6f, 2.2f), new Vector3(0.7f, 0.5f, 0.9f)),
        (new Vector3(-0.4f, 2.8f, -1.8f), new Vector3(0.9f, 0.3f, 0.7f)),
    ];

    static GameObject Debris(GameObject holder)
    {
        var debris = holder.CreateChild("KillDebris");
        foreach (var (at, size) in Pieces)
        {
            var piece = debris.CreateChild("Piece");
            piece.transform.localPosition = at * Enemies.ModelScale;
            piece.transform.localScale = size * Enemies.ModelScale;
            var r = piece.AddComponent<MeshRenderer>();
            r.mesh = Plate;
            r.material = Scrap;
        }
        debris.AddComponent<DebrisFlight>();
        return debris;
    }

    static void Draw(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Enemies.Charred;
    }
}
