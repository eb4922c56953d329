using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A gameplay scene's ground and scenery: the hill field tagged "FloorMate1", woods and rocks on the rim
/// and in the quiet corners (kept off every line of sight between a player position and its enemies),
/// and the tents and stones a shell can blow apart.
/// </summary>
public static class Scenery
{
    /// <summary>What a ground's scenery is made of, worked out on its first build and shared by every later load of its scene.</summary>
    sealed class Prepared
    {
        public Heightfield field = null!;
        public float[] heights = null!;
        public Color[] colours = null!;
        public (Vector2 spot, float size)[] trees = null!, rocks = null!;
        public Mesh tree = null!, rock = null!, tent = null!, stone = null!;
    }

    static readonly Dictionary<Battlefield, Lazy<Prepared>> PreparedFields = new();
    static readonly Material Plain = new("Scenery");
    // One for every load: with the chunks, the renderer's groups for them stay made too.
    static readonly Material Ground = new("Ground");
    static Task? ahead;

    // The ground's level-of-detail settings, the same for the chunks made ahead and for its renderer.
    const int ChunkCells = 16;
    const float SkirtDepth = 3f;
    static readonly float[] DetailDistances = { 40f, 80f, 160f, 320f };

    /// <summary>
    /// Starts working out both grounds (heights, colours, scenery spots, meshes and the terrain's chunk
    /// tree) on another thread, once per run; a scene built meanwhile waits for its own ground only.
    /// </summary>
    public static Task PrepareAhead()
    {
        lock (PreparedFields)
            return ahead ??= Task.Run(() =>
            {
                foreach (var environment in GameEnvironment.All)
                {
                    var p = Prepare(environment.battlefield);
                    TerrainChunkCache.GetOrBuild(p.field, p.colours, ChunkCells, DetailDistances, SkirtDepth);
                }
            });
    }

    public static void Build(Battlefield field)
    {
        var props = Prepare(field);

        var terrain = new GameObject("Terrain");
        {
            terrain.tag = "FloorMate1";
            terrain.transform.position = Battlefield.Origin;
            // One height field per ground for the whole run: nothing changes it, and its chunks stay made.
            terrain.AddComponent<TerrainCollider>().heightfield = props.field;
            var look = terrain.AddComponent<TerrainRenderer>();
            look.heightfield = props.field;
            look.colors = props.colours;
            look.chunkCells = ChunkCells;
            look.lodDistances = DetailDistances;
            look.skirtDepth = SkirtDepth;
            look.shareChunks = true;
            look.material = Ground;
        }

        var woods = new GameObject("Woods");
        {
            foreach (var (p, size) in props.trees)
            {
                var tree = woods.CreateChild("Tree");
                tree.transform.localPosition = new Vector3(p.X, field.height(p.X, p.Y) - 0.3f, p.Y);
                tree.transform.localScale = new Vector3(size);
                Draw(tree, props.tree);
                var trunk = tree.AddComponent<CapsuleCollider>();
                trunk.radius = 0.6f;
                trunk.height = 12f;
                trunk.center = new Vector3(0f, 6f, 0f);
            }
        }

        var rocks = new GameObject("Rocks");
        {
            foreach (var (p, size) in props.rocks)
            {
                var rock = rocks.CreateChild("Rock");
                rock.transform.localPosition = new Vector3(p.X, field.height(p.X, p.Y) - 0.5f, p.Y);
                rock.transform.localScale = new Vector3(size, size * 0.6f, size * 0.8f);
                Draw(rock, props.rock);
                rock.AddComponent<SphereCollider>().radius = 1f;
            }
        }

        var camps = new GameObject("Camps");
        {
            foreach (var p in field.tents)
            {
                var tent = camps.CreateChild("Tent");
                tent.transform.localPosition = new Vector3(p.X, field.height(p.X, p.Y), p.Y);
                tent.transform.localRotation = MathEx.Euler(0f, (p.X * 7f + p.Y * 3f) % 180f, 0f);
                {
                    var body = tent.CreateChild("WarTent");
                    body.tag = "WarTent";
                    Draw(body, props.tent);
                    TentColliders(body);
                }
            }
        }

        var boulders = new GameObject("Stones");
        {
            foreach (var p in field.stones)
            {
                var stone = boulders.CreateChild("Stone");
                stone.tag = "StoneMate";
                stone.transform.localPosition = new Vector3(p.X, field.height(p.X, p.Y) + 1f, p.Y);
                Draw(stone, props.stone);
                stone.AddComponent<SphereCollider>().radius = StoneRadius;
            }
        }
    }

    static Prepared Prepare(Battlefield field)
    {
        Lazy<Prepared>? once;
        lock (PreparedFields)
            if (!PreparedFields.TryGetValue(field, out once))
                PreparedFields.Add(field, once = new Lazy<Prepared>(() => Make(field)));
        // Made once: the thread ahead and a scene build never both make it, and each waits for its own ground only.
        return once.Value;
    }

    static Prepared Make(Battlefield field)
    {
        var heights = Heights(field);
        var ground = new Heightfield(Battlefield.Samples, Battlefield.Samples, Battlefield.CellSize);
        heights.CopyTo(ground.heights, 0);
        ground.HeightsChanged();
        var prepared = new Prepared
        {
            field = ground,
            heights = heights,
            colours = Colours(heights, field.look),
            trees = TreeSpots(field).ToArray(),
            rocks = RockSpots(field).ToArray(),
            tree = TreeMesh(field.look),
            rock = new MeshBuilder().AddSphere(Vector3.Zero, 1f, 6, 4, field.look.rock).ToMesh("Rock"),
            tent = TentMesh(field.look),
            stone = PropShapes.Stone(StoneRadius, field.look.stone),
        };
        return prepared;
    }

    /// <summary>The ground's samples, row by row as a height field keeps them.</summary>
    static float[] Heights(Battlefield field)
    {
        const int n = Battlefield.Samples;
        var heights = new float[n * n];
        var o = Battlefield.Origin;
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
                heights[r * n + c] = field.height(o.X + c * Battlefield.CellSize, o.Z + r * Battlefield.CellSize);
        return heights;
    }

    static Color[] Colours(float[] heights, GroundLook look)
    {
        const int n = Battlefield.Samples;
        var colours = new Color[n * n];
        for (int r = 0; r < n; r++)
        {
            for (int c = 0; c < n; c++)
            {
                float h = heights[r * n + c];
                float dh = MathF.Abs(heights[r * n + Math.Min(c + 1, n - 1)] - h) + MathF.Abs(heights[Math.Min(r + 1, n - 1) * n + c] - h);
                float patch = 0.5f + 0.5f * MathF.Sin(c * 0.37f) * MathF.Cos(r * 0.29f);
                colours[r * n + c] = look.groundColour(h, dh, patch);
            }
        }
        return colours;
    }

    /// <summary>Deterministic spots on the rim hills and in open ground, none near a line of sight, a player or an enemy.</summary>
    static IEnumerable<(Vector2 spot, float size)> TreeSpots(Battlefield field) => Scatter(field, seed: 71, count: 260, clearance: 30f, 0.8f, 1.5f);

    static IEnumerable<(Vector2 spot, float size)> RockSpots(Battlefield field) => Scatter(field, seed: 29, count: 90, clearance: 22f, 1.5f, 4f);

    static IEnumerable<(Vector2, float)> Scatter(Battlefield field, int seed, int count, float clearance, float minSize, float maxSize)
    {
        var rng = new Random(seed);
        const float half = Battlefield.Size / 2f - 15f;
        for (int made = 0, tries = 0; made < count && tries < count * 40; tries++)
        {
            var p = new Vector2((float)(rng.NextDouble() * 2 - 1) * half, (float)(rng.NextDouble() * 2 - 1) * half);
            float size = minSize + (float)rng.NextDouble() * (maxSize - minSize);
            bool rim = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) > 480f;
            if (!rim && rng.NextDouble() < 0.7) continue;
            if (!Clear(field, p, clearance)) continue;
            made++;
            yield return (p, size);
        }
    }

    /// <summary>Whether <paramref name="p"/> is clear of every level's player position, its enemies and the lines between them.</summary>
    public static bool Clear(Battlefield field, Vector2 p, float clearance)
    {
        foreach (var row in field.Levels)
        {
            var player = new Vector2(row.position.X, row.position.Z);
            if (Vector2.Distance(p, player) < clearance * 2f) return false;
            foreach (var group in row.groups)
            {
                var e = field.PlacementOf(group);
                if (GroundShape.DistanceToSegment(p, player, e.position) < clearance) return false;
                if (e.patrolStart is { } a && e.patrolEnd is { } b)
                {
                    if (GroundShape.DistanceToSegment(p, a, b) < clearance) return false;
                    if (GroundShape.DistanceToSegment(p, player, a) < clearance) return false;
                    if (GroundShape.DistanceToSegment(p, player, b) < clearance) return false;
                }
            }
        }
        foreach (var t in field.tents)
            if (Vector2.Distance(p, t) < 12f) return false;
        return true;
    }

    static Mesh TreeMesh(GroundLook look)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.55f, 4f, 6, look.bark);
        b.AddCylinder(new Vector3(0f, 3f, 0f), 3.6f, 5.5f, 7, look.needles, topRadius: 0f);
        b.AddCylinder(new Vector3(0f, 6.5f, 0f), 2.7f, 5f, 7, look.needles, topRadius: 0f);
        if (look.snow is { } snow)
        {
            // Caps sit a hair outside the cones they cover, so the needles show below them.
            b.AddCylinder(new Vector3(0f, 5f, 0f), 2.38f, 3.6f, 7, snow, topRadius: 0f);
            b.AddCylinder(new Vector3(0f, 9f, 0f), 1.42f, 2.6f, 7, snow, topRadius: 0f);
        }
        return b.ToMesh("Tree");
    }

    // The tent is a three-sided prism lying along z with its lower half in the ground: above it, a wall
    // stands at x = -r/2 and the canvas slopes from the wall's top down to the ground at x = r.
    const float TentRadius = 3.4f, TentLength = 7f;
    const float StoneRadius = 2.2f;
    static readonly Vector3 SheetCentre = new(0f, 0.15f, 0f), SheetSize = new(6.2f, 0.3f, 7.2f);

    static Mesh TentMesh(GroundLook look)
    {
        var b = new MeshBuilder();
        PropShapes.Tent(b, TentRadius, TentLength, look.canvas);
        b.AddBox(SheetCentre, SheetSize, look.rock);
        return b.ToMesh("Tent");
    }

    /// <summary>
    /// The ground sheet's box, and one box laid along the sloping canvas, deep enough to reach the foot
    /// of the wall: together they follow the tent's outline above the ground far closer than one box round it.
    /// </summary>
    static void TentColliders(GameObject body)
    {
        var sheet = body.AddComponent<BoxCollider>();
        sheet.center = SheetCentre;
        sheet.size = SheetSize;

        var wallTop = new Vector2(-TentRadius / 2f, TentRadius * MathF.Sqrt(3f) / 2f);
        var foot = new Vector2(TentRadius, 0f);
        var along = Vector2.Normalize(foot - wallTop);
        var inward = new Vector2(along.Y, -along.X);
        float depth = Vector2.Dot(new Vector2(wallTop.X, 0f) - wallTop, inward);
        var middle = (wallTop + foot) / 2f + inward * (depth / 2f);
        var canvas = body.AddComponent<BoxCollider>();
        canvas.center = new Vector3(middle, 0f);
        canvas.size = new Vector3(Vector2.Distance(wallTop, foot), depth, TentLength);
        canvas.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(along.Y, along.X));
    }

    static void Draw(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Plain;
    }
}
