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

    /// <summary>
    /// Adds amplitude·<see cref="Fractal"/> at every sample of a grid (x = x0 + ix·step, z = z0 + iz·step, scaled by
    /// <paramref name="scale"/>) into <paramref name="target"/>, giving the same values as calling it per sample but
    /// hashing each lattice corner once, keeping the inner loop free of calls and spreading rows over the thread pool.
    /// </summary>
    public static void AddFractal(float[,] target, int seed, float x0, float z0, float step, float scale,
        int octaves, float persistence, float amplitudeScale)
    {
        int nx = target.GetLength(0), nz = target.GetLength(1);
        var sum = new float[nx, nz];
        float amplitude = 1f, norm = 0f, frequency = 1f;
        var cx = new int[nx]; var fx = new float[nx]; var ux = new float[nx];
        var cz = new int[nz]; var fz = new float[nz]; var vz = new float[nz];
        for (int o = 0; o < octaves; o++)
        {
            Lattice(x0, step, scale, frequency, cx, fx, ux);
            Lattice(z0, step, scale, frequency, cz, fz, vz);
            int baseX = cx[0], baseZ = cz[0];
            int spanX = cx[nx - 1] - baseX + 2, spanZ = cz[nz - 1] - baseZ + 2;
            var gradient = new uint[spanX, spanZ];
            int octaveSeed = seed + o * 1013;
            for (int i = 0; i < spanX; i++)
                for (int k = 0; k < spanZ; k++)
                    gradient[i, k] = Hash(octaveSeed, baseX + i, baseZ + k) & 7u;
            float octaveAmplitude = amplitude;
            Parallel.For(0, nx, ix =>
            {
                int gi = cx[ix] - baseX;
                float dx = fx[ix], u = ux[ix];
                for (int iz = 0; iz < nz; iz++)
                {
                    int gk = cz[iz] - baseZ;
                    float dz = fz[iz];
                    uint h00 = gradient[gi, gk], h10 = gradient[gi + 1, gk], h01 = gradient[gi, gk + 1], h11 = gradient[gi + 1, gk + 1];
                    float n00 = GradX[h00] * dx + GradZ[h00] * dz;
                    float n10 = GradX[h10] * (dx - 1f) + GradZ[h10] * dz;
                    float n01 = GradX[h01] * dx + GradZ[h01] * (dz - 1f);
                    float n11 = GradX[h11] * (dx - 1f) + GradZ[h11] * (dz - 1f);
                    float a = n00 + (n10 - n00) * u;
                    float b = n01 + (n11 - n01) * u;
                    sum[ix, iz] += octaveAmplitude * (a + (b - a) * vz[iz]);
                }
            });
            norm += amplitude;
            amplitude *= persistence;
            frequency *= 2f;
        }
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
                target[ix, iz] += amplitudeScale * (norm > 0f ? sum[ix, iz] / norm : 0f);
    }

    private static void Lattice(float origin, float step, float scale, float frequency, int[] cell, float[] offset, float[] fade)
    {
        for (int i = 0; i < cell.Length; i++)
        {
            float p = (origin + i * step) * scale * frequency;
            float f = MathF.Floor(p);
            cell[i] = (int)f;
            offset[i] = p - f;
            fade[i] = Fade(offset[i]);
        }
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
