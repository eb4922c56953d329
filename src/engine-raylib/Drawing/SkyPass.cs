using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Fills a camera's viewport with its sky, behind everything already drawn: a grid over the view
/// carrying the gradient (and stars, for skies that have them), then each cloud band as a ring mesh
/// around the horizon, then the disc as a square around its direction. A software renderer works
/// every pixel of a mesh through its whole shader, so each part covers only the pixels it changes,
/// and even a pixel the depth test turns down costs about as much as one painted: so the grid leaves
/// out its cells that the ground surely covers (<see cref="SkyGround"/>), and a band leaves out the
/// stretches of its ring where it has no cloud at all.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    internal const int GridCells = 24;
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
    RL.Shader cloudShader, discShader;
    readonly CloudNoise cloudNoise = new();
    bool cloudsFailed;
    int cloudView, cloudProjection, cloudFog, cloudBand, cloudColor;
    int discView, discProjection, discDir, discRight, discUp, discExtent, discColor, discCos;
    RL.Material material;
    readonly uint defaultTexture;
    RL.Mesh square;
    // Each draw of the grid names its cells anew; two sets in turn, so a second camera in the same frame
    // does not rewrite indices that the first one's drawing still has to read (a software renderer
    // would finish that drawing first, to keep it right). Each set has one grid for cells drawn plainly
    // and one for cells with stars.
    readonly RL.Mesh[] grids = new RL.Mesh[4];
    int gridTurn;
    readonly Vector3[] corners = new Vector3[(GridCells + 1) * (GridCells + 1)];
    readonly ushort[] plainCells = new ushort[GridCells * GridCells * 6], starCells = new ushort[GridCells * GridCells * 6];
    const int RingRows = 4;

    // A band's ring in two copies, drawn in turn for the same reason as the grids.
    sealed class RingPair
    {
        public RL.Mesh first, second;
        public bool turn;
    }

    readonly Dictionary<(float, float), RingPair> rings = new();
    readonly ushort[] ringCells = new ushort[RingSegments * RingRows * 6];
    readonly bool[] cloudy = new bool[RingSegments];
    readonly List<RL.Mesh> ringOrder = new();

    public SkyPass()
    {
        material = RL.Raylib.LoadMaterialDefault();
        unsafe { defaultTexture = material.Maps[0].Texture.Id; }
        plain = LoadGrid(ShaderSources.SkyFragment);
        for (int i = 0; i < grids.Length; i++) grids[i] = MakeGrid(GridCells);
        square = MakeGrid(1);
    }

    // The parts a sky may lack are compiled on first use: compiling costs start-up time.
    bool EnsureClouds()
    {
        if (cloudShader.Id != 0) return true;
        if (cloudsFailed || !cloudNoise.Bake(square, material))
        {
            cloudsFailed = true;
            return false;
        }
        cloudShader = RL.Raylib.LoadShaderFromMemory(ShaderSources.CloudVertex, ShaderSources.CloudFragment);
        cloudView = Loc(cloudShader, "skyView");
        cloudProjection = Loc(cloudShader, "skyProjection");
        cloudFog = Loc(cloudShader, "fog");
        cloudBand = Loc(cloudShader, "band");
        cloudColor = Loc(cloudShader, "bandColor");
        return true;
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

    RingPair Ring(float mid, float half)
    {
        if (rings.TryGetValue((mid, half), out var pair)) return pair;
        pair = new RingPair { first = MakeRing(mid, half), second = MakeRing(mid, half) };
        rings[(mid, half)] = pair;
        return pair;
    }

    unsafe RL.Mesh MakeRing(float mid, float half)
    {
        const int rows = RingRows;
        int n = RingSegments + 1;
        var m = new RL.Mesh(n * (rows + 1), RingSegments * rows * 2);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        for (int r = 0; r <= rows; r++)
        {
            float across = r * 2f / rows - 1f;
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
        ringOrder.Add(m);
        return m;
    }

    /// <summary>
    /// Draws the sky over the current viewport, behind whatever was drawn there already: call it with
    /// depth testing on, after the opaque meshes. A field of view of 0 (an orthographic camera) looks
    /// one way only: the viewport takes the colour straight ahead, without clouds or disc. Where the
    /// ground surely covers the view (directions falling more steeply than <paramref name="groundSlope"/>,
    /// see <see cref="SkyGround"/>) the gradient's cells are left out.
    /// </summary>
    public int Draw(SkyMaterial sky, Quaternion view, float fieldOfView, Rect glViewport, RenderSettings settings, bool fogged, double time, float groundSlope = float.PositiveInfinity)
    {
        float tv = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        float aspect = glViewport.height > 0 ? glViewport.width / glViewport.height : 1f;
        var fog = new Vector4(Convert.Rgb(settings.fogColor), settings.fog && fogged ? 0.85f : 0f);
        var g = sky.starsDensity > 0f ? starry ??= LoadGrid(ShaderSources.WithDefines(ShaderSources.SkyFragment, "STARS")) : plain;
        SetGrid(g, sky, view, new Vector2(tv * aspect, tv), fog);
        if (g != plain) SetGrid(plain, sky, view, new Vector2(tv * aspect, tv), fog);

        bool timed = SkyPassTimes.enabled;
        long mark = timed ? SkyPassTimes.Mark() : 0;
        if (timed) SkyPassTimes.passes++;
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableColorBlend();
        int calls = DrawGrid(g, view, tv * aspect, tv, fieldOfView > 0f ? groundSlope : float.PositiveInfinity, sky.starsDensity > 0f);
        RL.Rlgl.EnableColorBlend();
        if (timed) { SkyPassTimes.gradient += SkyPassTimes.Since(mark); mark = SkyPassTimes.Mark(); }

        if (fieldOfView <= 0f)
        {
            RL.Rlgl.EnableDepthMask();
            return calls;
        }
        var skyView = Convert.GlView(Vector3.Zero, view);
        var skyProjection = RL.Raymath.MatrixPerspective(fieldOfView * MathEx.Deg2Rad, aspect, 0.1, 10.0);
        int bands = Math.Min(sky.cloudBands.Length, SkyMaterial.MaxCloudBands);
        if (bands > 0 && EnsureClouds())
        {
            RL.Raylib.SetShaderValueMatrix(cloudShader, cloudView, skyView);
            RL.Raylib.SetShaderValueMatrix(cloudShader, cloudProjection, skyProjection);
            Set(cloudShader, cloudFog, fog);
            RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            for (int i = 0; i < bands; i++)
            {
                var b = sky.cloudBands[i];
                float mid = b.elevation * MathEx.Deg2Rad, half = MathF.Max(b.thickness * 0.5f * MathEx.Deg2Rad, 1e-4f);
                float turn = (float)(b.drift * time / 360.0 % 1.0);
                Set(cloudShader, cloudBand, new Vector4(Math.Clamp(b.coverage, 0f, 1f), turn, 0, 0));
                Set(cloudShader, cloudColor, b.color.ToVector4());
                int count = ClearOfNothing(Math.Clamp(b.coverage, 0f, 1f), turn);
                if (count == 0) continue;
                var pair = Ring(mid, half);
                var ring = pair.turn ? pair.second : pair.first;
                pair.turn = !pair.turn;
                // Seen from inside, the ring's faces point away; both sides are drawn.
                RL.Rlgl.DisableBackfaceCulling();
                DrawCells(ring, ringCells, count, cloudShader, cloudNoise.texture);
                RL.Rlgl.EnableBackfaceCulling();
                calls++;
            }
            if (timed) { SkyPassTimes.clouds += SkyPassTimes.Since(mark); mark = SkyPassTimes.Mark(); }
        }
        if (sky.hasDisc)
        {
            EnsureDisc();
            var dir = sky.discDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sky.discDirection) : Vector3.UnitY;
            var side = Vector3.Cross(MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, dir);
            side = Vector3.Normalize(side);
            var up = Vector3.Cross(dir, side);
            float radius = Math.Clamp(sky.discSize, 0.01f, 45f) * MathEx.Deg2Rad;
            float extent = MathF.Tan(MathF.Max(radius * 1.5f, sky.discGlow > 0f ? 20f * MathEx.Deg2Rad : 0f));
            RL.Raylib.SetShaderValueMatrix(discShader, discView, skyView);
            RL.Raylib.SetShaderValueMatrix(discShader, discProjection, skyProjection);
            Set(discShader, discDir, dir);
            Set(discShader, discRight, side);
            Set(discShader, discUp, up);
            RL.Raylib.SetShaderValue(discShader, discExtent, extent, RL.ShaderUniformDataType.Float);
            Set(discShader, discColor, new Vector4(Convert.Rgb(sky.discColor), sky.discGlow));
            RL.Raylib.SetShaderValue(discShader, discCos, MathF.Cos(radius), RL.ShaderUniformDataType.Float);
            RL.Rlgl.SetBlendMode(RL.BlendMode.AlphaPremultiply);
            RL.Rlgl.DisableBackfaceCulling();
            Draw(square, discShader);
            RL.Rlgl.EnableBackfaceCulling();
            RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            calls++;
            if (timed) SkyPassTimes.disc += SkyPassTimes.Since(mark);
        }
        RL.Rlgl.EnableDepthMask();
        return calls;
    }

    static void SetGrid(GridVariant g, SkyMaterial sky, Quaternion view, Vector2 tanHalf, Vector4 fog)
    {
        Set(g.shader, g.camRight, Vector3.Transform(Vector3.UnitX, view));
        Set(g.shader, g.camUp, Vector3.Transform(Vector3.UnitY, view));
        Set(g.shader, g.camForward, Vector3.Transform(Vector3.UnitZ, view));
        Set(g.shader, g.tanHalf, tanHalf);
        Set(g.shader, g.zenith, Convert.Rgb(sky.zenithColor));
        Set(g.shader, g.horizon, Convert.Rgb(sky.horizonColor));
        Set(g.shader, g.ground, Convert.Rgb(sky.groundColor));
        Set(g.shader, g.fog, fog);
        RL.Raylib.SetShaderValue(g.shader, g.sharpness, sky.horizonSharpness, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(g.shader, g.stars, Math.Clamp(sky.starsDensity, 0f, 1f), RL.ShaderUniformDataType.Float);
    }

    // The grid's cells that can show: a cell whose four corners all fall more steeply than the ground's
    // slope lies wholly in that cone of directions (the cone is convex), so the ground hides all of it.
    // Cells wholly below the horizon take the plain program even in a starry sky: their stars fade to
    // exactly nothing there.
    int DrawGrid(GridVariant g, Quaternion view, float tanX, float tanY, float groundSlope, bool starry)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view);
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        const int n = GridCells + 1;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                corners[y * n + x] = forward + right * ((x * 2f / GridCells - 1f) * tanX) + up * ((y * 2f / GridCells - 1f) * tanY);
        var (plainCount, starCount) = SelectCells(corners, groundSlope, starry, plainCells, starCells);
        int set = gridTurn * 2;
        gridTurn ^= 1;
        int calls = 0;
        if (plainCount > 0)
        {
            DrawCells(grids[set], plainCells, plainCount, starry ? plain.shader : g.shader);
            calls++;
        }
        if (starCount > 0)
        {
            DrawCells(grids[set + 1], starCells, starCount, g.shader);
            calls++;
        }
        return calls;
    }

    // The ring's cells, in their own order, over the stretches of the turn where the band has some
    // cloud: where the noise stays below the cover's lower edge the band adds exactly nothing.
    int ClearOfNothing(float coverage, float turn)
    {
        float lower = 1f - coverage - 0.08f - 1e-5f;
        for (int x = 0; x < RingSegments; x++)
            cloudy[x] = cloudNoise.MaxOver((float)x / RingSegments + turn, (float)(x + 1) / RingSegments + turn) >= lower;
        int k = 0;
        for (int y = 0; y < RingRows; y++)
            for (int x = 0; x < RingSegments; x++)
            {
                if (!cloudy[x]) continue;
                int a = y * (RingSegments + 1) + x, n = RingSegments + 1;
                ringCells[k++] = (ushort)a; ringCells[k++] = (ushort)(a + 1); ringCells[k++] = (ushort)(a + n + 1);
                ringCells[k++] = (ushort)a; ringCells[k++] = (ushort)(a + n + 1); ringCells[k++] = (ushort)(a + n);
            }
        return k;
    }

    /// <summary>
    /// Sorts the grid's cells (corners: the view directions at its (GridCells + 1)² points, row by row)
    /// into those drawn plainly and those drawn with stars, leaving out the cells the ground hides;
    /// returns how many indices each list got.
    /// </summary>
    internal static (int plain, int star) SelectCells(ReadOnlySpan<Vector3> corners, float groundSlope, bool starry, ushort[] plainCells, ushort[] starCells)
    {
        const int n = GridCells + 1;
        int plainCount = 0, starCount = 0;
        bool anyGround = !float.IsPositiveInfinity(groundSlope);
        for (int y = 0; y < GridCells; y++)
            for (int x = 0; x < GridCells; x++)
            {
                int a = y * n + x;
                Vector3 c0 = corners[a], c1 = corners[a + 1], c2 = corners[a + n], c3 = corners[a + n + 1];
                if (anyGround && Under(c0, groundSlope) && Under(c1, groundSlope) && Under(c2, groundSlope) && Under(c3, groundSlope)) continue;
                bool above = c0.Y >= 0f || c1.Y >= 0f || c2.Y >= 0f || c3.Y >= 0f;
                var into = starry && above ? starCells : plainCells;
                ref int k = ref starry && above ? ref starCount : ref plainCount;
                into[k++] = (ushort)a; into[k++] = (ushort)(a + 1); into[k++] = (ushort)(a + n + 1);
                into[k++] = (ushort)a; into[k++] = (ushort)(a + n + 1); into[k++] = (ushort)(a + n);
            }
        return (plainCount, starCount);
    }

    static bool Under(Vector3 d, float slope) => -d.Y > slope * MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    unsafe void DrawCells(RL.Mesh mesh, ushort[] cells, int count, RL.Shader shader, uint texture = 0)
    {
        RL.Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (ushort* p = cells) RL.Rlgl.UpdateVertexBufferElements(mesh.VboId[6], p, count * sizeof(ushort), 0);
        RL.Rlgl.DisableVertexArray();
        mesh.TriangleCount = count / 3;
        Draw(mesh, shader, texture);
    }

    void Draw(RL.Mesh mesh, RL.Shader shader, uint texture = 0)
    {
        material.Shader = shader;
        unsafe { material.Maps[0].Texture.Id = texture != 0 ? texture : defaultTexture; }
        RL.Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    static void Set(RL.Shader s, int loc, Vector2 v) => RL.Raylib.SetShaderValue(s, loc, v, RL.ShaderUniformDataType.Vec2);
    static void Set(RL.Shader s, int loc, Vector3 v) => RL.Raylib.SetShaderValue(s, loc, v, RL.ShaderUniformDataType.Vec3);
    static void Set(RL.Shader s, int loc, Vector4 v) => RL.Raylib.SetShaderValue(s, loc, v, RL.ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        for (int i = ringOrder.Count - 1; i >= 0; i--) RL.Raylib.UnloadMesh(ringOrder[i]);
        RL.Raylib.UnloadMesh(square);
        for (int i = grids.Length - 1; i >= 0; i--) RL.Raylib.UnloadMesh(grids[i]);
        if (discShader.Id != 0) RL.Raylib.UnloadShader(discShader);
        cloudNoise.Dispose();
        if (cloudShader.Id != 0) RL.Raylib.UnloadShader(cloudShader);
        if (starry is not null) RL.Raylib.UnloadShader(starry.shader);
        // The material unloads the shader it holds, and leaves the default texture alone.
        material.Shader = plain.shader;
        unsafe { material.Maps[0].Texture.Id = defaultTexture; }
        RL.Raylib.UnloadMaterial(material);
    }
}
