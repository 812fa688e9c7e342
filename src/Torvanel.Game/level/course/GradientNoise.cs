namespace Torvanel.Game.Level.Course;

/// <summary>
/// Seeded 2-D gradient noise built from integer hashing only, so a seed gives the same terrain on every run.
/// Single octaves return roughly −0.7 … 0.7; <see cref="Fractal"/> is normalised to about the same range.
/// </summary>
public static class GradientNoise
{
    // Eight unit-ish gradient directions; axis and diagonal mix avoids grid-aligned ridges.
    private static readonly float[] GradX = [1f, -1f, 0f, 0f, 0.7071f, -0.7071f, 0.7071f, -0.7071f];
    private static readonly float[] GradZ = [0f, 0f, 1f, -1f, 0.7071f, 0.7071f, -0.7071f, -0.7071f];

    public static float Sample(int seed, float x, float z)
    {
        float fx = MathF.Floor(x), fz = MathF.Floor(z);
        int ix = (int)fx, iz = (int)fz;
        float dx = x - fx, dz = z - fz;
        float n00 = Corner(seed, ix, iz, dx, dz);
        float n10 = Corner(seed, ix + 1, iz, dx - 1f, dz);
        float n01 = Corner(seed, ix, iz + 1, dx, dz - 1f);
        float n11 = Corner(seed, ix + 1, iz + 1, dx - 1f, dz - 1f);
        float u = Fade(dx), v = Fade(dz);
        float a = n00 + (n10 - n00) * u;
        float b = n01 + (n11 - n01) * u;
        return a + (b - a) * v;
    }

    /// <summary>Sum of octaves at doubling frequency and amplitude scaled by persistence each step.</summary>
    public static float Fractal(int seed, float x, float z, int octaves, float persistence)
    {
        float sum = 0f, amplitude = 1f, norm = 0f, frequency = 1f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * Sample(seed + o * 1013, x * frequency, z * frequency);
            norm += amplitude;
            amplitude *= persistence;
            frequency *= 2f;
        }
        return norm > 0f ? sum / norm : 0f;
    }

    private static float Corner(int seed, int ix, int iz, float dx, float dz)
    {
        uint h = Hash(seed, ix, iz) & 7u;
        return GradX[h] * dx + GradZ[h] * dz;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static uint Hash(int seed, int ix, int iz)
    {
        uint h = (uint)seed * 0x9E3779B1u;
        h ^= (uint)ix * 0x85EBCA77u;
        h = (h << 13) | (h >> 19);
        h ^= (uint)iz * 0xC2B2AE3Du;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
