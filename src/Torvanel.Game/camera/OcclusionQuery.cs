using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Cameras;

/// <summary>
/// What stands between a camera and the vehicle it follows: every solid collider but the vehicle's own (ground, logs,
/// rocks, fences, ramps, tree trunks) and the drawn shapes that have no collider — the course's gates (until a
/// collected checkpoint vanishes) and its scenery, tree crowns and bushes included — tested against their triangles.
/// </summary>
public sealed class OcclusionQuery(Scene scene)
{
    /// <summary>Height above the vehicle's origin (world up, so also on its side) of the point a camera must see: the middle of its body.</summary>
    public const float FocusHeight = 1f;

    private readonly record struct Shape(SceneObject Object, Matrix4x4 WorldToLocal, Mesh Mesh);

    private CourseLevel? _course;
    private Shape[] _shapes = [];
    private ShapeGrid _grid = new([]);
    private readonly List<int> _near = [];

    /// <summary>The point of <paramref name="vehicle"/> a camera keeps in view.</summary>
    public static Vector3 Focus(Transform vehicle) => vehicle.Position + Vector3.UnitY * FocusHeight;

    /// <summary>
    /// Distance from <paramref name="from"/> toward <paramref name="to"/> of the first thing in the way, or null when the
    /// segment is clear. <paramref name="ignore"/> is passed through (the vehicle the segment starts in).
    /// </summary>
    public float? FirstBlock(Vector3 from, Vector3 to, Rigidbody? ignore)
    {
        var path = to - from;
        float length = path.Length();
        if (length < 1e-4f) return null;
        var direction = path / length;
        float best = float.PositiveInfinity;
        bool solid = ignore is null
            ? scene.Physics.Raycast(from, direction, length, out var hit)
            : scene.Physics.Raycast(from, direction, length, ignore, out hit);
        if (solid) best = hit.Distance;
        var shapes = Shapes();
        _grid.Near(from, to, _near);
        foreach (int i in _near)
        {
            var shape = shapes[i];
            if (!shape.Object.ActiveInHierarchy) continue;
            var a = Vector3.Transform(from, shape.WorldToLocal);
            var b = Vector3.Transform(to, shape.WorldToLocal);
            if (Crosses(a, b, shape.Mesh.Bounds) && FirstTriangle(a, b, shape.Mesh) is { } t && t * length < best)
                best = t * length;
        }
        return float.IsPositiveInfinity(best) ? null : best;
    }

    /// <summary>The collider-free drawn shapes of the course being played, gathered once per course (none of them move), and their grid.</summary>
    private Shape[] Shapes()
    {
        if (_course is { } c && c.Object.ActiveInHierarchy) return _shapes;
        _course = scene.FindObjectsOfType<CourseLevel>().FirstOrDefault(l => l.Course is not null);
        _grid = new ShapeGrid([]);
        if (_course is null) return _shapes = [];
        var owners = _course.Checkpoints.Append(_course.Finish).Append(_course.Object.FindChild(CourseScenery.GroupName));
        _shapes = [.. owners.OfType<SceneObject>()
            .SelectMany(o => o.GetComponentsInChildren<MeshRenderer>())
            .Where(r => r.Mesh is not null)
            .Select(r => Matrix4x4.Invert(r.Transform.LocalToWorld, out var inverse) ? new Shape(r.Object, inverse, r.Mesh!) : (Shape?)null)
            .OfType<Shape>()];
        _grid = new ShapeGrid([.. _shapes.Select(s => s.Mesh.Bounds.Transformed(s.Object.Transform.LocalToWorld))]);
        return _shapes;
    }

    /// <summary>Where the segment a→b first crosses one of the mesh's triangles (either side), as a fraction of its length, or null.</summary>
    private static float? FirstTriangle(Vector3 a, Vector3 b, Mesh mesh)
    {
        var d = b - a;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        float best = float.PositiveInfinity;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var p0 = positions[indices[i]];
            var e1 = positions[indices[i + 1]] - p0;
            var e2 = positions[indices[i + 2]] - p0;
            var h = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, h);
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var s = a - p0;
            float u = Vector3.Dot(s, h) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            float t = Vector3.Dot(e2, q) * inv;
            if (t >= 0f && t <= 1f && t < best) best = t;
        }
        return float.IsPositiveInfinity(best) ? null : best;
    }

    /// <summary>True when the segment a→b passes through the box (a cheap test before the triangles).</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Bounds box)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis], min = box.Min[axis], max = box.Max[axis];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float t0 = (min - o) / v, t1 = (max - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
