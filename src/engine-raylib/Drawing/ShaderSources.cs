namespace TankGunner.Engine.Raylib;

/// <summary>The GLSL 330 programs: the one lit shader every mesh uses, and the sky pass.</summary>
internal static class ShaderSources
{
    // Every mesh is drawn instanced, so one program serves both single objects and batches.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUv;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragColor = vertexColor;
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec2 surface;
        out vec4 finalColor;
        void main()
        {
            vec4 vertex = mix(vec4(1.0), fragColor, surface.x);
            vec4 albedo = texture(texture0, fragUv) * colDiffuse * vertex;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + lightColor * diffuse);
            vec3 rgb = mix(lit, albedo.rgb, surface.y);
            float d = length(fragWorld - viewPosition);
            float visible = 1.0;
            if (fogParams.x > 2.5) { float k = fogParams.w * d; visible = exp(-k * k); }
            else if (fogParams.x > 1.5) visible = exp(-fogParams.w * d);
            else if (fogParams.x > 0.5) visible = clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, rgb, visible), albedo.a);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 viewport;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform float sharpness;
        uniform vec4 disc;
        uniform vec4 discColor;
        uniform float stars;
        uniform int cloudCount;
        uniform vec4 clouds[4];
        uniform vec4 cloudColors[4];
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
            float w = scale;
            float h0 = hash(vec3(mod(i, w), 1.7, 3.1));
            float h1 = hash(vec3(mod(i + 1.0, w), 1.7, 3.1));
            return mix(h0, h1, u);
        }

        void main()
        {
            vec2 ndc = ((gl_FragCoord.xy - viewport.xy) / viewport.zw) * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float e = dir.y;
            vec3 col;
            if (e >= 0.0) col = mix(horizon, zenith, pow(e, 1.0 / max(sharpness, 0.01)));
            else col = mix(horizon, ground, clamp(-e * 6.0, 0.0, 1.0));

            if (stars > 0.0 && e > 0.0)
            {
                vec3 cell = floor(dir * 180.0);
                float h = hash(cell);
                float lum = step(1.0 - stars * 0.08, h) * smoothstep(0.0, 0.25, e);
                col += vec3(lum * (0.5 + 0.5 * hash(cell + 7.0)));
            }

            float az = (atan(dir.z, dir.x) + 3.14159265) / 6.2831853;
            float el = asin(clamp(e, -1.0, 1.0));
            for (int i = 0; i < cloudCount; i++)
            {
                vec4 b = clouds[i];
                float d = abs(el - b.x) / max(b.y * 0.5, 1e-4);
                if (d < 1.0)
                {
                    float a = fract(az + b.w);
                    float n = ring(a, 24.0) * 0.65 + ring(a, 61.0) * 0.35;
                    float cover = smoothstep(1.0 - b.z - 0.08, 1.0 - b.z + 0.08, n);
                    float profile = 1.0 - d * d;
                    col = mix(col, cloudColors[i].rgb, cloudColors[i].a * cover * profile);
                }
            }

            if (disc.w > -1.5)
            {
                float c = dot(dir, disc.xyz);
                float edge = smoothstep(disc.w - 0.00015, disc.w + 0.00015, c);
                col += discColor.rgb * discColor.a * pow(max(c, 0.0), 64.0);
                col = mix(col, discColor.rgb, edge);
            }

            if (fog.w > 0.0) col = mix(col, fog.rgb, (1.0 - smoothstep(-0.02, 0.18, e)) * fog.w);
            finalColor = vec4(col, 1.0);
        }
        """;
}
