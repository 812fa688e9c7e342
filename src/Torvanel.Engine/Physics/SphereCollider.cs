using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torvanel.Engine.Physics;

/// <summary>A sphere collider; non-uniform scale uses the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius, metres (before scale).</summary>
    public float Radius { get; set; } = 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => new SphereShape(Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
