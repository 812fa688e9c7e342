using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>Index and position maths for (Cells + 1)² sample grids indexed [ix, iz].</summary>
public static class TerrainGrid
{
    public static Vector2 SamplePosition(TerrainSpec design, int ix, int iz)
        => new(design.Origin.X + ix * design.CellSize, design.Origin.Y + iz * design.CellSize);

    /// <summary>Inclusive index range of the samples inside the (x, z) box min … max, clipped to the grid.</summary>
    public static (int X0, int Z0, int X1, int Z1) IndexBox(TerrainSpec design, Vector2 min, Vector2 max)
    {
        int last = design.Cells;
        int x0 = Math.Clamp((int)MathF.Ceiling((min.X - design.Origin.X) / design.CellSize), 0, last + 1);
        int z0 = Math.Clamp((int)MathF.Ceiling((min.Y - design.Origin.Y) / design.CellSize), 0, last + 1);
        int x1 = Math.Clamp((int)MathF.Floor((max.X - design.Origin.X) / design.CellSize), -1, last);
        int z1 = Math.Clamp((int)MathF.Floor((max.Y - design.Origin.Y) / design.CellSize), -1, last);
        return (x0, z0, x1, z1);
    }

    /// <summary>Bilinear sample of a grid at world (x, z), clamped to its edges.</summary>
    public static float Bilinear(float[,] grid, TerrainSpec design, float x, float z)
    {
        int last = design.Cells;
        float gx = Math.Clamp((x - design.Origin.X) / design.CellSize, 0f, last);
        float gz = Math.Clamp((z - design.Origin.Y) / design.CellSize, 0f, last);
        int ix = Math.Min((int)gx, last - 1), iz = Math.Min((int)gz, last - 1);
        float u = gx - ix, v = gz - iz;
        float a = grid[ix, iz] + (grid[ix + 1, iz] - grid[ix, iz]) * u;
        float b = grid[ix, iz + 1] + (grid[ix + 1, iz + 1] - grid[ix, iz + 1]) * u;
        return a + (b - a) * v;
    }
}
