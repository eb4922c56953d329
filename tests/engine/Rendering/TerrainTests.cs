/*
 * Checks the terrain's tree of chunks from building to drawing: its geometry, the choice of chunks
 * for an eye and a view, the sharing of trees through TerrainChunkCache, and meshes that drop
 * their arrays and make them again. Most tests take a field from Hills, and those that need a
 * renderer get it from Ground, whose small chunks and two distances give three levels of detail.
 * All flattens a tree so that a check can reach the nodes below the roots. TerrainChunkCache is
 * static and outlives a single world, so tests that touch it make their own field.
 */
using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class TerrainTests
{
    /// <summary>
    /// The size counts samples, not cells: 41 samples are 40 cells of 2 units, a field 80 units
    /// wide. The waves keep heights between -5 and 5 and make them differ from sample to sample, so
    /// a vertex taken from the wrong column or row shows up.
    /// </summary>
    static Heightfield Hills(int size)
    {
        var f = new Heightfield(size, size, 2f);
        for (int r = 0; r < size; r++)
            for (int c = 0; c < size; c++) f[c, r] = MathF.Sin(c * 0.4f) * 3f + MathF.Cos(r * 0.3f) * 2f;
        return f;
    }

    /// <summary>
    /// Gives each node before its descendants. The recursion ends at leaves because their children
    /// array is empty, not null.
    /// </summary>
    static IEnumerable<TerrainChunk> All(IEnumerable<TerrainChunk> nodes) =>
        nodes.SelectMany(n => new[] { n }.Concat(All(n.children)));

    /// <summary>
    /// Two distances mean levels 0 to 2, with chunks of 8, 16 and 32 cells a side. The skirt is
    /// zero so that no vertex hangs below the heights; the test that compares each vertex with the
    /// field depends on that.
    /// </summary>
    static TerrainRenderer Ground(World world, int samples)
    {
        var t = new GameObject("ground", world).AddComponent<TerrainRenderer>();
        t.heightfield = Hills(samples);
        t.chunkCells = 8;
        t.lodDistances = new[] { 20f, 40f };
        t.skirtDepth = 0f;
        return t;
    }

    [Fact]
    public void The_chunk_tree_lies_on_the_heights_and_halves_detail_at_each_level()
    {
        using var world = new World();
        var t = Ground(world, 41);
        var roots = t.GetChunks();
        // 40 cells, 32 per top node: two top nodes each way, the outer ones clipped at the field's edge.
        Assert.Equal(4, roots.Length);
        // Asking again without a change must hand back the same array, not an equal one.
        Assert.Same(roots, t.GetChunks());
        foreach (var node in All(roots))
        {
            node.mesh.Validate();
            foreach (var v in node.mesh.vertices)
                Assert.Equal(t.heightfield!.SampleHeight(v.X, v.Z), v.Y, 3);
            for (int i = 0; i < node.mesh.triangles.Length; i += 3)
            {
                var a = node.mesh.vertices[node.mesh.triangles[i]];
                // The cross product of two edges points up only for one winding order, so a
                // positive Y shows that the triangle faces the sky.
                var face = Vector3.Cross(node.mesh.vertices[node.mesh.triangles[i + 1]] - a, node.mesh.vertices[node.mesh.triangles[i + 2]] - a);
                Assert.True(face.Y > 0, "ground triangles face up");
            }
            Assert.Equal(node.level == 0, node.children.Length == 0);
            foreach (var child in node.children) Assert.Equal(node.level - 1, child.level);
        }
        Assert.Equal(2, roots[0].level);
        // The first root covers 32 cells in steps of 4, which makes 8 quads and 9 vertices a side,
        // 9 × 9 = 81. A leaf has the same count over 8 cells in steps of 1.
        Assert.Equal(81, roots[0].mesh.vertexCount);
        t.MarkChanged();
        Assert.NotSame(roots, t.GetChunks());
    }

    [Theory]
    // eye position over the 80 × 80 field, and how many nodes of each level it should get
    [InlineData(40f, 40f, 16, 5, 0)]
    [InlineData(0f, 0f, 4, 3, 3)]
    [InlineData(500f, 500f, 0, 0, 4)]
    public void The_chosen_chunks_cover_the_ground_once_and_are_fine_only_near_the_eye(float x, float z, int full, int half, int quarter)
    {
        using var world = new World();
        var t = Ground(world, 41);
        var eye = new Vector3(x, 10f, z);
        // Looks straight down from 5000 above the middle with a very wide angle, so the whole
        // field is in view and only distance decides which chunks are picked.
        var everything = new Frustum(new Vector3(40, 5000, 40), MathEx.Euler(90, 0, 0), 170f, 1f, 1f, 10000f);
        var picks = new List<(TerrainChunk chunk, float distance)>();
        t.SelectChunks(everything, eye, Matrix4x4.Identity, picks);

        // A parent picked along with its children would push the sum above the field's area, and a
        // missing chunk would pull it below.
        float area = picks.Sum(p => p.chunk.localBounds.size.X * p.chunk.localBounds.size.Z);
        Assert.Equal(80f * 80f, area, 1);
        // A coarse chunk is allowed only from its own distance on: level 1 from 20, level 2 from
        // 40.
        foreach (var (chunk, d) in picks)
            if (chunk.level > 0) Assert.True(d >= t.lodDistances[chunk.level - 1], $"a level-{chunk.level} chunk at {d} is too near");
        // For the eye at 40, 40 the first root splits down to 16 leaves of 16 × 16 units, 4096 in
        // all. The clipped roots start 24 units away, nearer than 40 but beyond 20, so they split
        // once into 5 level-1 chunks: four of 16 × 32 and one of 16 × 16, another 2304. Together
        // that is 6400.
        Assert.Equal((full, half, quarter), (picks.Count(p => p.chunk.level == 0), picks.Count(p => p.chunk.level == 1), picks.Count(p => p.chunk.level == 2)));
    }

    [Fact]
    public void Chunks_outside_the_view_are_left_out_with_their_children()
    {
        using var world = new World();
        var t = Ground(world, 41);
        var picks = new List<(TerrainChunk chunk, float distance)>();
        // Looking away from the field, along -x from its west edge.
        var away = new Frustum(new Vector3(-1, 5, 40), MathEx.Euler(0, -90, 0), 60f, 1f, 0.5f, 1000f);
        // The eye is one unit from the field, so by distance alone chunks would be picked; only
        // the view can rule them out.
        t.SelectChunks(away, new Vector3(-1, 5, 40), Matrix4x4.Identity, picks);
        Assert.Empty(picks);
    }

    [Fact]
    public void Neighbouring_chunks_at_different_levels_share_their_corners_and_skirts_hang_below()
    {
        var f = Hills(33);
        // The two chunks meet along column 16, one with a vertex at each sample and the other at
        // every fourth. Between the common vertices their edges can part, and the skirt hangs down
        // to cover such gaps.
        var fine = TerrainMesher.BuildChunk(f, null, 0, 0, 16, 1, 2f, Color.white);
        var coarse = TerrainMesher.BuildChunk(f, null, 16, 0, 16, 4, 2f, Color.white);
        // Sample 16, 16 is a corner of both chunks, at x and z of 32 units.
        var shared = new Vector3(16 * f.cellSize, f[16, 16], 16 * f.cellSize);
        Assert.Contains(fine.vertices, v => Vector3.Distance(v, shared) < 1e-4f);
        Assert.Contains(coarse.vertices, v => Vector3.Distance(v, shared) < 1e-4f);
        Assert.Contains(coarse.vertices, v => Vector3.Distance(v, shared - new Vector3(0, 2f, 0)) < 1e-4f);
    }


    [Fact]
    public void Shared_chunks_are_made_once_per_field_colours_and_detail_and_a_changed_ground_makes_its_own()
    {
        using var world = new World();
        var field = Hills(41);
        // Each call makes a new renderer around the same field object, so a matching tree can only
        // come from the shared cache.
        TerrainRenderer Sharing(Color[]? colors = null, float skirt = 0f)
        {
            var t = Ground(world, 41);
            t.heightfield = field;
            t.colors = colors;
            t.skirtDepth = skirt;
            t.shareChunks = true;
            return t;
        }

        // As a scene built again on every load has it: a new renderer each time, the same ground.
        var first = Sharing().GetChunks();
        Assert.Same(first, Sharing().GetChunks());
        Assert.NotSame(first, Sharing(colors: Enumerable.Repeat(Color.white, 41 * 41).ToArray()).GetChunks());
        Assert.NotSame(first, Sharing(skirt: 2f).GetChunks());
        // shareChunks is left as Ground leaves it, so this renderer builds its own tree even
        // though the field is the same.
        var unshared = Ground(world, 41);
        unshared.heightfield = field;
        Assert.NotSame(first, unshared.GetChunks());

        // Marking a sharing renderer changed takes it off the shared tree, but the tree stays in
        // place for others, as the last line checks.
        var changed = Sharing();
        changed.MarkChanged();
        Assert.NotSame(first, changed.GetChunks());
        Assert.Same(first, Sharing().GetChunks());
    }

    [Fact]
    public void A_tree_asked_for_from_several_threads_at_once_is_made_once()
    {
        var field = Hills(65);
        var lods = new[] { 20f, 40f };
        // The field is new to the cache, so at least one build must follow and move the counter.
        // The check asks only that it grew, not by how much.
        int before = TerrainChunkCache.generation;
        var trees = Enumerable.Range(0, 4)
            .Select(_ => Task.Run(() => TerrainChunkCache.GetOrBuild(field, null, 8, lods, 1f)))
            .Select(t => t.Result).ToArray();
        Assert.All(trees, t => Assert.Same(trees[0], t));
        Assert.True(TerrainChunkCache.generation > before);
        var made = new List<TerrainChunk[]>();
        TerrainChunkCache.CopyTrees(made);
        Assert.Contains(trees[0], made);
    }

    /// <summary>
    /// A chunk kept on the card lets its arrays go; whatever reads the mesh afterwards (an upload to a
    /// new window, a test) gets the very same data back, made again from the heights, and the mesh's
    /// version, bounds and counts never change, so no renderer takes it for a changed mesh.
    /// </summary>
    [Fact]
    public void A_chunk_that_lets_its_arrays_go_gives_the_same_data_when_read_again()
    {
        // One colour per sample of the 17 × 17 field. Neither 7 nor 3 divides 17, so the pattern
        // shifts from row to row and colours remade in the wrong place would not match.
        var colors = Enumerable.Range(0, 17 * 17).Select(i => new Color(i % 7 / 7f, 0.5f, i % 3 / 3f)).ToArray();
        var tree = TerrainRenderer.BuildTree(Hills(17), colors, 4, 2, 1.5f);
        foreach (var chunk in All(tree))
        {
            var mesh = chunk.mesh;
            // Copies are needed here: the mesh's own arrays are what is about to be let go, and
            // comparing a remade array with itself would prove nothing.
            var (v, n, c, uv, t) = (mesh.vertices.ToArray(), mesh.normals.ToArray(), mesh.colors.ToArray(), mesh.uv.ToArray(), mesh.triangles.ToArray());
            var (version, bounds, vertexCount, triangleCount) = (mesh.version, mesh.bounds, mesh.vertexCount, mesh.triangleCount);

            Assert.True(mesh.ReleaseData());
            Assert.True(mesh.dataReleased);
            // Read while the arrays are still gone, so these values have to be kept apart from
            // them.
            Assert.Equal((version, bounds, vertexCount, triangleCount), (mesh.version, mesh.bounds, mesh.vertexCount, mesh.triangleCount));

            // This first read makes the data again, which is why dataReleased is false right after
            // it.
            Assert.Equal(v, mesh.vertices);
            Assert.False(mesh.dataReleased);
            Assert.Equal(n, mesh.normals);
            Assert.Equal(c, mesh.colors);
            Assert.Equal(uv, mesh.uv);
            Assert.Equal(t, mesh.triangles);
            Assert.Equal(version, mesh.version);
        }
    }

    /// <summary>
    /// Each entry leaves the mesh in a state that building it from the heights would not give back:
    /// no way to remake it, an edited vertex, or replaced colours.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> MeshesOnlyTheirArraysHold => new()
    {
        { "made by hand", m => m.remake = null },
        { "changed in place", m => { m.vertices[0] += Vector3.UnitY; m.MarkChanged(); } },
        { "given a new array", m => m.colors = Enumerable.Repeat(Color.red, m.vertexCount).ToArray() },
    };

    /// <summary>A mesh that could not be made as it is now keeps its arrays: letting them go would lose the change.</summary>
    [Theory]
    [MemberData(nameof(MeshesOnlyTheirArraysHold))]
    public void A_mesh_that_cannot_be_made_again_as_it_is_keeps_its_arrays(string what, Action<Mesh> change)
    {
        // Nine samples are 8 cells, exactly one chunk at level 0, so the tree has a single root
        // without children.
        var mesh = TerrainRenderer.BuildTree(Hills(9), null, 8, 0, 0f)[0].mesh;
        change(mesh);
        // Copied after the change, so the comparison at the end shows that the change itself
        // survived the refused release.
        var vertices = mesh.vertices.ToArray();
        var colors = mesh.colors.ToArray();

        Assert.False(mesh.ReleaseData(), what);
        Assert.False(mesh.dataReleased);
        Assert.Equal(vertices, mesh.vertices);
        Assert.Equal(colors, mesh.colors);
    }
}
