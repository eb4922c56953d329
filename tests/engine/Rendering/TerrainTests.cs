using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class TerrainTests
{
    static Heightfield Hills(int size)
    {
        var f = new Heightfield(size, size, 2f);
        for (int r = 0; r < size; r++)
            for (int c = 0; c < size; c++) f[c, r] = MathF.Sin(c * 0.4f) * 3f + MathF.Cos(r * 0.3f) * 2f;
        return f;
    }

    [Fact]
    public void Chunks_cover_the_whole_field_and_every_level_lies_on_the_heights()
    {
        var world = new World();
        using var _ = world;
        var t = new GameObject("ground").AddComponent<TerrainRenderer>();
        t.heightfield = Hills(37);
        t.chunkCells = 16;
        t.skirtDepth = 0f;
        var chunks = t.GetChunks();
        Assert.Equal(9, chunks.Length);
        Assert.Same(chunks, t.GetChunks());

        float area = 0f;
        foreach (var chunk in chunks)
        {
            var b = chunk.levels[0].bounds;
            area += b.size.X * b.size.Z;
            foreach (var mesh in chunk.levels)
            {
                mesh.Validate();
                foreach (var v in mesh.vertices)
                    Assert.Equal(t.heightfield.SampleHeight(v.X, v.Z), v.Y, 3);
                for (int i = 0; i < mesh.triangles.Length; i += 3)
                {
                    var a = mesh.vertices[mesh.triangles[i]];
                    var face = Vector3.Cross(mesh.vertices[mesh.triangles[i + 1]] - a, mesh.vertices[mesh.triangles[i + 2]] - a);
                    Assert.True(face.Y > 0, "ground triangles face up");
                }
            }
            Assert.True(chunk.levels[^1].triangleCount < chunk.levels[0].triangleCount);
        }
        Assert.Equal(t.heightfield.width * t.heightfield.depth, area, 1);

        t.MarkChanged();
        Assert.NotSame(chunks, t.GetChunks());
    }

    [Fact]
    public void Neighbouring_chunks_at_different_levels_share_their_corners_and_skirts_hang_below()
    {
        var f = Hills(33);
        var fine = TerrainMesher.BuildChunk(f, null, 0, 0, 16, 1, 2f, Color.white);
        var coarse = TerrainMesher.BuildChunk(f, null, 16, 0, 16, 4, 2f, Color.white);
        var shared = new Vector3(16 * f.cellSize, f[16, 16], 16 * f.cellSize);
        Assert.Contains(fine.vertices, v => Vector3.Distance(v, shared) < 1e-4f);
        Assert.Contains(coarse.vertices, v => Vector3.Distance(v, shared) < 1e-4f);
        Assert.Contains(coarse.vertices, v => Vector3.Distance(v, shared - new Vector3(0, 2f, 0)) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(79f, 0)]
    [InlineData(80f, 1)]
    [InlineData(200f, 2)]
    [InlineData(5000f, 3)]
    public void Detail_halves_at_each_distance_step(float distance, int level)
    {
        using var world = new World();
        var t = new GameObject("ground").AddComponent<TerrainRenderer>();
        Assert.Equal(level, t.LevelFor(distance));
    }
}
