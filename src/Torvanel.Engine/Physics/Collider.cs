using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>A collision shape on a scene object; a trigger reports overlaps and pushes nothing.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
