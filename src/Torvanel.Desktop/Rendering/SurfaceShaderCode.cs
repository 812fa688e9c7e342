/*
 * Supplies the shader text that dims sunlight inside the shadow map and gives ground its detail,
 * tyre marks, wetness and contact shadows, plus the shader pair that fills that map. ShadowMap
 * compiles the pair from Depth and draws casters with it before the scene; the lit pixel stage
 * then compares its own depth with the stored one. SurfaceUniforms finds the uniforms by name and
 * uploads them, so names and the packing of vector components must agree on both sides.
 */
namespace Torvanel.Desktop.Rendering;

/// <summary>
/// GLSL 330 of what the lit shader adds for shadows and ground (pixel stage), and the depth-only shader the shadow map
/// is drawn with. Texture units: 0 albedo, then <see cref="ShadowUnit"/>, <see cref="DetailUnit"/>, <see cref="MarksUnit"/>.
/// </summary>
internal static class SurfaceShaderCode
{
    /// <summary>
    /// SurfaceUniforms writes these numbers once into the samplers shadowMap, detailMap and
    /// marksMap, so the textures have to be bound to the same units when drawing. Two samplers
    /// sharing a unit would read the same texture.
    /// </summary>
    public const int ShadowUnit = 1, DetailUnit = 2, MarksUnit = 3;

    /// <summary>Contact shadows shaded in one frame at most; the renderer picks the nearest to the camera.</summary>
    public const int MaxContactShadows = 8;

    /// <summary>
    /// Contact shadows one draw shades at most (the nearest of those reaching it). Each costs every pixel of the draw a
    /// few operations, and a ground chunk is far larger than a shadow.
    /// </summary>
    public const int ContactShadowsPerDraw = 4;

    /// <summary>World metres one repeat of the detail texture covers.</summary>
    public const float DetailTile = 4f;

    /// <summary>
    /// Needs SHADOWED, GROUND and CONTACT_SHADOWS chosen, and MAX_BLOBS and DETAIL_TILE defined,
    /// ahead of this text; MAX_BLOBS must be at least 4 because indices 0 to 3 are fixed. In
    /// sunVisibility a map x of 0.5 at 512 texels gives 255.5, an even blend of texels 255 and 256;
    /// with half the blend lit and strength 0.6, 0.7 of the sun remains. A contact shadow is full
    /// to 0.7 half sizes, half at 1.0 along an axis and gone at 1.3; it fades twice as fast above
    /// its base as below. Overlapping ones multiply, so two leaving 0.5 leave 0.25.
    /// </summary>
    public const string Functions = """
        #ifdef SHADOWED
        in vec3 fragShadow;
        uniform sampler2D shadowMap;
        // x map side in texels, y share of the sun a shadow takes, z depth bias.
        uniform vec3 shadowParams;

        // How much sun reaches the pixel, 0 … 1: the four nearest depths compared and blended bilinearly, so edges are a
        // texel soft (a wider filter costs a software rasteriser a fetch per tap on every pixel in the map); towards the
        // map's rim the shadow fades out instead of stopping at a line.
        float sunVisibility()
        {
            vec3 c = fragShadow;
            vec2 rim = abs(c.xy - 0.5);
            float edge = smoothstep(0.44, 0.5, max(rim.x, rim.y));
            if (edge >= 1.0 || c.z >= 1.0) return 1.0;
            vec2 st = c.xy * shadowParams.x - 0.5;
            ivec2 k = ivec2(floor(st));
            vec2 t = fract(st);
            ivec2 last = ivec2(int(shadowParams.x) - 1);
            float z = c.z - shadowParams.z;
            float a = step(z, texelFetch(shadowMap, clamp(k, ivec2(0), last), 0).r);
            float b = step(z, texelFetch(shadowMap, clamp(k + ivec2(1, 0), ivec2(0), last), 0).r);
            float d = step(z, texelFetch(shadowMap, clamp(k + ivec2(0, 1), ivec2(0), last), 0).r);
            float e = step(z, texelFetch(shadowMap, clamp(k + ivec2(1, 1), ivec2(0), last), 0).r);
            float visible = mix(mix(mix(a, b, t.x), mix(d, e, t.x), t.y), 1.0, edge);
            return 1.0 - shadowParams.y * (1.0 - visible);
        }
        #endif

        #ifdef GROUND
        in vec4 fragKinds;
        in vec4 fragGround;
        uniform vec3 ambientSky;
        uniform sampler2D detailMap;
        uniform sampler2D marksMap;
        uniform float marksScale;
        #ifdef CONTACT_SHADOWS
        uniform int blobCount;
        #endif
        // Per contact shadow: xyz where the object meets the ground and w 1 / fade height; its x and z axes divided by
        // the half size, darkness in w; its up axis.
        uniform vec4 blobPos[MAX_BLOBS];
        uniform vec4 blobX[MAX_BLOBS];
        uniform vec4 blobZ[MAX_BLOBS];
        uniform vec4 blobUp[MAX_BLOBS];
        // 1 while contact shadows stand in for the sun's (no shadow map), 0 while they only take sky light.
        uniform float blobSun;

        // The light one contact shadow leaves at p: most pixels of a ground draw lie outside its rim and stop at the test.
        float contactLight(vec4 pos, vec4 axisX, vec4 axisZ, vec4 up, vec3 p)
        {
            vec3 d = p - pos.xyz;
            vec2 q = abs(vec2(dot(d, axisX.xyz), dot(d, axisZ.xyz)));
            if (max(q.x, q.y) >= 1.3) return 1.0;
            float core = 1.0 - smoothstep(0.0, 1.0, length(max(q - 0.7, 0.0)) * (1.0 / 0.6));
            float gap = dot(d, up.xyz);
            float fall = clamp(1.0 - max(-gap, gap * 2.0) * pos.w, 0.0, 1.0);
            return 1.0 - axisX.w * core * fall;
        }

        struct GroundSample
        {
            // What detail, tyre marks and wetness make of the albedo, as a factor; how wet it looks; the share of light
            // the contact shadows leave.
            float albedo;
            float wet;
            float occlusion;
        };

        GroundSample groundSurface(vec3 p)
        {
            GroundSample g;
            vec4 kinds = fragKinds;
            float near = fragGround.x;
            float puddle = 0.5;
            g.albedo = 1.0;
            if (near > 0.0)
            {
                // One texel holds every kind's pattern (dirt, grass, rock, mud), each around 0.5.
                vec4 d = texture(detailMap, p.xz * (1.0 / DETAIL_TILE));
                g.albedo = mix(1.0, 0.45 + 1.1 * dot(kinds, d), near);
                puddle = mix(0.5, d.a, near);
            }
            float mark = 0.0;
            if (fragGround.y > 0.0)
            {
                mark = smoothstep(0.0, 0.55, texture(marksMap, p.xz * marksScale).r) * fragGround.y;
                g.albedo *= 1.0 - 0.42 * mark;
            }
            g.wet = clamp(kinds.w * (0.45 + 1.2 * (puddle - 0.5) + 0.45 * mark), 0.0, 1.0);
            g.albedo *= 1.0 - 0.3 * g.wet;
            // Unrolled with fixed indices: a loop over the arrays by a counter costs a software rasteriser far more. It
            // runs all four whatever the count, so draws that no contact shadow reaches take a variant without them.
            g.occlusion = 1.0;
        #ifdef CONTACT_SHADOWS
            if (blobCount > 0) g.occlusion *= contactLight(blobPos[0], blobX[0], blobZ[0], blobUp[0], p);
            if (blobCount > 1) g.occlusion *= contactLight(blobPos[1], blobX[1], blobZ[1], blobUp[1], p);
            if (blobCount > 2) g.occlusion *= contactLight(blobPos[2], blobX[2], blobZ[2], blobUp[2], p);
            if (blobCount > 3) g.occlusion *= contactLight(blobPos[3], blobX[3], blobZ[3], blobUp[3], p);
        #endif
            return g;
        }
        #endif

        """;

    /// <summary>Depth only, for the shadow map: the colour is thrown away.</summary>
    public static (string Vertex, string Fragment) Depth(bool instanced)
    {
        // GLSL wants #version before anything else, so the INSTANCED define follows it, yet still
        // precedes the body whose #ifdef tests it.
        string head = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "");
        // The fragment text carries its own #version because the two stages are compiled
        // separately. It never writes gl_FragDepth, so the depth stored is the one interpolated
        // from the vertex stage's gl_Position, and ShadowMap's framebuffer has a depth attachment
        // alone.
        return (head + DepthVertexBody, "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n");
    }

    /// <summary>
    /// What mvp must hold depends on the variant. Without instancing it takes a mesh vertex all the
    /// way to clip space, so ShadowMap sets it per caster from world * toClip. With INSTANCED the
    /// per-instance matrix is applied first, so mvp must contain just the steps after it; including
    /// the object's own transform as well would apply it twice.
    /// </summary>
    private const string DepthVertexBody = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;
}
