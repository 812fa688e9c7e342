/*
 * Turns each uncovered pixel's view direction into a sky colour. SkyRenderer compiles SkyVertex
 * with SkyFragment, looks the uniforms up by name, and draws a quad whose corners are already in
 * clip space, so a uniform renamed here must be renamed there too. The vertex stage unprojects
 * each corner to a ray from the camera; the pixel stage normalises it and paints gradient, glow,
 * stars, disc, clouds and haze in that order, each layer over the ones before.
 */
namespace Torvanel.Desktop.Rendering;

/// <summary>GLSL 330 of the sky: gradient, sun or moon, stars and clouds on a quad at the far plane.</summary>
internal static class SkyShaderCode
{
    // A screen-filling quad at the far plane: drawn after the geometry, it shades only the pixels left uncovered. The
    // direction from the camera to the far plane is linear across the screen, so the corners' directions interpolate exactly.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        uniform vec3 camPos;
        out vec3 ray;
        void main()
        {
            vec4 far = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            ray = far.xyz / far.w - camPos;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Joined at run time because the #version line must come first and CLOUD_PERIOD must be
    /// defined before the body uses it. The appended ".0" makes the whole-number period a GLSL
    /// float: a period of 8 would read 8.0.
    /// </summary>
    public static readonly string SkyFragment = "#version 330\n#define CLOUD_PERIOD " + CloudTexture.Period + ".0\n" + SkyFragmentBody;

    /// <summary>
    /// The cloud threshold falls as cover grows: at cloudy 0.5, noise from 0.5 to 0.725 fades in,
    /// while rain sets cloudy to 1 and noise of 0.45 is already full cover. Skipping cloudy 0 also
    /// avoids a smoothstep with equal edges, which GLSL leaves undefined. The 0.1 added to the
    /// height keeps the cloud coordinates finite at the horizon. Haze comes last, so below -0.02
    /// the colour is purely the horizon's, and above 0.12 it is untouched.
    /// </summary>
    private const string SkyFragmentBody = """
        in vec3 ray;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 cloudColor;
        uniform float cloudCover;
        uniform float stars;
        uniform float overcast;
        uniform float time;
        uniform float cloudsOn;
        // Four octaves of cloud noise, baked (see CloudTexture): one fetch instead of sixteen hashes a pixel.
        uniform sampler2D texture0;
        out vec4 finalColor;
        float hash3(vec3 p) { p = fract(p * 0.1031); p += dot(p, p.zyx + 31.32); return fract((p.x + p.y) * p.z); }
        void main()
        {
            vec3 dir = normalize(ray);
            float h = dir.y;
            // Powers by multiplying: pow is a logarithm and an exponential, costly per pixel on a software rasteriser.
            vec3 col = mix(horizon, zenith, sqrt(clamp(h, 0.0, 1.0)));
            float s = max(dot(dir, toSun), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s10 = s8 * s2;
            float s20 = s10 * s10, s40 = s20 * s20, s80 = s40 * s40, s160 = s80 * s80;
            float night = stars;
            // Glow and disc: a warm sun by day, a small pale moon at night; rain clouds hide both, and the stars.
            float clear = 1.0 - overcast;
            col += sunColor * (s10 * 0.22 + s160 * 0.5) * (1.0 - 0.6 * night) * clear;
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
            float cloudy = max(cloudCover, overcast) * cloudsOn;
            if (cloudy > 0.0)
            {
                vec2 uv = dir.xz / (max(h, 0.0) + 0.1) * 0.9 + vec2(time * 0.012, time * 0.005);
                float n = texture(texture0, uv * (1.0 / CLOUD_PERIOD)).r;
                float cover = smoothstep(1.0 - cloudy, 1.0 - cloudy * 0.55, n) * smoothstep(0.0, 0.1, h);
                vec3 cc = cloudColor * (0.82 + 0.25 * s4) * (0.9 + 0.2 * n);
                col = mix(col, cc, cover * 0.92);
            }
            // Haze: the sky meets the fog colour at the horizon, where distant terrain fades into it.
            col = mix(horizon, col, smoothstep(-0.02, 0.12, h));
            finalColor = vec4(col, 1.0);
        }
        """;
}
