using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>Two solid colliders started touching; seen from the receiving object.</summary>
public sealed class Collision(SceneObject other, Collider otherCollider)
{
    /// <summary>The object that was hit (its tag tells what it is).</summary>
    public SceneObject Other { get; } = other;
    public Collider Collider { get; } = otherCollider;
}
