using System.Numerics;

namespace Torvanel.Engine.Physics;

/// <summary>
/// Static ground built from a <see cref="HeightField"/>, two triangles a cell. The object's position offsets
/// the field; rotation and scale do not apply. Enabling is cheap whatever the field's size: triangles are built
/// in tiles, in the physics step before the simulation, only where a body could touch them within the next
/// three quarters of a second at its velocity (see <see cref="TerrainTiles"/>). Wheels and ray casts read the
/// height grid directly, so they meet the whole ground at once.
/// </summary>
public sealed class TerrainCollider : TriangleCollider
{
    /// <summary>The heights; required before the scene goes live.</summary>
    public HeightField? Field { get; set; }

    /// <summary>The surface at a world point (x, z), where the ground varies (mud patches on a dirt course); <see cref="Collider.Surface"/> everywhere when null.</summary>
    public Func<Vector3, GroundSurface>? SurfaceMap { get; set; }

    internal override GroundSurface SurfaceAt(Vector3 point) => SurfaceMap?.Invoke(point) ?? Surface;

    /// <summary>The tiles in the world, while the collider is enabled.</summary>
    internal TerrainTiles? Tiles { get; set; }

    internal HeightField RequireField() => Field ?? throw new InvalidOperationException($"'{Object.Name}': a terrain collider needs a height field");

    /// <summary>True when a world point lies above the ground (or off the grid, where there is none).</summary>
    internal bool IsAbove(Vector3 point)
    {
        var field = RequireField();
        var local = point - Transform.Position;
        return !field.Contains(local.X, local.Z) || local.Y > field.HeightAt(local.X, local.Z);
    }

    /// <summary>Ray against the height grid, in world space; <paramref name="direction"/> unit length.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => RequireField().Raycast(origin - Transform.Position, direction, maxDistance, out distance, out normal);
}
