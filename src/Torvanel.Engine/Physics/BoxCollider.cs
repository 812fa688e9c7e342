using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torvanel.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths, metres, in the object's local frame (before scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape((Size * scale).ToJ());
}
