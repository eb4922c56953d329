/*
 * Prepares the meshes, materials, terrain and placements of the harness scene once, then answers
 * where things are at a given frame or time. The constructor's steps depend on each other: heights
 * come before the colours that read slopes and before the props that stand on the ground.
 * Afterwards TankPose, Particle and CameraPose only read those arrays and the height field, so
 * they can be called in any order and repeat exactly. The bench behaviours call them each frame
 * and copy the results onto transforms or into the billboard list.
 */
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>
/// The harness scene's content as plain data and pure functions of the frame, shared by the engine
/// scene and the raw drawing so both draw exactly the same things: a 1,000-unit terrain from a 256 × 256
/// height grid, 60 tanks of about 300 triangles driving in circles, 300 trees and stones, a gradient sky,
/// fog, 500 smoke particles, and the camera's sweep.
/// </summary>
internal sealed class BenchContent
{
    public const int GridSize = 256;
    public const float TerrainSize = 1000f;
    public const int TankCount = 60;
    public const int TreeCount = 200;
    public const int StoneCount = 100;
    public const int ParticleCount = 500;
    public const int Emitters = 10;
    public const int RadarLayer = 8;
    /// <summary>
    /// At FrameStep per frame, one loop of the camera takes 15 seconds.
    /// </summary>
    public const int SweepFrames = 900;
    public const double FrameStep = 1.0 / 60;

    public readonly Heightfield field;
    public readonly Color[] groundColors;
    public readonly Mesh tankMesh, treeMesh, stoneMesh, blipMesh;
    public readonly Material ground, tankGreen, tankSand, props, blip;
    public readonly SkyMaterial sky;
    public readonly Matrix4x4[] treePoses, stonePoses;
    public readonly Vector3[] tankHomes;
    public readonly float[] tankRadii, tankPhases;
    public readonly RenderTexture radarTexture = new(256, 256, "radar");

    public BenchContent()
    {
        // One sequence feeds trees, then stones, then tanks, so changing TreeCount also moves each
        // stone and tank.
        var rng = new Random(20261);
        // 256 samples span 255 cells, so dividing by one less puts the last sample exactly on the
        // 1,000-unit edge.
        field = new Heightfield(GridSize, GridSize, TerrainSize / (GridSize - 1));
        groundColors = new Color[GridSize * GridSize];
        for (int r = 0; r < GridSize; r++)
            for (int c = 0; c < GridSize; c++)
            {
                float x = c * field.cellSize, z = r * field.cellSize;
                field[c, r] = Height(x, z);
            }
        // A second pass, because the normal is worked out from the field and needs the heights
        // around a sample to be filled in already.
        for (int r = 0; r < GridSize; r++)
            for (int c = 0; c < GridSize; c++)
            {
                var n = TerrainMesher.NormalAt(field, c, r);
                float h = field[c, r];
                // The product of the waves lies in -1 to 1; adding one and halving turns it into a
                // blend factor from 0 to 1.
                var grass = Color.Lerp(new Color(0.33f, 0.5f, 0.2f), new Color(0.45f, 0.55f, 0.25f), (MathF.Sin(c * 0.21f) * MathF.Cos(r * 0.17f) + 1f) * 0.5f);
                var rock = new Color(0.5f, 0.47f, 0.42f);
                // Flat ground gives -0.4, clamped to pure grass. Rock starts to show once n.Y
                // drops below about 0.93 and covers fully at about 0.77.
                var col = Color.Lerp(grass, rock, Math.Clamp((1f - n.Y) * 6f - 0.4f, 0f, 1f));
                // Low ground fades to sand: at height 1.5 the mix is half and half, and at 3 the
                // slope colour is untouched.
                if (h < 3f) col = Color.Lerp(new Color(0.7f, 0.64f, 0.45f), col, h / 3f);
                // Row by row, so sample (c, r) sits at r * GridSize + c.
                groundColors[r * GridSize + c] = col;
            }

        tankMesh = BuildTank();
        // The cone starts at 1.6, below the trunk's top at 2, which hides the trunk's open upper
        // end.
        treeMesh = new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.35f, 2f, 6, new Color(0.4f, 0.28f, 0.16f), caps: false)
            .AddCylinder(new Vector3(0, 1.6f, 0), 2.2f, 6f, 8, new Color(0.18f, 0.42f, 0.2f), topRadius: 0f)
            .ToMesh("tree");
        stoneMesh = new MeshBuilder().AddSphere(Vector3.Zero, 1.4f, 7, 4, new Color(0.55f, 0.55f, 0.52f)).ToMesh("stone");
        blipMesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(14, 1, 14), Color.white).ToMesh("blip");

        ground = new Material("ground");
        tankGreen = new Material("tank green", new Color(0.75f, 0.9f, 0.7f));
        tankSand = new Material("tank sand", new Color(1f, 0.9f, 0.7f));
        props = new Material("props");
        blip = new Material("blip", new Color(1f, 0.25f, 0.2f)) { unlit = true };

        sky = new SkyMaterial("bench day")
        {
            zenithColor = new Color(0.2f, 0.4f, 0.78f),
            horizonColor = new Color(0.75f, 0.84f, 0.92f),
            groundColor = new Color(0.45f, 0.47f, 0.45f),
            hasDisc = true,
            discDirection = new Vector3(0.4f, 0.45f, 0.8f),
            discSize = 2.2f,
            cloudBands = new[] { new CloudBand(9f, 7f, new Color(1f, 1f, 1f, 0.8f), 0.45f, 1.5f) },
        };

        treePoses = new Matrix4x4[TreeCount];
        stonePoses = new Matrix4x4[StoneCount];
        for (int i = 0; i < TreeCount; i++) treePoses[i] = PropPose(rng, 0.8f, 1.4f);
        for (int i = 0; i < StoneCount; i++) stonePoses[i] = PropPose(rng, 0.6f, 1.8f);
        tankHomes = new Vector3[TankCount];
        tankRadii = new float[TankCount];
        tankPhases = new float[TankCount];
        for (int i = 0; i < TankCount; i++)
        {
            // Centres lie between 150 and 850 and radii stay under 28, so no circle leaves the
            // terrain. Y stays zero because TankPose takes the height from the ground.
            tankHomes[i] = new Vector3(150f + (float)rng.NextDouble() * 700f, 0, 150f + (float)rng.NextDouble() * 700f);
            tankRadii[i] = 8f + (float)rng.NextDouble() * 20f;
            tankPhases[i] = (float)rng.NextDouble() * MathF.Tau;
        }
    }

    Matrix4x4 PropPose(Random rng, float minScale, float maxScale)
    {
        float x = 40f + (float)rng.NextDouble() * (TerrainSize - 80f);
        float z = 40f + (float)rng.NextDouble() * (TerrainSize - 80f);
        float s = minScale + (float)rng.NextDouble() * (maxScale - minScale);
        // Sunk by 0.2 so the base does not hover where the ground slopes away.
        var pos = new Vector3(x, field.SampleHeight(x, z) - 0.2f, z);
        // Scale and turn come before the move; in the other order they would shift the prop away
        // from its spot.
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(pos);
    }

    static float Height(float x, float z)
    {
        float h = 14f * MathF.Sin(x * 0.006f) * MathF.Cos(z * 0.005f)
                + 7f * MathF.Sin(x * 0.017f + 1.3f) * MathF.Sin(z * 0.013f + 0.4f)
                + 2.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.045f);
        // Raise the rim so the sweep sees hills against the sky.
        float dx = x / TerrainSize - 0.5f, dz = z / TerrainSize - 0.5f;
        // Zero within 350 units of the centre, so the camera's 300-unit circle stays on unraised
        // ground. The lift is about 20 at the middle of an edge and 115 in a corner.
        float rim = MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - 0.35f);
        return h + 18f + rim * rim * 900f;
    }

    static Mesh BuildTank()
    {
        var olive = new Color(0.36f, 0.42f, 0.22f);
        var dark = new Color(0.2f, 0.22f, 0.16f);
        var metal = new Color(0.3f, 0.3f, 0.28f);
        // A cylinder grows along Y from its base point. The quarter turn about X lays the barrel
        // along +Z from 0.5 to 4.5, so its rear end is buried in the turret, which reaches forward
        // to 0.9.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0, 0.9f, 0), new Vector3(3.2f, 0.9f, 6f), olive)
            .AddBox(new Vector3(0, 1.5f, -0.3f), new Vector3(2.6f, 0.4f, 4.2f), olive)
            .AddBox(new Vector3(-1.75f, 0.55f, 0), new Vector3(0.7f, 1.0f, 6.4f), dark)
            .AddBox(new Vector3(1.75f, 0.55f, 0), new Vector3(0.7f, 1.0f, 6.4f), dark)
            .AddCylinder(new Vector3(0, 1.7f, -0.4f), 1.3f, 0.8f, 10, olive)
            .AddCylinder(Vector3.Zero, 0.16f, 4f, 8, metal, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2.1f, 0.5f));
        // The turn about Z makes each wheel grow towards -X from its base, so the right side
        // starts 0.25 further out. Both sides then cover 2.1 to 2.35 from the middle, just outside
        // the tracks.
        for (int side = -1; side <= 1; side += 2)
            for (int w = 0; w < 4; w++)
                b.AddCylinder(Vector3.Zero, 0.42f, 0.25f, 6, metal,
                    Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * (2.1f + (side > 0 ? 0.25f : 0f)), 0.45f, -2.2f + w * 1.45f));
        return b.ToMesh("tank");
    }

    /// <summary>Tank <paramref name="i"/>'s pose at time <paramref name="t"/>: driving its circle, hugging the ground.</summary>
    public Matrix4x4 TankPose(int i, double t)
    {
        // Even tanks circle one way in about 42 seconds, odd ones the other way in about 52.
        float a = tankPhases[i] + (float)t * (i % 2 == 0 ? 0.15f : -0.12f);
        var home = tankHomes[i];
        float r = tankRadii[i];
        float x = home.X + MathF.Cos(a) * r, z = home.Z + MathF.Sin(a) * r;
        var pos = new Vector3(x, field.SampleHeight(x, z), z);
        // The tangent of the circle in the direction of travel. An even tank at angle 0 stands on
        // the +X side and faces +Z; an odd one there faces -Z. With Y zero the tank stays level on
        // slopes and only its height follows the ground.
        var heading = i % 2 == 0 ? new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) : new Vector3(MathF.Sin(a), 0, -MathF.Cos(a));
        var rot = MathEx.LookRotation(heading);
        return Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
    }

    /// <summary>Smoke particle <paramref name="i"/> at time <paramref name="t"/>: rising from one of the emitting tanks.</summary>
    public Billboard Particle(int i, double t, Vector3 emitter)
    {
        // Spreads the particles over the life cycle, starting 0, 0.618, 0.236, 0.854, so they do
        // not rise in one clump.
        float phase = (i * 0.618034f) % 1f;
        // Runs from 0 towards 1 and starts over, one life lasting 1 / 0.35, or about 2.9 seconds.
        float age = (float)((t * 0.35 + phase) % 1.0);
        // Depends on the index alone, so a particle keeps its side of the plume for its whole life
        // while the spread below widens fourfold.
        float jx = MathF.Sin(i * 12.9898f) * 1.5f, jz = MathF.Cos(i * 78.233f) * 1.5f;
        var pos = emitter + new Vector3(jx * (1f + age * 3f), 2.5f + age * 18f, jz * (1f + age * 3f));
        // Fades in over the first tenth of life and out over the rest: age 0.05 and age 0.55 both
        // give 0.5.
        float fade = age < 0.1f ? age * 10f : 1f - (age - 0.1f) / 0.9f;
        // BenchSmoke picks the tank by i % 10, so sparks rise from tanks 0 and 5.
        bool spark = i % 5 == 0;
        return new Billboard
        {
            position = pos,
            size = spark ? 0.8f : 1.5f + age * 5f,
            rotation = i * 37f,
            color = spark ? new Color(1f, 0.7f, 0.3f, fade) : new Color(0.55f, 0.55f, 0.55f, fade * 0.6f),
            blend = spark ? MaterialBlend.Additive : MaterialBlend.Alpha,
        };
    }

    /// <summary>The main camera's pose on frame <paramref name="frame"/> of the sweep: a loop over the terrain.</summary>
    public (Vector3 position, Quaternion rotation) CameraPose(int frame)
    {
        float a = frame * MathF.Tau / SweepFrames;
        float cx = TerrainSize * 0.5f, cz = TerrainSize * 0.5f;
        var pos = new Vector3(cx + MathF.Cos(a) * 300f, 0, cz + MathF.Sin(a) * 300f);
        // Needs X and Z set first, since the camera keeps 28 units above the ground beneath it.
        pos.Y = field.SampleHeight(pos.X, pos.Z) + 28f;
        // The tangent of the loop, tipped down by 0.22 and pulled inwards by 300 * 0.0016 = 0.48,
        // so the view leans towards the middle of the terrain.
        var ahead = new Vector3(-MathF.Sin(a), -0.22f, MathF.Cos(a)) + new Vector3(cx - pos.X, 0, cz - pos.Z) * 0.0016f;
        return (pos, MathEx.LookRotation(ahead));
    }

    /// <summary>The radar camera: high above the main camera, looking straight down.</summary>
    public static (Vector3 position, Quaternion rotation) RadarPose(Vector3 mainPosition) =>
        (new Vector3(mainPosition.X, 700f, mainPosition.Z), MathEx.Euler(90f, 0f, 0f));
}
