using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torvanel.Engine.Physics;

/// <summary>A cylinder along the object's local Y axis (rotate a child object for other directions).</summary>
public sealed class CylinderCollider : Collider
{
    /// <summary>Radius, metres (before scale; scaled by the larger of X and Z).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height, metres (before scale; scaled by Y).</summary>
    public float Height { get; set; } = 1f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => new CylinderShape(Height * scale.Y, Radius * MathF.Max(scale.X, scale.Z));
}
