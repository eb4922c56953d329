namespace TankGunner.Engine.Raylib;

/// <summary>The GLSL 330 programs: the one lit shader every mesh uses, and the sky pass.</summary>
internal static class ShaderSources
{
    // Every mesh is drawn instanced, so one program serves both single objects and batches. Light and
    // fog are worked out per vertex: the models are low-poly and the ground is finely split, so it looks
    // the same, and a software renderer spends its time per pixel.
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
        uniform vec3 surface;
        out vec4 fragAlbedo;
        out vec3 fragLight;
        out vec2 fragUv;
        out float fragVisible;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            fragLight = mix(ambientColor + lightColor * diffuse, vec3(1.0), surface.y);
            fragAlbedo = mix(vec4(1.0), vertexColor, surface.x) * colDiffuse;
            fragUv = vertexTexCoord;
            float d = length(world.xyz - viewPosition);
            float visible = 1.0;
            if (fogParams.x > 2.5) { float k = fogParams.w * d; visible = exp(-k * k); }
            else if (fogParams.x > 1.5) visible = exp(-fogParams.w * d);
            else if (fogParams.x > 0.5) visible = clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
            fragVisible = visible;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragAlbedo;
        in vec3 fragLight;
        in vec2 fragUv;
        in float fragVisible;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec3 surface;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = fragAlbedo;
            if (surface.z > 0.5) albedo *= texture(texture0, fragUv);
            finalColor = vec4(mix(fogColor, albedo.rgb * fragLight, fragVisible), albedo.a);
        }
        """;

    // The sky is a grid over the view given straight in clip space, pushed to the far end of the depth
    // range, so it is drawn after the opaque meshes and only where nothing else was. The smooth gradient
    // and the fog at the horizon are worked out at the grid's corners; only the sharp parts (disc,
    // stars, cloud edges) per pixel.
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
        out vec3 fragDir;
        out vec3 fragSky;
        out float fragFog;
        void main()
        {
            vec2 ndc = vertexPosition.xy;
            vec3 dir = camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y;
            float e = normalize(dir).y;
            vec3 col;
            if (e >= 0.0) col = mix(horizon, zenith, pow(e, 1.0 / max(sharpness, 0.01)));
            else col = mix(horizon, ground, clamp(-e * 6.0, 0.0, 1.0));
            fragDir = dir;
            fragSky = col;
            fragFog = (1.0 - smoothstep(-0.02, 0.18, e)) * fog.w;
            gl_Position = vec4(ndc, 1.0 - 4e-7, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragDir;
        in vec3 fragSky;
        in float fragFog;
        uniform vec4 disc;
        uniform vec4 discColor;
        uniform float stars;
        uniform int cloudCount;
        uniform vec4 clouds[4];
        uniform vec4 cloudColors[4];
        uniform vec2 cloudBounds[4];
        uniform vec4 fog;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.71, 0.113, 0.419));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float ring(float a, float scale)
        {
            // Smooth noise around the horizon that wraps at a full turn.
            float x = a * scale;
            float i = floor(x);
            float f = fract(x);
            float u = f * f * (3.0 - 2.0 * f);
            float h0 = hash(vec3(mod(i, scale), 1.7, 3.1));
            float h1 = hash(vec3(mod(i + 1.0, scale), 1.7, 3.1));
            return mix(h0, h1, u);
        }

        void main()
        {
            vec3 col = fragSky;
            if (cloudCount > 0 || stars > 0.0 || disc.w > -1.5)
            {
                vec3 dir = normalize(fragDir);
                float e = dir.y;
                if (stars > 0.0 && e > 0.0)
                {
                    vec3 cell = floor(dir * 180.0);
                    float h = hash(cell);
                    float lum = step(1.0 - stars * 0.08, h) * smoothstep(0.0, 0.25, e);
                    col += vec3(lum * (0.5 + 0.5 * hash(cell + 7.0)));
                }
                for (int i = 0; i < cloudCount; i++)
                {
                    // Bands are tested in sine space first so most pixels skip the inverse trigonometry.
                    if (e < cloudBounds[i].x || e > cloudBounds[i].y) continue;
                    vec4 b = clouds[i];
                    float d = abs(asin(e) - b.x) / b.y;
                    float az = (atan(dir.z, dir.x) + 3.14159265) / 6.2831853;
                    float a = fract(az + b.w);
                    float n = ring(a, 24.0) * 0.65 + ring(a, 61.0) * 0.35;
                    float cover = smoothstep(1.0 - b.z - 0.08, 1.0 - b.z + 0.08, n);
                    col = mix(col, cloudColors[i].rgb, cloudColors[i].a * cover * (1.0 - d * d));
                }
                if (disc.w > -1.5)
                {
                    float c = dot(dir, disc.xyz);
                    float g = max(c, 0.0);
                    g *= g; g *= g; g *= g; g *= g; g *= g; g *= g;
                    col += discColor.rgb * discColor.a * g;
                    col = mix(col, discColor.rgb, smoothstep(disc.w - 0.00015, disc.w + 0.00015, c));
                }
            }
            finalColor = vec4(mix(col, fog.rgb, fragFog), 1.0);
        }
        """;
}
