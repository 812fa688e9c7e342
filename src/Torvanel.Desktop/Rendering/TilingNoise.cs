namespace Torvanel.Desktop.Rendering;

/// <summary>Value noise on a lattice that wraps after a whole number of cells, for textures that repeat without a seam.</summary>
internal static class TilingNoise
{
    /// <summary>0 … 1, smooth, at (x, y) in lattice cells; the lattice repeats every <paramref name="period"/> cells.</summary>
    public static float At(float x, float y, int period, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy, period, seed), b = Hash(ix + 1, iy, period, seed), c = Hash(ix, iy + 1, period, seed), d = Hash(ix + 1, iy + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>0 … 1, the same for every cell (x, y) a whole number of periods apart.</summary>
    public static float Hash(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
