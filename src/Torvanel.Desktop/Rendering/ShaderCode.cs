namespace Torvanel.Desktop.Rendering;

/// <summary>What a lit shader variant does: the cheapest that shades a draw the same is picked per draw.</summary>
[Flags]
internal enum LitVariant
{
    None = 0,
    /// <summary>Model matrices per instance (DrawMeshInstanced).</summary>
    Instanced = 1,
    /// <summary>Samples the albedo texture; without it the material is a colour (times vertex colours).</summary>
    Textured = 2,
    /// <summary>Adds spot lights (headlight cones, which pool sharply) per pixel.</summary>
    Lights = 4,
    /// <summary>Adds point lights (small lamps whose glow is soft) per vertex.</summary>
    VertexLights = 8,
}

/// <summary>GLSL 330 sources of the renderer's shaders (raylib binds the vertex attributes and mvp/matModel/matNormal by name).</summary>
internal static class ShaderCode
{
    public const int MaxLights = 16;

    /// <summary>Vertex and fragment source of one variant of the lit shader.</summary>
    public static (string Vertex, string Fragment) Lit(LitVariant variant)
    {
        var defines = "#version 330\n#define MAX_LIGHTS " + MaxLights + "\n";
        if (variant.HasFlag(LitVariant.Instanced)) defines += "#define INSTANCED\n";
        if (variant.HasFlag(LitVariant.Textured)) defines += "#define TEXTURED\n";
        if (variant.HasFlag(LitVariant.Lights)) defines += "#define LIGHTS\n";
        if (variant.HasFlag(LitVariant.VertexLights)) defines += "#define VERTEX_LIGHTS\n";
        // Without a texture or a per-pixel light loop nothing varies faster than the vertices, so the colour is finished per vertex.
        if (!variant.HasFlag(LitVariant.Textured) && !variant.HasFlag(LitVariant.Lights)) defines += "#define SHADE_PER_VERTEX\n";
        return (defines + LitVertexBody, defines + LitFragmentBody);
    }

    // Soft shoulder so a bright sun on pale ground does not clip to white.
    private const string ToneMap = "vec3 toneMap(vec3 base, vec3 light) { return 1.0 - exp(-base * light * 1.25); }\n";

    // Range fade and facing of one point or spot light; lightDir.w below −1.5 marks a point light.
    private const string LightTerm = """
        vec3 lightTerm(vec4 pos, vec4 dir, vec4 col, vec3 p, vec3 n)
        {
            vec3 d = pos.xyz - p;
            float dist2 = dot(d, d);
            float fade = clamp(1.0 - dist2 / (pos.w * pos.w), 0.0, 1.0);
            if (fade <= 0.0) return vec3(0.0);
            vec3 l = d * inversesqrt(dist2);
            if (dir.w < -1.5) return col.rgb * (fade * fade * max(dot(n, l), 0.0));
            // The track far ahead meets a headlight beam at a grazing angle; a real lamp throws more light toward the
            // horizon to make up for it, which the square root of the facing stands in for. The small wrap lets ground
            // just past a crest, which the beam only skims, still catch light as rough dirt and grass do.
            float cone = smoothstep(dir.w, col.w, dot(-l, dir.xyz));
            float skim = clamp((dot(n, l) + 0.06) / 1.06, 0.0, 1.0);
            return col.rgb * (fade * fade * cone * sqrt(skim));
        }

        """;

    // Ambient, sun and fog are smooth over a surface, so they are worked out per vertex, and so are the small lamps'
    // soft glows (VERTEX_LIGHTS); headlight cones, which pool sharply, are added per pixel (LIGHTS) on the draws they reach.
    private const string LitVertexBody = ToneMap + LightTerm + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        // The per-instance model matrix arrives as an attribute; mvp then holds only view × projection.
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform float unlit;
        uniform float useVertexColor;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogDensity;
        #ifdef VERTEX_LIGHTS
        uniform int vertexLightCount;
        uniform vec4 vertexLightPos[MAX_LIGHTS];
        uniform vec4 vertexLightDir[MAX_LIGHTS];
        uniform vec4 vertexLightCol[MAX_LIGHTS];
        #endif
        out vec4 fragBase;
        #ifndef SHADE_PER_VERTEX
        out vec3 fragLight;
        out float fragFog;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef LIGHTS
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec4 base = colDiffuse * mix(vec4(1.0), vertexColor, useVertexColor);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, -sunDir), 0.0);
        #ifdef VERTEX_LIGHTS
            for (int i = 0; i < vertexLightCount; i++) light += lightTerm(vertexLightPos[i], vertexLightDir[i], vertexLightCol[i], world.xyz, n);
        #endif
            float fogDistance = fogDensity * length(viewPos - world.xyz);
            float fog = clamp(1.0 - exp(-fogDistance * fogDistance), 0.0, 1.0);
        #ifdef SHADE_PER_VERTEX
            vec3 color = (unlit < 0.5 ? toneMap(base.rgb, light) : base.rgb) + emissive;
            fragBase = vec4(mix(color, fogColor, fog), base.a);
        #else
            fragBase = base;
            fragLight = light;
            fragFog = fog;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef LIGHTS
            fragPosition = world.xyz;
            fragNormal = n;
        #endif
        }
        """;

    private const string LitFragmentBody = ToneMap + LightTerm + """
        in vec4 fragBase;
        #ifndef SHADE_PER_VERTEX
        in vec3 fragLight;
        in float fragFog;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef LIGHTS
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightDir[MAX_LIGHTS];
        uniform vec4 lightCol[MAX_LIGHTS];
        #endif
        uniform vec3 emissive;
        uniform float unlit;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef SHADE_PER_VERTEX
            finalColor = fragBase;
        #else
            vec4 base = fragBase;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 light = fragLight;
        #ifdef LIGHTS
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < lightCount; i++) light += lightTerm(lightPos[i], lightDir[i], lightCol[i], fragPosition, n);
        #endif
                color = toneMap(base.rgb, light);
            }
            finalColor = vec4(mix(color + emissive, fogColor, fragFog), base.a);
        #endif
        }
        """;

    // A screen-filling quad at the far plane: drawn after the geometry, it shades only the pixels left uncovered.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform mat4 invViewProj;
        uniform vec3 camPos;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 cloudColor;
        uniform float cloudCover;
        uniform float stars;
        uniform float overcast;
        uniform float time;
        uniform float clouds;
        out vec4 finalColor;
        float hash(vec2 p) { p = fract(p * vec2(123.34, 456.21)); p += dot(p, p + 45.32); return fract(p.x * p.y); }
        float hash3(vec3 p) { p = fract(p * 0.1031); p += dot(p, p.zyx + 31.32); return fract((p.x + p.y) * p.z); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p); f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        float fbm(vec2 p)
        {
            float v = 0.0; float a = 0.5;
            for (int i = 0; i < 4; i++) { v += a * noise(p); p = p * 2.03 + vec2(1.7, 9.2); a *= 0.5; }
            return v;
        }
        void main()
        {
            vec4 far = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - camPos);
            float h = dir.y;
            vec3 col = mix(horizon, zenith, pow(clamp(h, 0.0, 1.0), 0.45));
            float s = max(dot(dir, toSun), 0.0);
            float night = stars;
            // Glow and disc: a warm sun by day, a small pale moon at night; rain clouds hide both, and the stars.
            float clear = 1.0 - overcast;
            col += sunColor * (pow(s, 10.0) * 0.22 + pow(s, 160.0) * 0.5) * (1.0 - 0.6 * night) * clear;
            float disc = smoothstep(mix(0.99955, 0.99975, night), mix(0.99975, 0.99988, night), s) * clear;
            vec3 discColor = mix(vec3(1.6, 1.5, 1.3), vec3(0.95, 0.97, 1.05), night);
            if (night * clear > 0.0)
            {
                vec3 cell = floor(dir * 320.0);
                // The twinkle is worked out only for the few cells that hold a star.
                if (hash3(cell) > 0.9965 && h > 0.02)
                {
                    float star = 0.5 + 0.5 * sin(time * 1.7 + hash3(cell + 7.0) * 40.0);
                    col += vec3(star) * night * 0.9 * smoothstep(0.02, 0.25, h);
                }
            }
            col = mix(col, discColor, disc * smoothstep(-0.01, 0.02, h));
            float cloudy = max(cloudCover, overcast) * clouds;
            if (cloudy > 0.0)
            {
                vec2 uv = dir.xz / (max(h, 0.0) + 0.1) * 0.9 + vec2(time * 0.012, time * 0.005);
                float n = fbm(uv);
                float cover = smoothstep(1.0 - cloudy, 1.0 - cloudy * 0.55, n) * smoothstep(0.0, 0.1, h);
                vec3 cc = cloudColor * (0.82 + 0.25 * pow(s, 4.0)) * (0.9 + 0.2 * n);
                col = mix(col, cc, cover * 0.92);
            }
            // Haze: the sky meets the fog colour at the horizon, where distant terrain fades into it.
            col = mix(horizon, col, smoothstep(-0.02, 0.12, h));
            finalColor = vec4(col, 1.0);
        }
        """;
}
