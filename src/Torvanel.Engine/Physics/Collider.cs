using System.Numerics;
using Jitter2.Collision.Shapes;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. On an object with a <see cref="Rigidbody"/> (itself or a parent) it
/// becomes part of that body; otherwise it is static. Enabling or activating adds it to the scene's physics
/// world, disabling removes it at once. A trigger reports overlaps with bodies and pushes nothing.
/// Set its fields before the scene goes live; changes later take effect when it is re-enabled.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports <see cref="Behaviour.OnTriggerEnter"/> instead of colliding.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape from the object's origin, in the object's local frame (metres, before scale).</summary>
    public Vector3 Center { get; set; }

    /// <summary>What wheels standing on this collider meet (see <see cref="GroundSurface"/>).</summary>
    public GroundSurface Surface { get; set; } = GroundSurface.Firm;

    /// <summary>The surface at a world point on this collider; colliders whose ground varies override it.</summary>
    internal virtual GroundSurface SurfaceAt(Vector3 point) => Surface;

    /// <summary>The body this collider is part of, or null while it is static.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>Shapes this collider has in the world now.</summary>
    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>The static body holding this collider's shapes while it has no Rigidbody.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    /// <summary>World pose the static body was last placed at, to notice when the game moves the object.</summary>
    internal (Vector3 Position, Quaternion Rotation) StaticPose;
    /// <summary>The transform's hierarchy stamp when <see cref="StaticPose"/> was taken.</summary>
    internal long StaticPoseStamp;

    /// <summary>Whether this collider can be part of a moving body (triangle meshes cannot).</summary>
    internal virtual bool CanBeDynamic => true;

    /// <summary>Adds the collider to the scene's physics world: onto the body of its object or the nearest parent with one, otherwise as a fixed static shape.</summary>
    protected internal override void OnEnable() => Scene.Physics.AddCollider(this);
    /// <summary>Takes the collider out of the physics world.</summary>
    protected internal override void OnDisable() => Scene.Physics.RemoveCollider(this);

    /// <summary>The convex shape in the collider's own frame, centred on <see cref="Center"/>, scaled by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>World scale of the object: the product of its and its parents' local scales.</summary>
    internal Vector3 LossyScale()
    {
        var s = Vector3.One;
        for (var t = Transform; t is not null; t = t.Parent) s *= t.LocalScale;
        return Vector3.Abs(s);
    }

    /// <summary>The live Rigidbody on this object or its nearest parent that has one, or null.</summary>
    internal Rigidbody? FindOwningRigidbody()
    {
        for (var o = Object; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody>() is { } rb) return rb.Body is not null ? rb : null;
        return null;
    }
}
