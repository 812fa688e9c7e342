/*
 * Hashes the four lattice corners around a point and blends them smoothly, so equal coordinates
 * give equal values.
 */
namespace Torvanel.Engine.Rendering;

/// <summary>Smooth deterministic 2D noise in 0 … 1 for colour variation.</summary>
internal static class ValueNoise
{
    public static float At(float x, float z)
    {
        // Floor keeps the fraction in 0 … 1 below zero too: -0.3 gives cell -1, fraction 0.7.
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(ix, iz), b = Hash(ix + 1, iz), c = Hash(ix, iz + 1), d = Hash(ix + 1, iz + 1);
        // Bilinear blend multiplied out: fx = fz = 1 leaves just d.
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>Three octaves, still in 0 … 1.</summary>
    public static float Fractal(float x, float z) => (At(x, z) * 4f + At(x * 2.03f + 17f, z * 2.03f) * 2f + At(x * 4.1f, z * 4.1f + 31f)) / 7f;

    private static float Hash(int x, int z)
    {
        uint h = (uint)x * 374761393u + (uint)z * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // A float holds 24 bits exactly, so this spans 0 to 1 inclusive.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
