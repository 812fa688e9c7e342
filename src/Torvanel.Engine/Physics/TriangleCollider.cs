using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torvanel.Engine.Physics;

/// <summary>
/// A static collider made of triangles (terrain, ramps, rocks, bridges). Triangles face the side from which
/// (B − A) × (C − A) points; bodies and rays coming from the back pass through. It cannot be part of a moving body.
/// </summary>
public abstract class TriangleCollider : Collider
{
    internal override bool CanBeDynamic => false;

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => throw new InvalidOperationException($"'{Object.Name}': a {GetType().Name} is static and cannot be part of a Rigidbody");
}
