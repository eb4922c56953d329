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
    // A few shades each, so neighbouring trees and stones differ while all of one shade stay one draw
    // (each shade is a draw call more per mesh, so there are few).
    static readonly Material[] TreeShades = Shades("Tree", new(1f, 1f, 1f), new(0.84f, 0.94f, 0.8f), new(0.95f, 0.9f, 0.74f));
    static readonly Material[] StoneShades = Shades("Stone", new(1f, 1f, 1f), new(0.84f, 0.8f, 0.74f));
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

    /// <summary>
    /// Trees and rocks farther than this from where the level's player stands cast no shadow: beyond it
    /// a shadow is a few pixels in the fog, and drawing hundreds of them costs the frame for nothing.
    /// </summary>
    public const float ShadowReach = 300f;

    /// <summary>Builds <paramref name="field"/>'s ground and scenery for a level whose player stands at <paramref name="viewpoint"/> (x, z).</summary>
    public static void Build(Battlefield field, Vector2 viewpoint)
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

        var shadows = new GameObject("Shadows");
        var woods = new GameObject("Woods");
        {
            for (int i = 0; i < props.trees.Length; i++)
            {
                var (p, size) = props.trees[i];
                var tree = woods.CreateChild("Tree");
                tree.transform.localPosition = new Vector3(p.X, field.height(p.X, p.Y) - 0.3f, p.Y);
                tree.transform.localScale = new Vector3(size);
                // The crown on a child of its own, so its own size and turn leave the trunk's collider as it is.
                var look = SceneryVariety.Tree(i);
                var crown = tree.CreateChild("Crown");
                crown.transform.localRotation = MathEx.Euler(0f, look.heading, 0f);
                crown.transform.localScale = new Vector3(look.width, look.height, look.width);
                Draw(crown, props.tree, TreeShades[look.shade % TreeShades.Length]);
                float reach = 3.9f * size * look.width;
                if (Vector2.Distance(p, viewpoint) < ShadowReach) GroundShadows.Place(shadows, p, new Vector2(reach), look.heading, field.height);
                var trunk = tree.AddComponent<CapsuleCollider>();
                trunk.radius = 0.6f;
                trunk.height = 12f;
                trunk.center = new Vector3(0f, 6f, 0f);
            }
        }

        var rocks = new GameObject("Rocks");
        {
            for (int i = 0; i < props.rocks.Length; i++)
            {
                var (p, size) = props.rocks[i];
                var rock = rocks.CreateChild("Rock");
                rock.transform.localPosition = new Vector3(p.X, field.height(p.X, p.Y) - 0.5f, p.Y);
                rock.transform.localScale = new Vector3(size, size * 0.6f, size * 0.8f);
                rock.AddComponent<SphereCollider>().radius = 1f;
                var look = SceneryVariety.Rock(i);
                var body = rock.CreateChild("Boulder");
                body.transform.localRotation = MathEx.Euler(look.tilt, look.heading, 0f);
                body.transform.localScale = new Vector3(look.width, look.height, look.width);
                Draw(body, props.rock, StoneShades[look.shade % StoneShades.Length]);
                if (Vector2.Distance(p, viewpoint) < ShadowReach) GroundShadows.Place(shadows, p, new Vector2(size * 1.25f, size * 1.05f), look.heading, field.height);
            }
        }

        var camps = new GameObject("Camps");
        {
            foreach (var p in field.tents)
            {
                var tent = camps.CreateChild("Tent");
                tent.transform.localPosition = new Vector3(p.X, field.height(p.X, p.Y), p.Y);
                float heading = (p.X * 7f + p.Y * 3f) % 180f;
                tent.transform.localRotation = MathEx.Euler(0f, heading, 0f);
                {
                    var body = tent.CreateChild("WarTent");
                    body.tag = "WarTent";
                    Draw(body, props.tent);
                    TentColliders(body);
                }
                // Beside the tent's body, so it goes with the tent yet is no part of what a shell strikes.
                // The tent's footprint runs from its wall at x = -r/2 to its foot at x = r.
                float turn = heading * MathEx.Deg2Rad;
                var middle = p + TentRadius / 4f * new Vector2(MathF.Cos(turn), -MathF.Sin(turn));
                GroundShadows.Place(tent, middle, new Vector2(TentRadius * 1.05f, TentLength * 0.62f), heading, field.height);
            }
        }

        var boulders = new GameObject("Stones");
        {
            for (int i = 0; i < field.stones.Length; i++)
            {
                var p = field.stones[i];
                var stone = boulders.CreateChild("Stone");
                stone.tag = "StoneMate";
                stone.transform.localPosition = new Vector3(p.X, field.height(p.X, p.Y) + 1f, p.Y);
                stone.AddComponent<SphereCollider>().radius = StoneRadius;
                // Turned and shaded on a child, keeping the stone's own pose (its blast takes it) and its
                // size, which its ball must still cover.
                var look = SceneryVariety.Stone(i);
                var body = stone.CreateChild("Boulder");
                body.transform.localRotation = MathEx.Euler(look.tilt, look.heading, 0f);
                Draw(body, props.stone, StoneShades[look.shade % StoneShades.Length]);
                var shadow = GroundShadows.Place(shadows, p, new Vector2(2.9f), look.heading, field.height);
                shadow.AddComponent<ShadowUnder>().owner = stone.transform;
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
            colours = GroundBake.Shade(Colours(heights, field.look), heights, Battlefield.Samples, Battlefield.CellSize, field.firstLevel),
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

    static void Draw(GameObject go, Mesh mesh, Material? material = null)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material ?? Plain;
    }

    static Material[] Shades(string name, params Color[] tints) =>
        tints.Select((tint, i) => new Material(name + "Shade" + i, tint)).ToArray();
}
