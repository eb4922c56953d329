namespace TankGunner.Engine.Raylib;

/// <summary>
/// The GLSL 330 programs: the one lit shader every mesh uses, and the sky pass. Each is compiled in a
/// few variants from the same source, switched by <c>#define</c>s: a software renderer runs both sides
/// of a branch for every pixel, so features a draw does not use are left out when compiling instead.
/// </summary>
internal static class ShaderSources
{
    /// <summary>A source with feature switches placed after its version line.</summary>
    public static string WithDefines(string source, params string[] defines)
    {
        int end = source.IndexOf('\n') + 1;
        var head = string.Concat(defines.Select(d => "#define " + d + "\n"));
        return source[..end] + head + source[end..];
    }

    // Every mesh is drawn instanced, so one program serves both single objects and batches. Light and
    // fog are worked out per vertex: the models are low-poly and the ground is finely split, so it looks
    // the same, and a software renderer spends its time per pixel. Without a texture the whole colour
    // is worked out per vertex and one colour crosses each triangle: a software renderer pays for every
    // value it carries across, at every pixel, and the ground is most of the picture.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        uniform vec3 surface;
        #ifdef TEXTURED
        out vec4 fragAlbedo;
        out vec3 fragLight;
        out vec2 fragUv;
        out float fragVisible;
        #else
        out vec4 fragShade;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 light = mix(ambientColor + lightColor * diffuse, vec3(1.0), surface.y);
            vec4 albedo = mix(vec4(1.0), vertexColor, surface.x) * colDiffuse;
            float d = length(world.xyz - viewPosition);
            float visible = 1.0;
            if (fogParams.x > 2.5) { float k = fogParams.w * d; visible = exp(-k * k); }
            else if (fogParams.x > 1.5) visible = exp(-fogParams.w * d);
            else if (fogParams.x > 0.5) visible = clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
        #ifdef TEXTURED
            fragAlbedo = albedo;
            fragLight = light;
            fragUv = vertexTexCoord;
            fragVisible = visible;
        #else
            fragShade = vec4(mix(fogColor, albedo.rgb * light, visible), albedo.a);
        #endif
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        #ifdef TEXTURED
        in vec4 fragAlbedo;
        in vec3 fragLight;
        in vec2 fragUv;
        in float fragVisible;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        #else
        in vec4 fragShade;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = fragAlbedo * texture(texture0, fragUv);
            finalColor = vec4(mix(fogColor, albedo.rgb * fragLight, fragVisible), albedo.a);
        #else
            finalColor = fragShade;
        #endif
        }
        """;

    // The sky is a grid over the view given straight in clip space, pushed to the far end of the depth
    // range, so it is drawn after the opaque meshes and only where nothing else was. Its gradient and
    // the fog at the horizon are worked out at the grid's corners; stars, when a sky has them, per pixel.
    // Cloud bands and the disc are meshes of their own over just the part of the sky they cover.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform float sharpness;
        uniform vec4 fog;
        noperspective out vec3 fragDir;
        noperspective out vec3 fragSky;
        noperspective out float fragClear;
        void main()
        {
            vec2 ndc = vertexPosition.xy;
            vec3 dir = camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y;
            float e = normalize(dir).y;
            vec3 col;
            if (e >= 0.0) col = mix(horizon, zenith, pow(e, 1.0 / max(sharpness, 0.01)));
            else col = mix(horizon, ground, clamp(-e * 6.0, 0.0, 1.0));
            float fogged = (1.0 - smoothstep(-0.02, 0.18, e)) * fog.w;
            fragDir = dir;
            fragSky = mix(col, fog.rgb, fogged);
            fragClear = (1.0 - fogged) * smoothstep(0.0, 0.2, e);
            gl_Position = vec4(ndc, 1.0 - 4e-7, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        noperspective in vec3 fragDir;
        noperspective in vec3 fragSky;
        noperspective in float fragClear;
        uniform float stars;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.71, 0.113, 0.419));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec3 col = fragSky;
        #ifdef STARS
            // One possible star per cell of a grid over directions, a small round dot at a spot of its own.
            vec3 p = normalize(fragDir) * 150.0;
            vec3 cell = floor(p);
            vec3 spot = cell + 0.25 + 0.5 * vec3(hash(cell + 3.1), hash(cell + 5.7), hash(cell + 9.3));
            float dot = 1.0 - smoothstep(0.1, 0.3, length(p - spot));
            float lit = step(1.0 - stars * 0.04, hash(cell));
            col += vec3(lit * dot * (0.45 + 0.55 * hash(cell + 7.0)) * fragClear);
        #endif
            finalColor = vec4(col, 1.0);
        }
        """;

    // Shared by the sky's own meshes: a direction placed on the far plane through the camera's
    // rotation and projection alone.
    const string SkyPlace = """
        uniform mat4 skyView;
        uniform mat4 skyProjection;
        vec4 place(vec3 dir)
        {
            vec4 p = skyProjection * (skyView * vec4(dir, 0.0));
            p.z = p.w * (1.0 - 4e-7);
            return p;
        }
        """;

    // A cloud band is a ring around the horizon; x of its coordinates runs once round (turned by the
    // band's drift, wrapping round the noise's row), y across the band.
    public const string CloudVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform vec4 fog;
        uniform vec4 band;
        out vec2 fragBand;
        out float fragFog;
        """ + SkyPlace + """
        void main()
        {
            fragBand = vec2(vertexTexCoord.x + band.y, vertexTexCoord.y);
            fragFog = (1.0 - smoothstep(-0.02, 0.18, normalize(vertexPosition).y)) * fog.w;
            gl_Position = place(vertexPosition);
        }
        """;

    public const string CloudFragment = """
        #version 330
        in vec2 fragBand;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 band;
        uniform vec4 bandColor;
        uniform vec4 fog;
        out vec4 finalColor;
        void main()
        {
            float n = texture(texture0, vec2(fragBand.x, 0.5)).r;
            float cover = smoothstep(1.0 - band.x - 0.08, 1.0 - band.x + 0.08, n);
            float alpha = bandColor.a * cover * (1.0 - fragBand.y * fragBand.y);
            finalColor = vec4(mix(bandColor.rgb, fog.rgb, fragFog), alpha);
        }
        """;

    // The cloud bands' noise, one value per texel round the turn, each at its texel's centre.
    public const string CloudNoiseVertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    public const string CloudNoiseFragment = """
        #version 330
        out vec4 finalColor;

        float hash(float i)
        {
            return fract(sin(i * 127.1 + 311.7) * 43758.5453);
        }

        float ring(float a, float scale)
        {
            // Smooth noise around the horizon that wraps at a full turn.
            float x = a * scale;
            float i = floor(x);
            float f = fract(x);
            float u = f * f * (3.0 - 2.0 * f);
            return mix(hash(mod(i, scale)), hash(mod(i + 1.0, scale)), u);
        }

        void main()
        {
            float a = gl_FragCoord.x / 4096.0;
            finalColor = vec4(ring(a, 24.0) * 0.65 + ring(a, 61.0) * 0.35, 0.0, 0.0, 1.0);
        }
        """;

    // The disc is a square around its direction, wide enough for the glow; colour comes premultiplied.
    public const string DiscVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 discDir;
        uniform vec3 discRight;
        uniform vec3 discUp;
        uniform float discExtent;
        out vec3 fragDir;
        """ + SkyPlace + """
        void main()
        {
            vec3 dir = discDir + (discRight * vertexPosition.x + discUp * vertexPosition.y) * discExtent;
            fragDir = dir;
            gl_Position = place(dir);
        }
        """;

    public const string DiscFragment = """
        #version 330
        in vec3 fragDir;
        uniform vec3 discDir;
        uniform vec4 discColor;
        uniform float discCos;
        out vec4 finalColor;
        void main()
        {
            float c = dot(normalize(fragDir), discDir);
            float g = max(c, 0.0);
            g *= g; g *= g; g *= g; g *= g; g *= g; g *= g;
            float edge = smoothstep(discCos - 0.00015, discCos + 0.00015, c);
            vec3 glow = discColor.rgb * discColor.a * g;
            finalColor = vec4(discColor.rgb * edge + glow * (1.0 - edge), edge);
        }
        """;

    // A radial wash over a screen rectangle, worked out per pixel: a software renderer is quicker at
    // this than at reading a picture stretched over the screen, as long as it stays a few sums (the
    // usual powers are compiled in; pow is dear). The coordinates run from -1 to 1 across the
    // rectangle (raylib's own vertex shader passes them through); the tint is in the uniforms, so no
    // colour is carried across the rectangle.
    public const string WashFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec4 washColor;
        uniform vec4 washCurve;
        uniform vec2 washEdge;
        uniform float washPower;
        out vec4 finalColor;
        void main()
        {
            // washCurve: start radius, 1 / (end - start), inner alpha, outer - inner alpha. The picture
            // holds its outermost pixels' values out to its edge (washEdge: their centres).
            vec2 p = clamp(fragTexCoord, -washEdge, washEdge);
            float t = clamp((length(p) - washCurve.x) * washCurve.y, 0.0, 1.0);
        #if defined(SQUARE)
            t *= t;
        #elif !defined(LINEAR)
            t = pow(t, washPower);
        #endif
            finalColor = vec4(washColor.rgb, washColor.a * (washCurve.z + washCurve.w * t));
        }
        """;
}
