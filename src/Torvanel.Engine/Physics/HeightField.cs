using System.Numerics;

namespace Torvanel.Engine.Physics;

/// <summary>
/// A regular grid of heights: vertex (ix, iz) sits at world (Origin.X + ix·CellSize, Origin.Y + height, Origin.Z + iz·CellSize).
/// Shared by the terrain collider, the renderer's terrain mesh and the game's placement code. Any number of threads may read
/// it at once (worlds on a shared field do); none while it is written.
/// </summary>
public sealed class HeightField
{
    /// <summary>The cached bounds as one reference, so that worlds reading a shared field on several threads never see half of it.</summary>
    private sealed record Bounds(float Min, float Max);

    private Bounds? _bounds;

    /// <param name="cellsX">Cells along X (vertices = cells + 1).</param>
    /// <param name="cellsZ">Cells along Z.</param>
    /// <param name="cellSize">Edge of one cell, metres.</param>
    /// <param name="origin">World position of vertex (0, 0) at height 0.</param>
    public HeightField(int cellsX, int cellsZ, float cellSize, Vector3 origin)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "a height field needs at least one cell each way");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        CellsX = cellsX;
        CellsZ = cellsZ;
        CellSize = cellSize;
        Origin = origin;
        Heights = new float[(cellsX + 1) * (cellsZ + 1)];
    }

    /// <summary>Cells along X; there are <c>CellsX + 1</c> vertices along it.</summary>
    public int CellsX { get; }
    /// <summary>Cells along Z; there are <c>CellsZ + 1</c> vertices along it.</summary>
    public int CellsZ { get; }
    /// <summary>Edge of one cell, metres.</summary>
    public float CellSize { get; }
    /// <summary>World position of vertex (0, 0) at height 0.</summary>
    public Vector3 Origin { get; }
    /// <summary>Heights above <see cref="Origin"/>.Y, metres, row by row: index = iz·(CellsX + 1) + ix.</summary>
    public float[] Heights { get; }

    /// <summary>Extent along X and Z, metres.</summary>
    public Vector2 Size => new(CellsX * CellSize, CellsZ * CellSize);

    /// <summary>Height of vertex (ix, iz) above Origin.Y; setting it invalidates the cached bounds.</summary>
    public float this[int ix, int iz]
    {
        get => Heights[iz * (CellsX + 1) + ix];
        set { Heights[iz * (CellsX + 1) + ix] = value; _bounds = null; }
    }

    /// <summary>Fills every vertex from <paramref name="height"/>(worldX, worldZ), metres above Origin.Y.</summary>
    public static HeightField FromFunction(int cellsX, int cellsZ, float cellSize, Vector3 origin, Func<float, float, float> height)
    {
        var f = new HeightField(cellsX, cellsZ, cellSize, origin);
        for (int iz = 0; iz <= cellsZ; iz++)
            for (int ix = 0; ix <= cellsX; ix++)
                f.Heights[iz * (cellsX + 1) + ix] = height(origin.X + ix * cellSize, origin.Z + iz * cellSize);
        return f;
    }

    /// <summary>True when world (x, z) lies over the grid.</summary>
    public bool Contains(float x, float z)
    {
        float u = (x - Origin.X) / CellSize, v = (z - Origin.Z) / CellSize;
        return u >= 0f && v >= 0f && u <= CellsX && v <= CellsZ;
    }

    /// <summary>World height (bilinear) at world (x, z), metres; outside the grid the edge continues flat.</summary>
    public float HeightAt(float x, float z)
    {
        Locate(x, z, out int i, out int j, out float fx, out float fz);
        int row = CellsX + 1, k = j * row + i;
        float h00 = Heights[k], h10 = Heights[k + 1], h01 = Heights[k + row], h11 = Heights[k + row + 1];
        float a = h00 + (h10 - h00) * fx, b = h01 + (h11 - h01) * fx;
        return Origin.Y + a + (b - a) * fz;
    }

    /// <summary>Unit surface normal (of the bilinear surface) at world (x, z).</summary>
    public Vector3 NormalAt(float x, float z)
    {
        Locate(x, z, out int i, out int j, out float fx, out float fz);
        int row = CellsX + 1, k = j * row + i;
        float h00 = Heights[k], h10 = Heights[k + 1], h01 = Heights[k + row], h11 = Heights[k + row + 1];
        float dhdx = ((h10 - h00) * (1f - fz) + (h11 - h01) * fz) / CellSize;
        float dhdz = ((h01 - h00) * (1f - fx) + (h11 - h10) * fx) / CellSize;
        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }

    /// <summary>Lowest and highest world height of the grid, metres.</summary>
    public (float Min, float Max) HeightRange()
    {
        var bounds = _bounds;
        if (bounds is null)
        {
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
            foreach (var h in Heights) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
            _bounds = bounds = new Bounds(lo, hi);
        }
        return (Origin.Y + bounds.Min, Origin.Y + bounds.Max);
    }

    /// <summary>
    /// First crossing of the ray with the bilinear surface from above, within <paramref name="maxDistance"/>;
    /// <paramref name="direction"/> must be unit length. A ray that starts below the surface hits at distance 0.
    /// Short rays (wheel casts) cost a handful of height look-ups.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        // A ray straight up or down stays over one point (adding ±0 leaves x and z as they are): its height is read once.
        float ground = direction.X == 0f && direction.Z == 0f ? HeightAt(origin.X, origin.Z) : float.NaN;
        if (Contains(origin.X, origin.Z) && Above(origin, direction, 0f, ground) <= 0f)
        {
            normal = NormalAt(origin.X, origin.Z); // starts under the ground (a wheel pressed in): hit at once
            return true;
        }
        if (!ClipToBounds(origin, direction, ref maxDistance, out float t0)) return false;
        // March in steps of half a cell across the ground plane; within one step the surface is near enough linear to refine.
        float horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float step = horizontal > 1e-6f ? 0.5f * CellSize / horizontal : maxDistance - t0;
        step = MathF.Max(step, 1e-3f);
        float ta = t0, fa = Above(origin, direction, ta, ground);
        if (fa <= 0f) return false; // entered the grid's box from the side, below the surface: an edge wall, not the top
        while (ta < maxDistance)
        {
            float tb = MathF.Min(ta + step, maxDistance), fb = Above(origin, direction, tb, ground);
            if (fb <= 0f)
            {
                float t = tb;
                for (int k = 0; k < 8 && tb - ta > 1e-4f; k++)
                {
                    t = ta + (tb - ta) * fa / (fa - fb); // regula falsi, keeping the bracket
                    float ft = Above(origin, direction, t, ground);
                    if (MathF.Abs(ft) < 1e-5f) break;
                    if (ft > 0f) { ta = t; fa = ft; } else { tb = t; fb = ft; }
                }
                distance = t;
                var p = origin + direction * t;
                normal = NormalAt(p.X, p.Z);
                return true;
            }
            ta = tb;
            fa = fb;
        }
        return false;
    }

    /// <summary>Height of the ray's point at <paramref name="t"/> over the ground; <paramref name="ground"/> is the height under a vertical ray, NaN for any other.</summary>
    private float Above(Vector3 o, Vector3 d, float t, float ground)
    {
        var p = o + d * t;
        return p.Y - (float.IsNaN(ground) ? HeightAt(p.X, p.Z) : ground);
    }

    private bool ClipToBounds(Vector3 o, Vector3 d, ref float tMax, out float tMin)
    {
        var (lo, hi) = HeightRange();
        tMin = 0f;
        return ClipAxis(o.X, d.X, Origin.X, Origin.X + CellsX * CellSize, ref tMin, ref tMax)
            && ClipAxis(o.Y, d.Y, lo - 1e-3f, hi + 1e-3f, ref tMin, ref tMax)
            && ClipAxis(o.Z, d.Z, Origin.Z, Origin.Z + CellsZ * CellSize, ref tMin, ref tMax);
    }

    /// <summary>Narrows [tMin, tMax] to the slab min … max along one axis; false once it is empty.</summary>
    private static bool ClipAxis(float oa, float da, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(da) < 1e-12f) return !(oa < min || oa > max);
        float t1 = (min - oa) / da, t2 = (max - oa) / da;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return !(tMin > tMax);
    }

    private void Locate(float x, float z, out int i, out int j, out float fx, out float fz)
    {
        float u = Math.Clamp((x - Origin.X) / CellSize, 0f, CellsX);
        float v = Math.Clamp((z - Origin.Z) / CellSize, 0f, CellsZ);
        i = Math.Min((int)u, CellsX - 1);
        j = Math.Min((int)v, CellsZ - 1);
        fx = u - i;
        fz = v - j;
    }
}
