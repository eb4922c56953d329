/*
 * Builds a seeded battlefield that the physics benchmarks cast rays into and move things about in.
 * The constructor shapes the terrain first, because every prop and tank is then placed by sampling
 * its height, and finishes with one frame. Callers pick targets from the colliders list and draw
 * further points through R and RandomGroundPoint, which continue the same random sequence. The
 * scene owns its world, and disposing the scene disposes it.
 */
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Bench;

/// <summary>
/// A battlefield the size the game plays on: 256 × 256 rolling terrain 2 m a cell, with 1,000 colliders
/// standing on it — boxes turned every way, spheres, capsules, a tenth of them trigger volumes on
/// "Ignore Raycast", and tanks made of several colliders under one body.
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    public const int Samples = 256;
    public const float CellSize = 2f;

    public readonly World world;
    public readonly Heightfield field;
    public readonly List<Collider> colliders = new();
    /// <summary>
    /// Placement and callers' later draws share this one sequence, so adding, removing or
    /// reordering a draw changes everything after it.
    /// </summary>
    readonly Random rng;

    public PhysicsScene(int seed = 11)
    {
        rng = new Random(seed);
        world = new World();
        field = new Heightfield(Samples, Samples, CellSize);
        // The two waves add up to heights between -10 and 10.
        for (int r = 0; r < Samples; r++)
            for (int c = 0; c < Samples; c++)
                field[c, r] = 8f * MathF.Sin(c * 0.05f) * MathF.Cos(r * 0.04f) + 2f * MathF.Sin((c + 3 * r) * 0.31f);
        // Left out of the colliders list, so a target picked from there is a prop or tank part.
        var ground = new GameObject("Terrain");
        ground.AddComponent<TerrainCollider>().heightfield = field;

        int tanks = 0;
        // The count drives the mix, and a tank adds three at once: at 9 a tank makes it 12, so the
        // next comes at 19. The sixtieth takes it from 599 to 602; single props then fill up to
        // exactly 1,000.
        while (colliders.Count < 1000)
        {
            var spot = RandomGroundPoint();
            int kind = colliders.Count % 10;
            if (kind == 9 && tanks < 60)
            {
                tanks++;
                AddTank(spot);
                continue;
            }
            var go = new GameObject("Prop" + colliders.Count);
            go.transform.position = spot + new Vector3(0, 1f, 0);
            go.transform.rotation = MathEx.Euler(R(-20, 20), R(0, 360), R(-20, 20));
            Collider c;
            switch (kind % 3)
            {
                case 0:
                    var box = go.AddComponent<BoxCollider>();
                    box.size = new Vector3(R(0.5f, 4f), R(0.5f, 3f), R(0.5f, 4f));
                    c = box;
                    break;
                case 1:
                    var sphere = go.AddComponent<SphereCollider>();
                    sphere.radius = R(0.3f, 2f);
                    c = sphere;
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.radius = R(0.3f, 1f);
                    capsule.height = R(1f, 5f);
                    capsule.direction = colliders.Count % 3;
                    c = capsule;
                    break;
            }
            if (kind == 0 && colliders.Count % 20 == 0)
            {
                c.isTrigger = true;
                go.layer = Layers.IgnoreRaycast;
            }
            colliders.Add(c);
        }
        // One frame settles the scene: the contacts that exist from the start are found and told.
        world.Frame(1.0 / 60);
    }

    void AddTank(Vector3 spot)
    {
        var tank = new GameObject("Tank");
        tank.AddComponent<Rigidbody>().isKinematic = true;
        tank.transform.position = spot;
        tank.transform.rotation = MathEx.Euler(0, R(0, 360), 0);
        var hull = tank.CreateChild("Hull");
        // Offsets add down the chain, putting the barrel's centre 0.8 + 1.2 + 0.2 = 2.2 above the
        // tank's origin and 2 ahead of it.
        hull.transform.localPosition = new Vector3(0, 0.8f, 0);
        var hullBox = hull.AddComponent<BoxCollider>();
        hullBox.size = new Vector3(3.2f, 1.4f, 6f);
        colliders.Add(hullBox);
        var turret = hull.CreateChild("Turret");
        turret.transform.localPosition = new Vector3(0, 1.2f, -0.5f);
        var dome = turret.AddComponent<SphereCollider>();
        dome.radius = 1.2f;
        colliders.Add(dome);
        var barrel = turret.CreateChild("Barrel");
        barrel.transform.localPosition = new Vector3(0, 0.2f, 2.5f);
        var tube = barrel.AddComponent<CapsuleCollider>();
        tube.radius = 0.15f;
        tube.height = 4f;
        tube.direction = 2;
        colliders.Add(tube);
    }

    public float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    public Vector3 RandomGroundPoint(float margin = 10f)
    {
        // The margin must stay below half the field's size, or the range turns inside out.
        float x = R(margin, field.width - margin), z = R(margin, field.depth - margin);
        return new Vector3(x, field.SampleHeight(x, z), z);
    }

    public void Dispose() => world.Dispose();
}
