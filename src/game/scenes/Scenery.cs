/*
 * Builds the ground and its props once per call, as five root objects. One height function,
 * FirstEnvironment.Height, feeds both the sampled field and the placing of each prop, so a change
 * to it moves ground and props together. Tents and stones stand at listed positions, while trees
 * and rocks come from a seeded scatter that Clear filters against the level layouts. The meshes
 * are cached in static fields and shared by all props of a kind.
 */
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The first environment's ground and scenery: the hill field tagged "FloorMate1", woods and rocks on
/// the rim and in the quiet corners (kept off every line of sight between a player position and its
/// enemies), and the tents and stones a shell can blow apart.
/// </summary>
public static class Scenery
{
    static readonly Color Grass = new(0.34f, 0.45f, 0.22f);
    static readonly Color DryGrass = new(0.52f, 0.5f, 0.3f);
    static readonly Color Earth = new(0.43f, 0.36f, 0.26f);
    static readonly Color Bark = new(0.33f, 0.23f, 0.15f);
    static readonly Color Pine = new(0.16f, 0.3f, 0.15f);
    static readonly Color RockGrey = new(0.46f, 0.45f, 0.42f);
    static readonly Color Canvas = new(0.55f, 0.5f, 0.36f);

    /// <summary>
    /// Each mesh is made when the first prop of its kind needs it and then reused, also by later
    /// builds. Editing one in place would change every prop that shares it.
    /// </summary>
    static Mesh? treeMesh, rockMesh, tentMesh, stoneMesh;
    /// <summary>
    /// One material serves all props because their colours are given to the mesh builder, not to
    /// the material.
    /// </summary>
    static readonly Material Plain = new("Scenery");

    public static void BuildFirstEnvironment()
    {
        var terrain = new GameObject("Terrain");
        {
            terrain.tag = "FloorMate1";
            terrain.transform.position = FirstEnvironment.Origin;
            // Collider and renderer get this same field, so what shells hit is what is drawn.
            var field = Field();
            terrain.AddComponent<TerrainCollider>().heightfield = field;
            var look = terrain.AddComponent<TerrainRenderer>();
            look.heightfield = field;
            look.colors = Colours(field);
            look.material = new Material("Ground");
        }

        var woods = new GameObject("Woods");
        {
            foreach (var (p, size) in TreeSpots())
            {
                var tree = woods.CreateChild("Tree");
                // The scatter works on the ground plane, so p.Y is world z. The root sits at the
                // origin, which makes this local position a world position. Sinking the tree by
                // 0.3 keeps its foot in the ground on a slope.
                tree.transform.localPosition = new Vector3(p.X, FirstEnvironment.Height(p.X, p.Y) - 0.3f, p.Y);
                tree.transform.localScale = new Vector3(size);
                tree.AddComponent<MeshRenderer>().mesh = treeMesh ??= TreeMesh();
                tree.GetComponent<MeshRenderer>()!.material = Plain;
                var trunk = tree.AddComponent<CapsuleCollider>();
                trunk.radius = 0.6f;
                // With its centre at 6, the capsule runs from 0 to 12 before the tree's scale is
                // applied.
                trunk.height = 12f;
                trunk.center = new Vector3(0f, 6f, 0f);
            }
        }

        var rocks = new GameObject("Rocks");
        {
            foreach (var (p, size) in RockSpots())
            {
                var rock = rocks.CreateChild("Rock");
                rock.transform.localPosition = new Vector3(p.X, FirstEnvironment.Height(p.X, p.Y) - 0.5f, p.Y);
                // The uneven scale flattens the round mesh to 0.6 of its width in height and 0.8
                // in depth.
                rock.transform.localScale = new Vector3(size, size * 0.6f, size * 0.8f);
                rock.AddComponent<MeshRenderer>().mesh = rockMesh ??= RockMesh();
                rock.GetComponent<MeshRenderer>()!.material = Plain;
                rock.AddComponent<SphereCollider>().radius = 1f;
            }
        }

        var camps = new GameObject("Camps");
        {
            foreach (var p in FirstEnvironment.Tents)
            {
                var tent = camps.CreateChild("Tent");
                tent.transform.localPosition = new Vector3(p.X, FirstEnvironment.Height(p.X, p.Y), p.Y);
                // The yaw is worked out from the position, so tents differ but look the same in
                // every build. The remainder keeps the sign of its dividend: a tent at (10, -40)
                // gives 70 - 120, so -50 degrees.
                tent.transform.localRotation = MathEx.Euler(0f, (p.X * 7f + p.Y * 3f) % 180f, 0f);
                {
                    var body = tent.CreateChild("WarTent");
                    // Tag and collider sit together on this child; the parent carries only place
                    // and yaw.
                    body.tag = "WarTent";
                    body.AddComponent<MeshRenderer>().mesh = tentMesh ??= TentMesh();
                    body.GetComponent<MeshRenderer>()!.material = Plain;
                    var box = body.AddComponent<BoxCollider>();
                    box.center = new Vector3(0f, 1.8f, 0f);
                    box.size = new Vector3(6f, 3.6f, 7f);
                }
            }
        }

        var boulders = new GameObject("Stones");
        {
            foreach (var p in FirstEnvironment.Stones)
            {
                var stone = boulders.CreateChild("Stone");
                stone.tag = "StoneMate";
                // The stone's radius is 2.2 and its centre is raised by 1, so about 1.2 of it lies
                // below ground level.
                stone.transform.localPosition = new Vector3(p.X, FirstEnvironment.Height(p.X, p.Y) + 1f, p.Y);
                stone.AddComponent<MeshRenderer>().mesh = stoneMesh ??= StoneMesh();
                stone.GetComponent<MeshRenderer>()!.material = Plain;
                stone.AddComponent<SphereCollider>().radius = 2.2f;
            }
        }
    }

    static Heightfield Field()
    {
        int n = FirstEnvironment.Samples;
        var field = new Heightfield(n, n, FirstEnvironment.CellSize);
        var o = FirstEnvironment.Origin;
        // Column c and row r are steps from Origin, where the terrain object is also placed, so
        // each sample describes the world point it ends up under.
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
                field[c, r] = FirstEnvironment.Height(o.X + c * FirstEnvironment.CellSize, o.Z + r * FirstEnvironment.CellSize);
        // Must follow the loop, once all samples are written and before the field is handed out.
        field.HeightsChanged();
        return field;
    }

    static Color[] Colours(Heightfield field)
    {
        var colours = new Color[field.columns * field.rows];
        for (int r = 0; r < field.rows; r++)
        {
            for (int c = 0; c < field.columns; c++)
            {
                float h = field[c, r];
                // Steepness is the height change to the next column plus that to the next row. The
                // index is clamped, so on the last column or row that part is zero rather than out
                // of range.
                float dh = MathF.Abs(field[Math.Min(c + 1, field.columns - 1), r] - h) + MathF.Abs(field[c, Math.Min(r + 1, field.rows - 1)] - h);
                // The two waves give a smooth value from 0 to 1, so dry grass makes up at most 60
                // percent of the mix.
                float patch = 0.5f + 0.5f * MathF.Sin(c * 0.37f) * MathF.Cos(r * 0.29f);
                var grass = Color.Lerp(Grass, DryGrass, patch * 0.6f);
                // Stored row by row. A height change of 3 gives half earth, and 6 or more gives
                // bare earth.
                colours[r * field.columns + c] = Color.Lerp(grass, Earth, Math.Clamp(dh / 6f, 0f, 1f));
            }
        }
        return colours;
    }

    /// <summary>Deterministic spots on the rim hills and in open ground, none near a line of sight, a player or an enemy.</summary>
    static IEnumerable<(Vector2 spot, float size)> TreeSpots() => Scatter(seed: 71, count: 260, clearance: 30f, 0.8f, 1.5f);

    static IEnumerable<(Vector2 spot, float size)> RockSpots() => Scatter(seed: 29, count: 90, clearance: 22f, 1.5f, 4f);

    /// <summary>
    /// Runs lazily, and each enumeration starts a new generator from the seed, so it repeats the
    /// same spots. Adding, removing or reordering random draws shifts all later candidates.
    /// </summary>
    static IEnumerable<(Vector2, float)> Scatter(int seed, int count, float clearance, float minSize, float maxSize)
    {
        var rng = new Random(seed);
        const float half = FirstEnvironment.Size / 2f - 15f;
        // The cap on tries ends the loop when clear ground is scarce, so fewer than count may come
        // out; for 260 trees it stops after 10400 tries.
        for (int made = 0, tries = 0; made < count && tries < count * 40; tries++)
        {
            var p = new Vector2((float)(rng.NextDouble() * 2 - 1) * half, (float)(rng.NextDouble() * 2 - 1) * half);
            float size = minSize + (float)rng.NextDouble() * (maxSize - minSize);
            bool rim = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) > 480f;
            // Seven in ten inner candidates are dropped, which leaves the rim denser. The draw
            // happens only for inner points.
            if (!rim && rng.NextDouble() < 0.7) continue;
            if (!Clear(p, clearance)) continue;
            made++;
            yield return (p, size);
        }
    }

    /// <summary>Whether <paramref name="p"/> is clear of every level's player position, its enemies and the lines between them.</summary>
    public static bool Clear(Vector2 p, float clearance)
    {
        foreach (var row in LevelLayoutTable.Rows)
        {
            // Stopping here relies on the rows being in ascending level order.
            if (row.level > 25) break;
            var player = new Vector2(row.position.X, row.position.Z);
            // The player gets double room: 60 for trees, 44 for rocks.
            if (Vector2.Distance(p, player) < clearance * 2f) return false;
            foreach (var group in row.groups)
            {
                var e = Array.Find(FirstEnvironment.Enemies, x => x.group == group);
                // A group without an entry in the enemy list puts no limit on the spot.
                if (e is null) continue;
                if (FirstEnvironment.DistanceToSegment(p, player, e.position) < clearance) return false;
                // A patrolling enemy also keeps its route clear, and the lines from the player to
                // both ends of it.
                if (e.patrolStart is { } a && e.patrolEnd is { } b)
                {
                    if (FirstEnvironment.DistanceToSegment(p, a, b) < clearance) return false;
                    if (FirstEnvironment.DistanceToSegment(p, player, a) < clearance) return false;
                    if (FirstEnvironment.DistanceToSegment(p, player, b) < clearance) return false;
                }
            }
        }
        // Tents keep a fixed distance of 12, whatever the clearance.
        foreach (var t in FirstEnvironment.Tents)
            if (Vector2.Distance(p, t) < 12f) return false;
        return true;
    }

    static Mesh TreeMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.55f, 4f, 6, Bark);
        b.AddCylinder(new Vector3(0f, 3f, 0f), 3.6f, 5.5f, 7, Pine, topRadius: 0f);
        b.AddCylinder(new Vector3(0f, 6.5f, 0f), 2.7f, 5f, 7, Pine, topRadius: 0f);
        return b.ToMesh("Tree");
    }

    static Mesh RockMesh() => new MeshBuilder().AddSphere(Vector3.Zero, 1f, 6, 4, RockGrey).ToMesh("Rock");

    static Mesh StoneMesh() => new MeshBuilder().AddSphere(Vector3.Zero, 2.2f, 7, 5, new Color(0.55f, 0.53f, 0.5f)).ToMesh("Stone");

    static Mesh TentMesh()
    {
        var b = new MeshBuilder();
        // Turns the cylinder's upright axis to z and starts it at -3.5, so the three-sided prism
        // lies along the tent's 7 unit length, matching its box collider.
        var ridge = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -3.5f);
        b.AddCylinder(Vector3.Zero, 3.4f, 7f, 3, Canvas, ridge);
        b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(6.2f, 0.3f, 7.2f), Earth);
        return b.ToMesh("Tent");
    }
}
