using System.Numerics;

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
    /// <summary>Takes the sun's light away where the shadow map says something stands between it and the pixel.</summary>
    Shadowed = 16,
    /// <summary>
    /// Ground: per-pixel detail by kind of ground, wet mud and tyre marks (see <see cref="SurfaceShaderCode"/>).
    /// Untextured draws only.
    /// </summary>
    Ground = 32,
    /// <summary>
    /// Ground reached by contact shadows: shades up to <see cref="SurfaceShaderCode.ContactShadowsPerDraw"/> of them.
    /// With <see cref="Ground"/> only; a software rasteriser runs their code on every pixel whatever their count.
    /// </summary>
    ContactShadows = 64,
}

/// <summary>
/// One compiled form of the lit shader: its <paramref name="Flags"/> and the spot-light slots of its per-pixel loop.
/// The slots are compiled in because a loop to a uniform count over uniform arrays costs a software rasteriser far
/// more than a fixed one, which the compiler unrolls.
/// </summary>
internal readonly record struct LitKey(LitVariant Flags, int PixelLights = 0)
{
    /// <summary>
    /// The fewest pixel-light slots that hold <paramref name="lights"/> lights: none, or a power of two from two (the pair
    /// of headlights) to <see cref="ShaderCode.MaxLights"/>, so that a lamp coming into reach or leaving seldom needs a
    /// variant compiled (a frame's stall on a software GL).
    /// </summary>
    public static int SlotsFor(int lights) => lights <= 0 ? 0 : (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(lights, 2, ShaderCode.MaxLights));

    private const int FlagCombinations = 128;

    /// <summary>A dense index over every key, for a table of compiled variants: slots 0, 2, 4, 8, 16 count 0 … 4.</summary>
    public int Index => (int)Flags + FlagCombinations * (PixelLights == 0 ? 0 : BitOperations.Log2((uint)PixelLights));

    public static readonly int Count = FlagCombinations * (BitOperations.Log2(ShaderCode.MaxLights) + 1);
}

/// <summary>GLSL 330 sources of the renderer's shaders (raylib binds the vertex attributes and mvp/matModel/matNormal by name).</summary>
internal static class ShaderCode
{
    public const int MaxLights = 16;

    /// <summary>Vertex and fragment source of one variant of the lit shader.</summary>
    public static (string Vertex, string Fragment) Lit(LitKey key)
    {
        var variant = key.Flags;
        var defines = "#version 330\n#define MAX_LIGHTS " + MaxLights + "\n#define MAX_BLOBS " + SurfaceShaderCode.ContactShadowsPerDraw
            + "\n#define PIXEL_LIGHTS " + Math.Max(key.PixelLights, 1)
            + "\n#define DETAIL_TILE " + SurfaceShaderCode.DetailTile.ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture) + "\n";
        if (variant.HasFlag(LitVariant.Instanced)) defines += "#define INSTANCED\n";
        if (variant.HasFlag(LitVariant.Textured)) defines += "#define TEXTURED\n";
        if (variant.HasFlag(LitVariant.Lights)) defines += "#define LIGHTS\n";
        if (variant.HasFlag(LitVariant.VertexLights)) defines += "#define VERTEX_LIGHTS\n";
        if (variant.HasFlag(LitVariant.Shadowed)) defines += "#define SHADOWED\n";
        if (variant.HasFlag(LitVariant.Ground)) defines += "#define GROUND\n";
        if (variant.HasFlag(LitVariant.ContactShadows)) defines += "#define CONTACT_SHADOWS\n";
        // Without a texture, a per-pixel light loop, shadows or ground detail nothing varies faster than the vertices, so
        // the colour is finished per vertex.
        if ((variant & (LitVariant.Textured | LitVariant.Lights | LitVariant.Shadowed | LitVariant.Ground)) == 0) defines += "#define SHADE_PER_VERTEX\n";
        return (defines + Derived + LitVertexBody, defines + Derived + SurfaceShaderCode.Functions + LitFragmentBody);
    }

    // SPLIT_SUN keeps the sun's light apart from the rest until the pixel, where shadows and contact shadows take from it.
    // PRETONED (all but textured draws) tone-maps per vertex, once with and once without the sun, and the pixel mixes the
    // two: the three exponentials of tone mapping are most of what a lit pixel costs a software rasteriser.
    // WORLD_POINT passes the world position on to the pixel.
    private const string Derived = """
        #if defined(SHADOWED) || defined(GROUND)
        #define SPLIT_SUN
        #endif
        #if defined(SPLIT_SUN) && !defined(TEXTURED)
        #define PRETONED
        #endif
        #if defined(LIGHTS) || defined(GROUND)
        #define WORLD_POINT
        #endif

        """;

    // Soft shoulder so a bright sun on pale ground does not clip to white.
    private const string ToneMap = "#define TONE 1.25\nvec3 toneMap(vec3 base, vec3 light) { return 1.0 - exp(-base * light * TONE); }\n";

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
        #ifdef GROUND
        // The shares of dirt, grass, rock and mud, in the tangent attribute.
        in vec4 vertexTangent;
        out vec4 fragKinds;
        // Smooth over the ground, so worked out here: x how much detail shows, y whether in the tyre marks' window,
        // z the sun's highlight and w the sky's reflection on wet ground.
        out vec4 fragGround;
        // x distance where detail starts to fade, y 1 / the distance it fades over, z 1 with detail on, 0 off.
        uniform vec3 detailFade;
        // xy the marks window's centre, z 1 / its side, w 1 with marks on, 0 off.
        uniform vec4 marksWindow;
        #endif
        #ifdef SPLIT_SUN
        out vec3 fragSun;
        #endif
        #if defined(PRETONED) && defined(GROUND)
        out vec3 fragGain;
        #endif
        #ifdef SHADOWED
        uniform mat4 shadowMatrix;
        uniform float shadowNormalOffset;
        out vec3 fragShadow;
        #endif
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
        #ifdef WORLD_POINT
        out vec3 fragPosition;
        #endif
        #ifdef LIGHTS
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
            float eyeDistance = length(viewPos - world.xyz);
            vec3 sun = sunColor * max(dot(n, -sunDir), 0.0);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
        #ifdef SHADOWED
            // Looked up a little off the surface, so a face does not shadow itself.
            fragShadow = (shadowMatrix * vec4(world.xyz + n * shadowNormalOffset, 1.0)).xyz;
        #endif
        #ifdef GROUND
            fragKinds = vertexTangent;
            vec3 toEye = (viewPos - world.xyz) / max(eyeDistance, 1e-3);
            vec2 fromWindow = abs(world.xz - marksWindow.xy) * marksWindow.z;
            fragGround = vec4(
                detailFade.z * (1.0 - clamp((eyeDistance - detailFade.x) * detailFade.y, 0.0, 1.0)),
                marksWindow.w * (1.0 - smoothstep(0.42, 0.5, max(fromWindow.x, fromWindow.y))),
                pow(max(dot(n, normalize(toEye - sunDir)), 0.0), 24.0),
                pow(1.0 - max(dot(n, toEye), 0.0), 5.0));
        #endif
        #ifdef VERTEX_LIGHTS
            for (int i = 0; i < vertexLightCount; i++) light += lightTerm(vertexLightPos[i], vertexLightDir[i], vertexLightCol[i], world.xyz, n);
        #endif
            float fogDistance = fogDensity * eyeDistance;
            float fog = clamp(1.0 - exp(-fogDistance * fogDistance), 0.0, 1.0);
        #ifdef SHADE_PER_VERTEX
            vec3 color = (unlit < 0.5 ? toneMap(base.rgb, light + sun) : base.rgb) + emissive;
            fragBase = vec4(mix(color, fogColor, fog), base.a);
        #else
            fragBase = base;
            fragFog = fog;
        #if defined(PRETONED)
            // fragLight is the colour lit by the sky and lamps, fragSun what the sun adds to it, both tone mapped.
            vec3 lit = toneMap(base.rgb, light + sun);
            fragLight = toneMap(base.rgb, light);
            fragSun = lit - fragLight;
        #ifdef GROUND
            // How the tone-mapped colour answers the albedo changing by a factor m, to first order: × (1 + (m − 1) · gain).
            vec3 dark = max(1.0 - lit, vec3(1e-4));
            fragGain = -dark * log(dark) / max(lit, vec3(1e-4));
        #endif
        #elif defined(SPLIT_SUN)
            fragLight = light;
            fragSun = sun;
        #else
            fragLight = light + sun;
        #endif
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef WORLD_POINT
            fragPosition = world.xyz;
        #endif
        #ifdef LIGHTS
            fragNormal = n;
        #endif
        }
        """;

    private const string LitFragmentBody = ToneMap + LightTerm + """
        in vec4 fragBase;
        #ifdef SPLIT_SUN
        in vec3 fragSun;
        #endif
        #if defined(PRETONED) && defined(GROUND)
        in vec3 fragGain;
        #endif
        #ifndef SHADE_PER_VERTEX
        in vec3 fragLight;
        in float fragFog;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef WORLD_POINT
        in vec3 fragPosition;
        #endif
        #ifdef LIGHTS
        in vec3 fragNormal;
        uniform vec4 lightPos[PIXEL_LIGHTS];
        uniform vec4 lightDir[PIXEL_LIGHTS];
        uniform vec4 lightCol[PIXEL_LIGHTS];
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
        #ifdef LIGHTS
                vec3 n = normalize(fragNormal);
                vec3 lamps = vec3(0.0);
                // Slots past the lamps reaching the draw hold unlit padding (see MaskedUniforms).
                for (int i = 0; i < PIXEL_LIGHTS; i++) lamps += lightTerm(lightPos[i], lightDir[i], lightCol[i], fragPosition, n);
        #endif
        #ifdef PRETONED
                vec3 sky = fragLight;
                vec3 sun = fragSun;
        #ifdef SHADOWED
                sun *= sunVisibility();
        #endif
        #ifdef GROUND
                GroundSample g = groundSurface(fragPosition);
                sky *= g.occlusion;
                sun *= mix(1.0, g.occlusion, blobSun);
                color = (sky + sun) * max(1.0 + (g.albedo - 1.0) * fragGain, vec3(0.0));
                base.rgb *= g.albedo;
        #else
                color = sky + sun;
        #endif
        #ifdef LIGHTS
                // More light on a tone-mapped colour: 1 − exp(−b(L + H)) = 1 − (1 − c) · exp(−bH).
                color = 1.0 - (1.0 - color) * exp(-base.rgb * lamps * TONE);
        #endif
        #ifdef GROUND
                // Wet ground mirrors the sun in a highlight and the sky at a grazing view.
                color += g.wet * (sun * fragGround.z * 0.7 + ambientSky * fragGround.w * 0.4);
        #endif
        #else
                vec3 light = fragLight;
        #ifdef SPLIT_SUN
                vec3 sun = fragSun;
        #ifdef SHADOWED
                sun *= sunVisibility();
        #endif
                light += sun;
        #endif
        #ifdef LIGHTS
                light += lamps;
        #endif
                color = toneMap(base.rgb, light);
        #endif
            }
            finalColor = vec4(mix(color + emissive, fogColor, fragFog), base.a);
        #endif
        }
        """;
}
