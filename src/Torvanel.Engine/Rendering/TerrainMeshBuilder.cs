using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>How a height field is cut into chunks and levels of detail.</summary>
public sealed record TerrainOptions
{
    /// <summary>Cells along each side of a chunk; at most 250 so a chunk with its skirts stays under 65,535 vertices.</summary>
    public int ChunkCells { get; init; } = 32;

    /// <summary>Coarser levels per chunk, each with half the vertices per side of the one before.</summary>
    public int LodLevels { get; init; } = 4;

    /// <summary>Distance in metres from the camera to a chunk's box where the first coarser level starts; each next level starts twice as far.</summary>
    public float LodDistance { get; init; } = 40f;
}

/// <summary>
/// Builds indexed, vertex-coloured ground meshes (with <see cref="Mesh.GroundKinds"/>) from heights. Heights are <c>[x, z]</c>: sample (i, j) sits at
/// origin + (i·cellSize, height, j·cellSize). Chunk edges carry skirts so neighbours of different detail show no cracks.
/// </summary>
public static class TerrainMeshBuilder
{
    /// <summary>Most cells along a chunk's side, so that a chunk's vertices and skirts fit 16-bit indices.</summary>
    public const int MaxChunkCells = 250;

    /// <summary>From a grid of heights in metres (added to <paramref name="origin"/>.Y).</summary>
    public static TerrainMesh Build(float[,] heights, float cellSize, Vector3 origin, TerrainSurface? surface = null, TerrainOptions? options = null)
    {
        options ??= new TerrainOptions();
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2) throw new ArgumentException("a terrain needs at least 2 × 2 heights", nameof(heights));
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive");
        if (options.ChunkCells < 1 || options.ChunkCells > MaxChunkCells)
            throw new ArgumentOutOfRangeException(nameof(options), options.ChunkCells, $"chunk cells must be 1 … {MaxChunkCells}");
        surface ??= new TerrainSurface();
        var grid = new Grid(heights, cellSize, origin, surface);
        int cellsX = heights.GetLength(0) - 1, cellsZ = heights.GetLength(1) - 1;
        var chunks = new List<TerrainChunk>();
        for (int z0 = 0; z0 < cellsZ; z0 += options.ChunkCells)
            for (int x0 = 0; x0 < cellsX; x0 += options.ChunkCells)
            {
                int x1 = Math.Min(x0 + options.ChunkCells, cellsX), z1 = Math.Min(z0 + options.ChunkCells, cellsZ);
                var full = BuildChunk(grid, x0, z0, x1, z1, 1);
                var lods = new List<MeshLod>();
                for (int level = 1; level <= options.LodLevels; level++)
                {
                    int step = 1 << level;
                    if (step > Math.Max(x1 - x0, z1 - z0)) break;
                    lods.Add(new MeshLod(BuildChunk(grid, x0, z0, x1, z1, step), options.LodDistance * (1 << (level - 1))));
                }
                chunks.Add(new TerrainChunk(full, lods, full.Bounds));
            }
        return new TerrainMesh(chunks);
    }

    /// <summary>From a height function of world x, z (metres), sampled on <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells.</summary>
    public static TerrainMesh Build(Func<float, float, float> height, int cellsX, int cellsZ, float cellSize, Vector3 origin,
        TerrainSurface? surface = null, TerrainOptions? options = null)
    {
        var heights = new float[cellsX + 1, cellsZ + 1];
        for (int x = 0; x <= cellsX; x++)
            for (int z = 0; z <= cellsZ; z++)
                heights[x, z] = height(origin.X + x * cellSize, origin.Z + z * cellSize);
        return Build(heights, cellSize, origin, surface, options);
    }

    private static Mesh BuildChunk(Grid g, int x0, int z0, int x1, int z1, int step)
    {
        var xs = Samples(x0, x1, step);
        var zs = Samples(z0, z1, step);
        var b = new MeshBuilder();
        var kinds = new List<Vector4>();
        int w = xs.Length;
        foreach (int z in zs)
            foreach (int x in xs)
                AddGridVertex(b, kinds, g, x, z, 0f);
        for (int j = 0; j + 1 < zs.Length; j++)
            for (int i = 0; i + 1 < w; i++)
            {
                int a = j * w + i;
                // (x, z) → (x, z+1) → (x+1, z) faces +Y; alternate the diagonal for a less stripy look.
                if (((xs[i] / step) + (zs[j] / step)) % 2 == 0)
                {
                    b.AddTriangle(a, a + w, a + 1);
                    b.AddTriangle(a + 1, a + w, a + w + 1);
                }
                else
                {
                    b.AddTriangle(a, a + w, a + w + 1);
                    b.AddTriangle(a, a + w + 1, a + 1);
                }
            }
        float skirt = MathF.Max(1f, g.CellSize * step * 1.5f);
        AddSkirt(b, kinds, g, xs, z0, alongX: true, -Vector3.UnitZ, skirt);
        AddSkirt(b, kinds, g, xs, z1, alongX: true, Vector3.UnitZ, skirt);
        AddSkirt(b, kinds, g, zs, x0, alongX: false, -Vector3.UnitX, skirt);
        AddSkirt(b, kinds, g, zs, x1, alongX: false, Vector3.UnitX, skirt);
        return b.ToMesh($"terrain {x0},{z0} step {step}", [.. kinds]);
    }

    private static void AddSkirt(MeshBuilder b, List<Vector4> kinds, Grid g, int[] along, int fixedIndex, bool alongX, Vector3 outward, float depth)
    {
        int start = b.VertexCount;
        foreach (int k in along)
        {
            int x = alongX ? k : fixedIndex, z = alongX ? fixedIndex : k;
            AddGridVertex(b, kinds, g, x, z, 0f);
            AddGridVertex(b, kinds, g, x, z, -depth);
        }
        for (int i = 0; i + 1 < along.Length; i++)
        {
            int top = start + i * 2;
            b.AddQuadFacing(top, top + 2, top + 3, top + 1, outward);
        }
    }

    private static void AddGridVertex(MeshBuilder b, List<Vector4> kinds, Grid g, int x, int z, float drop)
    {
        var n = g.Normal(x, z);
        var p = g.Position(x, z);
        var (color, kind) = g.Surface.Sample(p.X, p.Z, n);
        b.AddVertex(p + new Vector3(0, drop, 0), n, color, new Vector2(x, z));
        kinds.Add(kind);
    }

    private static int[] Samples(int from, int to, int step)
    {
        var list = new List<int>();
        for (int i = from; i < to; i += step) list.Add(i);
        list.Add(to);
        return [.. list];
    }

    /// <summary>Heights with their spacing; positions are world metres, so chunk objects sit at the world origin.</summary>
    private sealed class Grid(float[,] heights, float cellSize, Vector3 origin, TerrainSurface surface)
    {
        public float CellSize { get; } = cellSize;
        public Vector3 Origin { get; } = origin;
        public TerrainSurface Surface { get; } = surface;
        private readonly int _nx = heights.GetLength(0), _nz = heights.GetLength(1);

        public Vector3 Position(int x, int z) => Origin + new Vector3(x * CellSize, heights[x, z], z * CellSize);

        public Vector3 Normal(int x, int z)
        {
            float dx = (H(x + 1, z) - H(x - 1, z)) / ((Math.Min(x + 1, _nx - 1) - Math.Max(x - 1, 0)) * CellSize);
            float dz = (H(x, z + 1) - H(x, z - 1)) / ((Math.Min(z + 1, _nz - 1) - Math.Max(z - 1, 0)) * CellSize);
            return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        }

        private float H(int x, int z) => heights[Math.Clamp(x, 0, _nx - 1), Math.Clamp(z, 0, _nz - 1)];
    }
}
