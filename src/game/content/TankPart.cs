using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// One moving part of a tank model: its mesh and the boxes that cover its pieces, in the part's own
/// units. A few boxes follow the outline far closer than one box round the whole part would.
/// </summary>
public sealed class TankPart
{
    public TankPart(Mesh mesh, Bounds[] hitBoxes)
    {
        this.mesh = mesh;
        this.hitBoxes = hitBoxes;
    }

    public Mesh mesh { get; }

    public Bounds[] hitBoxes { get; }

    /// <summary>Builds a part piece by piece: each <see cref="Box"/> call starts the next hit box, which covers what is added until the next.</summary>
    public sealed class Builder
    {
        public readonly MeshBuilder mesh = new();
        readonly List<int> starts = new();

        /// <summary>Begins a hit box round the pieces added from now on.</summary>
        public MeshBuilder Box()
        {
            starts.Add(mesh.vertexCount);
            return mesh;
        }

        public TankPart ToPart(string name)
        {
            var built = mesh.ToMesh(name);
            var v = built.vertices;
            var boxes = new Bounds[starts.Count];
            for (int i = 0; i < starts.Count; i++)
            {
                int end = i + 1 < starts.Count ? starts[i + 1] : v.Length;
                var lo = v[starts[i]];
                var hi = lo;
                for (int k = starts[i]; k < end; k++)
                {
                    lo = System.Numerics.Vector3.Min(lo, v[k]);
                    hi = System.Numerics.Vector3.Max(hi, v[k]);
                }
                boxes[i] = Bounds.FromMinMax(lo, hi);
            }
            return new TankPart(built, boxes);
        }
    }
}
