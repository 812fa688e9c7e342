using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>Which colliders a ray cast may hit; passed by reference so short casts need no delegate or shared state.</summary>
internal readonly record struct RayFilter(int LayerMask, bool HitTriggers, Rigidbody? IgnoreBody, bool IgnoreLayer)
{
    public bool Accepts(Collider c)
    {
        if (c.IsTrigger && !HitTriggers) return false;
        if (IgnoreBody is not null && c.AttachedRigidbody == IgnoreBody) return false;
        int layer = c.Object.Layer;
        if (IgnoreLayer && layer == Layers.IgnoreRaycast) return false;
        return ((1 << (layer & 31)) & LayerMask) != 0;
    }
}
