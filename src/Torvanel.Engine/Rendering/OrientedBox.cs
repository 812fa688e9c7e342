using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Rendering;

/// <summary>A box in an object's own frame (<see cref="Local"/>), with the matrix that takes world points into that frame.</summary>
public readonly record struct OrientedBox(Bounds Local, Matrix4x4 WorldToLocal)
{
    /// <summary>The box in <paramref name="root"/>'s frame around the meshes of its active renderers; null when it draws none.</summary>
    public static OrientedBox? AroundMeshes(SceneObject root)
    {
        if (!Matrix4x4.Invert(root.Transform.LocalToWorld, out var toLocal)) return null;
        Bounds? box = null;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Mesh is not { } mesh) continue;
            var b = mesh.Bounds.Transformed(r.Transform.LocalToWorld * toLocal);
            box = box is { } sum ? new Bounds(Vector3.Min(sum.Min, b.Min), Vector3.Max(sum.Max, b.Max)) : b;
        }
        return box is { } found ? new OrientedBox(found, toLocal) : null;
    }

    /// <summary>
    /// Whether <paramref name="point"/> is inside the box or in front of it as seen from <paramref name="eye"/>: the
    /// line of sight to it meets the box and leaves it no nearer than the point.
    /// </summary>
    public bool HidesFrom(Vector3 eye, Vector3 point)
    {
        var from = Vector3.Transform(eye, WorldToLocal);
        var along = Vector3.Transform(point, WorldToLocal) - from;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], d = along[axis], lo = Local.Min[axis], hi = Local.Max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / d, t1 = (hi - o) / d;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            exit = MathF.Min(exit, MathF.Max(t0, t1));
        }
        // t = 1 is the point itself: it hides when the sight line's stretch through the box ends at or beyond it.
        return enter <= exit && exit >= 1f;
    }
}
