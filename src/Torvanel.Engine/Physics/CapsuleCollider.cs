using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torvanel.Engine.Physics;

/// <summary>A capsule along the object's local Y axis (rotate a child object for other directions).</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius, metres (before scale; scaled by the larger of X and Z).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Total height including both caps, metres (before scale; scaled by Y).</summary>
    public float Height { get; set; } = 2f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = Radius * MathF.Max(scale.X, scale.Z);
        float h = Height * scale.Y;
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
