using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvanel.Engine.Physics;

/// <summary>
/// Answers casts that cross little of the ground plane (wheels, casts straight down) without walking Jitter's tree,
/// which on a large terrain costs microseconds per ray: static non-terrain shapes are binned in a coarse grid over the ground plane, bodies are few and
/// checked by their bounding boxes. Terrains are answered from their height grids by the caller.
/// </summary>
internal sealed class ShortRayIndex
{
    private const float Cell = 8f;
    /// <summary>Cells by <see cref="Key"/>: a plain number hashes faster than a pair, and every ray reads a few cells.</summary>
    private readonly Dictionary<int, List<RigidBodyShape>> _cells = [];
    private readonly Dictionary<RigidBodyShape, (int X0, int Z0, int X1, int Z1)> _placed = [];

    public void Add(RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        var span = Span(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z);
        _placed[shape] = span;
        for (int x = span.X0; x <= span.X1; x++)
            for (int z = span.Z0; z <= span.Z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) _cells[Key(x, z)] = list = [];
                list.Add(shape);
            }
    }

    public void Remove(RigidBodyShape shape)
    {
        if (!_placed.Remove(shape, out var span)) return;
        for (int x = span.X0; x <= span.X1; x++)
            for (int z = span.Z0; z <= span.Z1; z++)
                if (_cells.TryGetValue(Key(x, z), out var list)) list.Remove(shape);
    }

    /// <summary>
    /// Nearest hit of the segment origin + t·direction, t &lt; <paramref name="best"/>, among static shapes that
    /// <paramref name="filter"/> lets through; <paramref name="reach"/> is the box round that segment. Only the cells the
    /// segment's ground track crosses are read, column by column.
    /// </summary>
    public bool CastStatic(Vector3 origin, Vector3 direction, in RayFilter filter, ref float best, ref RaycastHit hit, ref RayReach reach)
    {
        if (_cells.Count == 0) return false;
        var end = origin + direction * best;
        float minX = MathF.Min(origin.X, end.X), maxX = MathF.Max(origin.X, end.X);
        float minZ = MathF.Min(origin.Z, end.Z), maxZ = MathF.Max(origin.Z, end.Z);
        var span = Span(minX, minZ, maxX, maxZ);
        // A track nearly along Z crosses every row of its one or two columns; else each column's rows follow the line.
        bool alongZ = MathF.Abs(end.X - origin.X) < 1e-4f;
        float slope = alongZ ? 0f : (end.Z - origin.Z) / (end.X - origin.X);
        bool found = false;
        for (int x = span.X0; x <= span.X1; x++)
        {
            int z0 = span.Z0, z1 = span.Z1;
            if (!alongZ)
            {
                float za = origin.Z + (MathF.Max(x * Cell, minX) - origin.X) * slope;
                float zb = origin.Z + (MathF.Min((x + 1) * Cell, maxX) - origin.X) * slope;
                z0 = Math.Max(z0, (int)MathF.Floor((MathF.Min(za, zb) - RayReach.Slack) / Cell));
                z1 = Math.Min(z1, (int)MathF.Floor((MathF.Max(za, zb) + RayReach.Slack) / Cell));
            }
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var s in list)
                    if (CastShape(s, origin, direction, in filter, ref best, ref hit, ref reach)) found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Tests one shape: its box against <paramref name="reach"/>, the part of the ray still able to win (nearer than
    /// <paramref name="best"/>), then the exact shape. A hit lies on its shape, so inside its box: the box test only
    /// spares casts that would lose. A hit narrows <paramref name="reach"/>.
    /// </summary>
    public static bool CastShape(RigidBodyShape s, Vector3 origin, Vector3 direction, in RayFilter filter, ref float best, ref RaycastHit hit, ref RayReach reach)
    {
        var box = s.WorldBoundingBox;
        if (box.Max.X < reach.Min.X || box.Min.X > reach.Max.X || box.Max.Y < reach.Min.Y || box.Min.Y > reach.Max.Y
            || box.Max.Z < reach.Min.Z || box.Min.Z > reach.Max.Z) return false;
        if (ColliderShape.Of(s) is not { } c || !filter.Accepts(c)) return false;
        var o = origin.ToJ();
        var d = direction.ToJ();
        if (!s.RayCast(o, d, out JVector normal, out float lambda) || lambda < 0f || lambda >= best) return false;
        best = lambda;
        hit = new RaycastHit(c, origin + direction * lambda, RaycastHit.SurfaceNormal(normal.ToNumerics(), direction), lambda);
        reach = new RayReach(origin, direction, best);
        return true;
    }

    /// <summary>
    /// One number per cell within 260 km of the origin; cells further out may share a list, which only hands their
    /// rays a few more shapes to turn away by their boxes.
    /// </summary>
    private static int Key(int x, int z) => (x << 16) | (z & 0xFFFF);

    private static (int X0, int Z0, int X1, int Z1) Span(float x0, float z0, float x1, float z1)
        => ((int)MathF.Floor(x0 / Cell), (int)MathF.Floor(z0 / Cell), (int)MathF.Floor(x1 / Cell), (int)MathF.Floor(z1 / Cell));
}
