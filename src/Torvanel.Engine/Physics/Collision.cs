using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>Two solid colliders started touching; seen from the object that receives it.</summary>
public sealed class Collision(SceneObject other, Collider otherCollider)
{
    /// <summary>The object that was hit (its tag tells what it is): the owner of the other body, or the static collider's object.</summary>
    public SceneObject Other { get; } = other;

    /// <summary>The other side's collider (for a body of several, its first).</summary>
    public Collider Collider { get; } = otherCollider;
}
