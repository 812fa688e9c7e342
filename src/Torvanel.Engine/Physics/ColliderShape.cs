using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvanel.Engine.Physics;

/// <summary>A convex shape placed in its body's frame that remembers which collider made it.</summary>
internal sealed class ColliderShape(RigidBodyShape inner, JVector translation, JMatrix rotation, Collider collider)
    : TransformedShape(inner, translation, rotation)
{
    public Collider Collider { get; } = collider;

    /// <summary>Offset from the owning object's origin in the body frame, before the centre-of-mass shift.</summary>
    public JVector BaseTranslation { get; } = translation;

    /// <summary>The collider a world shape belongs to: its own for convex shapes, the static body's for triangles.</summary>
    public static Collider? Of(Shape shape) => shape switch
    {
        ColliderShape cs => cs.Collider,
        RigidBodyShape rs => rs.RigidBody?.Tag as Collider,
        _ => null,
    };
}
