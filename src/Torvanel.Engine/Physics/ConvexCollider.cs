using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvanel.Engine.Physics;

/// <summary>The convex hull of a point cloud (rocks, crates, vehicle bodies).</summary>
public sealed class ConvexCollider : Collider
{
    /// <summary>Points in the object's local frame, metres (before scale); at least four, not all in one plane.</summary>
    public IReadOnlyList<Vector3> Points { get; set; } = [];

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        if (Points.Count < 4) throw new InvalidOperationException($"'{Object.Name}': a convex collider needs at least four points");
        var pts = new JVector[Points.Count];
        for (int i = 0; i < pts.Length; i++) pts[i] = (Points[i] * scale).ToJ();
        return new PointCloudShape(pts);
    }
}
