/*
 * Draws the sky in layers with depth testing on and depth writes off: the grid with its gradient,
 * then cloud bands, then the disc, so meshes already drawn stay in front. The constructor builds
 * what a sky cannot do without (the plain grid program, two flat meshes, a material). The star,
 * cloud and disc programs and the ring meshes are made when a sky first asks for them and kept
 * until Dispose. One material serves every draw, its shader swapped each time. All of it needs
 * raylib's graphics context, from construction through Dispose.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Fills a camera's viewport with its sky, behind everything already drawn: a grid over the view
/// carrying the gradient (and stars, for skies that have them), then each cloud band as a ring mesh
/// around the horizon, then the disc as a square around its direction. A software renderer works
/// every pixel of a mesh through its whole shader, so each part covers only the pixels it changes.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    /// <summary>
    /// The vertex shader works the gradient out at corners only, so this sets how closely it
    /// follows the sky: 24 cells give 625 vertices and 1152 triangles.
    /// </summary>
    const int GridCells = 24;
    const int RingSegments = 96;

    /// <summary>
    /// Uniform locations belong to the program they were asked from, so each variant carries its
    /// own set beside its shader.
    /// </summary>
    sealed class GridVariant
    {
        public RL.Shader shader;
        public int camRight, camUp, camForward, tanHalf, zenith, horizon, ground, sharpness, fog, stars;
    }

    readonly GridVariant plain;
    GridVariant? starry;
    /// <summary>
    /// An Id of 0 means not compiled yet; the Ensure methods and Dispose both go by it.
    /// </summary>
    RL.Shader cloudShader, discShader;
    int cloudView, cloudProjection, cloudFog, cloudBand, cloudColor;
    int discView, discProjection, discDir, discRight, discUp, discExtent, discColor, discCos;
    RL.Material material;
    RL.Mesh grid, square;
    /// <summary>
    /// Keyed by the exact middle and half height in radians. Entries stay until Dispose, so every
    /// new pair of values adds a mesh.
    /// </summary>
    readonly Dictionary<(float, float), RL.Mesh> rings = new();
    readonly List<RL.Mesh> ringOrder = new();

    public SkyPass()
    {
        material = RL.Raylib.LoadMaterialDefault();
        plain = LoadGrid(ShaderSources.SkyFragment);
        grid = MakeGrid(GridCells);
        square = MakeGrid(1);
    }

    // The parts a sky may lack are compiled on first use: compiling costs start-up time.
    void EnsureClouds()
    {
        if (cloudShader.Id != 0) return;
        cloudShader = RL.Raylib.LoadShaderFromMemory(ShaderSources.CloudVertex, ShaderSources.CloudFragment);
        cloudView = Loc(cloudShader, "skyView");
        cloudProjection = Loc(cloudShader, "skyProjection");
        cloudFog = Loc(cloudShader, "fog");
        cloudBand = Loc(cloudShader, "band");
        cloudColor = Loc(cloudShader, "bandColor");
    }

    void EnsureDisc()
    {
        if (discShader.Id != 0) return;
        discShader = RL.Raylib.LoadShaderFromMemory(ShaderSources.DiscVertex, ShaderSources.DiscFragment);
        discView = Loc(discShader, "skyView");
        discProjection = Loc(discShader, "skyProjection");
        discDir = Loc(discShader, "discDir");
        discRight = Loc(discShader, "discRight");
        discUp = Loc(discShader, "discUp");
        discExtent = Loc(discShader, "discExtent");
        discColor = Loc(discShader, "discColor");
        discCos = Loc(discShader, "discCos");
    }

    static int Loc(RL.Shader s, string name) => RL.Raylib.GetShaderLocation(s, name);

    /// <summary>
    /// A uniform the compiled program does not use gets location -1, as stars does without STARS;
    /// raylib skips setting those, so Draw can set the same list for both variants.
    /// </summary>
    static GridVariant LoadGrid(string fragment)
    {
        var shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, fragment);
        return new GridVariant
        {
            shader = shader,
            camRight = Loc(shader, "camRight"), camUp = Loc(shader, "camUp"), camForward = Loc(shader, "camForward"),
            tanHalf = Loc(shader, "tanHalf"), zenith = Loc(shader, "zenith"), horizon = Loc(shader, "horizon"),
            ground = Loc(shader, "ground"), sharpness = Loc(shader, "sharpness"), fog = Loc(shader, "fog"), stars = Loc(shader, "stars"),
        };
    }

    public bool ready => RL.Raylib.IsShaderValid(plain.shader);

    // Meshes of their own rather than raylib's shared batch: refilling that buffer mid-frame makes a
    // software renderer finish everything drawn so far before going on.
    static unsafe RL.Mesh MakeGrid(int cells)
    {
        // Corners run from -1 to 1 both ways, which the sky shader takes as clip space and the
        // disc shader as offsets from its centre. One cell gives (-1,-1), (1,-1), (-1,1), (1,1).
        int n = cells + 1;
        var m = new RL.Mesh(n * n, cells * cells * 2);
        m.AllocVertices();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                v[y * n + x] = new Vector3(x * 2f / cells - 1f, y * 2f / cells - 1f, 0);
        FillQuadIndices(m.IndicesAs<ushort>(), cells, cells);
        RL.Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// Expects vertices row by row, columns + 1 to a row, and writes six indices per cell. For a
    /// single cell n is 2 and the triangles are 0,1,3 and 0,3,2. Indices are 16-bit, so a mesh must
    /// stay within 65536 vertices.
    /// </summary>
    static void FillQuadIndices(Span<ushort> idx, int columns, int rows)
    {
        int n = columns + 1, k = 0;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                int a = y * n + x;
                idx[k++] = (ushort)a; idx[k++] = (ushort)(a + 1); idx[k++] = (ushort)(a + n + 1);
                idx[k++] = (ushort)a; idx[k++] = (ushort)(a + n + 1); idx[k++] = (ushort)(a + n);
            }
    }

    unsafe RL.Mesh Ring(float mid, float half)
    {
        if (rings.TryGetValue((mid, half), out var ring)) return ring;
        const int rows = 4;
        // One column more than there are segments: the last stands where the first does but has u
        // = 1 instead of 0, so the clouds do not run backwards through the closing segment.
        int n = RingSegments + 1;
        var m = new RL.Mesh(n * (rows + 1), RingSegments * rows * 2);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        for (int r = 0; r <= rows; r++)
        {
            // Runs -1, -0.5, 0, 0.5, 1 over the five rows; the cloud shader fades to nothing at
            // both ends.
            float across = r * 2f / rows - 1f;
            // Held at straight up and straight down, so a high or thick band does not fold over
            // the pole.
            float el = Math.Clamp(mid + half * across, -MathF.PI / 2, MathF.PI / 2);
            for (int s = 0; s < n; s++)
            {
                float az = s * MathF.Tau / RingSegments;
                v[r * n + s] = new Vector3(MathF.Cos(el) * MathF.Cos(az), MathF.Sin(el), MathF.Cos(el) * MathF.Sin(az));
                uv[r * n + s] = new Vector2((float)s / RingSegments, across);
            }
        }
        FillQuadIndices(m.IndicesAs<ushort>(), RingSegments, rows);
        RL.Raylib.UploadMesh(ref m, false);
        // Stored only after the upload, which writes the buffer ids into the struct; a copy taken
        // earlier would lack them.
        rings[(mid, half)] = m;
        ringOrder.Add(m);
        return m;
    }

    /// <summary>
    /// Draws the sky over the current viewport, behind whatever was drawn there already: call it with
    /// depth testing on, after the opaque meshes. A field of view of 0 (an orthographic camera) looks
    /// one way only: the viewport takes the colour straight ahead, without clouds or disc.
    /// </summary>
    public int Draw(SkyMaterial sky, Quaternion view, float fieldOfView, Rect glViewport, RenderSettings settings, bool fogged, double time)
    {
        // Half the view's height at distance one: 60 degrees gives 0.577. With 0 degrees it is 0,
        // so every grid corner looks along camForward and gets the same colour.
        float tv = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        float aspect = glViewport.height > 0 ? glViewport.width / glViewport.height : 1f;
        // The fourth part is the fog's strength at the horizon, at most 0.85, so some sky colour
        // shows through; 0 turns fog off.
        var fog = new Vector4(Convert.Rgb(settings.fogColor), settings.fog && fogged ? 0.85f : 0f);
        var g = sky.starsDensity > 0f ? starry ??= LoadGrid(ShaderSources.WithDefines(ShaderSources.SkyFragment, "STARS")) : plain;
        Set(g.shader, g.camRight, Vector3.Transform(Vector3.UnitX, view));
        Set(g.shader, g.camUp, Vector3.Transform(Vector3.UnitY, view));
        Set(g.shader, g.camForward, Vector3.Transform(Vector3.UnitZ, view));
        Set(g.shader, g.tanHalf, new Vector2(tv * aspect, tv));
        Set(g.shader, g.zenith, Convert.Rgb(sky.zenithColor));
        Set(g.shader, g.horizon, Convert.Rgb(sky.horizonColor));
        Set(g.shader, g.ground, Convert.Rgb(sky.groundColor));
        Set(g.shader, g.fog, fog);
        RL.Raylib.SetShaderValue(g.shader, g.sharpness, sky.horizonSharpness, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(g.shader, g.stars, Math.Clamp(sky.starsDensity, 0f, 1f), RL.ShaderUniformDataType.Float);

        // The sky must leave the depth buffer as it was, and the grid is opaque, so it needs no
        // blending. Every way out of this method has to turn the depth mask on again.
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableColorBlend();
        Draw(grid, g.shader);
        RL.Rlgl.EnableColorBlend();
        int calls = 1;

        if (fieldOfView <= 0f)
        {
            RL.Rlgl.EnableDepthMask();
            return calls;
        }
        // The camera is put at the origin because only its rotation matters to something endlessly
        // far away.
        var skyView = Convert.GlView(Vector3.Zero, view);
        // The near and far distances do not affect the result: the shaders replace the depth with
        // one just short of the far plane.
        var skyProjection = RL.Raymath.MatrixPerspective(fieldOfView * MathEx.Deg2Rad, aspect, 0.1, 10.0);
        int bands = Math.Min(sky.cloudBands.Length, SkyMaterial.MaxCloudBands);
        if (bands > 0)
        {
            EnsureClouds();
            RL.Raylib.SetShaderValueMatrix(cloudShader, cloudView, skyView);
            RL.Raylib.SetShaderValueMatrix(cloudShader, cloudProjection, skyProjection);
            Set(cloudShader, cloudFog, fog);
            RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            for (int i = 0; i < bands; i++)
            {
                var b = sky.cloudBands[i];
                // Thickness is the band's full height in degrees. The lower limit keeps a band of
                // zero thickness from collapsing into a line.
                float mid = b.elevation * MathEx.Deg2Rad, half = MathF.Max(b.thickness * 0.5f * MathEx.Deg2Rad, 1e-4f);
                // Drift in degrees becomes a part of a full turn: drift 2 at time 270 is 540
                // degrees, or 1.5 turns, leaving 0.5. It is reduced as a double, so a long running
                // time does not cost the float its precision. A negative remainder is fine, as the
                // shader wraps it.
                float turn = (float)(b.drift * time / 360.0 % 1.0);
                Set(cloudShader, cloudBand, new Vector4(Math.Clamp(b.coverage, 0f, 1f), turn, 0, 0));
                Set(cloudShader, cloudColor, b.color.ToVector4());
                // Seen from inside, the ring's faces point away; both sides are drawn.
                RL.Rlgl.DisableBackfaceCulling();
                Draw(Ring(mid, half), cloudShader);
                RL.Rlgl.EnableBackfaceCulling();
                calls++;
            }
        }
        if (sky.hasDisc)
        {
            EnsureDisc();
            // A direction of almost no length cannot be normalized, so the disc then stands
            // straight overhead.
            var dir = sky.discDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sky.discDirection) : Vector3.UnitY;
            // The cross product shrinks to nothing when both vectors line up, so within about 8
            // degrees of vertical the X axis is used instead.
            var side = Vector3.Cross(MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, dir);
            side = Vector3.Normalize(side);
            var up = Vector3.Cross(dir, side);
            float radius = Math.Clamp(sky.discSize, 0.01f, 45f) * MathEx.Deg2Rad;
            // The square lies at distance one, so its half width is the tangent of the angle it
            // must cover. A 2 degree disc needs 3 degrees (0.052), or 20 with glow (0.364), where
            // the glow has faded to about 2 percent. The largest radius, 45, gives 67.5 degrees,
            // still short of 90, where the tangent breaks down.
            float extent = MathF.Tan(MathF.Max(radius * 1.5f, sky.discGlow > 0f ? 20f * MathEx.Deg2Rad : 0f));
            RL.Raylib.SetShaderValueMatrix(discShader, discView, skyView);
            RL.Raylib.SetShaderValueMatrix(discShader, discProjection, skyProjection);
            Set(discShader, discDir, dir);
            Set(discShader, discRight, side);
            Set(discShader, discUp, up);
            RL.Raylib.SetShaderValue(discShader, discExtent, extent, RL.ShaderUniformDataType.Float);
            Set(discShader, discColor, new Vector4(Convert.Rgb(sky.discColor), sky.discGlow));
            // The shader compares cosines, since the dot product of two unit directions is the
            // cosine of the angle between them.
            RL.Raylib.SetShaderValue(discShader, discCos, MathF.Cos(radius), RL.ShaderUniformDataType.Float);
            // Outside the disc the glow has colour but zero alpha, so this mode adds it to the
            // sky; plain alpha blending would drop it.
            RL.Rlgl.SetBlendMode(RL.BlendMode.AlphaPremultiply);
            RL.Rlgl.DisableBackfaceCulling();
            Draw(square, discShader);
            RL.Rlgl.EnableBackfaceCulling();
            RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            calls++;
        }
        RL.Rlgl.EnableDepthMask();
        return calls;
    }

    /// <summary>
    /// The identity transform is enough, as the sky's vertex shaders place their vertices from
    /// their own uniforms.
    /// </summary>
    void Draw(RL.Mesh mesh, RL.Shader shader)
    {
        material.Shader = shader;
        RL.Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    static void Set(RL.Shader s, int loc, Vector2 v) => RL.Raylib.SetShaderValue(s, loc, v, RL.ShaderUniformDataType.Vec2);
    static void Set(RL.Shader s, int loc, Vector3 v) => RL.Raylib.SetShaderValue(s, loc, v, RL.ShaderUniformDataType.Vec3);
    static void Set(RL.Shader s, int loc, Vector4 v) => RL.Raylib.SetShaderValue(s, loc, v, RL.ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        // The material comes last and is handed the plain shader first: it may still hold a cloud,
        // disc or star shader already unloaded here, which would otherwise be unloaded twice.
        for (int i = ringOrder.Count - 1; i >= 0; i--) RL.Raylib.UnloadMesh(ringOrder[i]);
        RL.Raylib.UnloadMesh(square);
        RL.Raylib.UnloadMesh(grid);
        if (discShader.Id != 0) RL.Raylib.UnloadShader(discShader);
        if (cloudShader.Id != 0) RL.Raylib.UnloadShader(cloudShader);
        if (starry is not null) RL.Raylib.UnloadShader(starry.shader);
        // The material unloads the shader it holds.
        material.Shader = plain.shader;
        RL.Raylib.UnloadMaterial(material);
    }
}
