using System.Numerics;

namespace Torvanel.Engine.Physics;

/// <summary>
/// Static ground built from a <see cref="HeightField"/>, two triangles a cell. The object's position offsets
/// the field; rotation and scale do not apply. Wheels and ray casts read the height grid directly instead of
/// walking the triangles.
/// </summary>
public sealed class TerrainCollider : TriangleCollider
{
    /// <summary>The heights; required before the scene goes live.</summary>
    public HeightField? Field { get; set; }

    internal HeightField RequireField() => Field ?? throw new InvalidOperationException($"'{Object.Name}': a terrain collider needs a height field");

    /// <summary>Ray against the height grid, in world space; <paramref name="direction"/> unit length.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => RequireField().Raycast(origin - Transform.Position, direction, maxDistance, out distance, out normal);

    internal override (Vector3[] Vertices, int[] Indices) WorldTriangles()
    {
        var f = RequireField();
        var offset = Transform.Position;
        int row = f.CellsX + 1;
        var v = new Vector3[row * (f.CellsZ + 1)];
        for (int iz = 0; iz <= f.CellsZ; iz++)
            for (int ix = 0; ix <= f.CellsX; ix++)
                v[iz * row + ix] = offset + f.Origin + new Vector3(ix * f.CellSize, f.Heights[iz * row + ix], iz * f.CellSize);
        var idx = new int[f.CellsX * f.CellsZ * 6];
        int n = 0;
        for (int iz = 0; iz < f.CellsZ; iz++)
            for (int ix = 0; ix < f.CellsX; ix++)
            {
                int a = iz * row + ix, b = a + 1, c = a + row, d = c + 1;
                // Both triangles wind so that (B − A) × (C − A) points up.
                idx[n++] = a; idx[n++] = c; idx[n++] = b;
                idx[n++] = b; idx[n++] = c; idx[n++] = d;
            }
        return (v, idx);
    }
}
