using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private DynamicTree.RayCastFilterPre _rayFilter = null!;
    private RayFilter _treeFilter;

    /// <summary>
    /// Rays that cross at most this much of the ground plane, short of the terrain's hit, skip Jitter's tree (see
    /// <see cref="ShortRayIndex"/>): wheel casts, the cameras' sight lines to their vehicle (a follow camera trails
    /// 18 to 25 m behind at speed), and casts straight down of any length (a camera's search for the ground under it).
    /// The few cells such a ray crosses cost less than the tree, which holds the terrain's triangles.
    /// </summary>
    private const float ShortRay = 32f;

    private void InitQueries() => _rayFilter = AcceptForRay;

    /// <summary>
    /// The first collider along a ray, within <paramref name="maxDistance"/> metres (infinity allowed).
    /// Colliders on <see cref="Layers.IgnoreRaycast"/>, on layers outside <paramref name="layerMask"/> and,
    /// unless <paramref name="hitTriggers"/>, triggers are skipped. Game thread, outside the physics step.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        direction = Vector3.Normalize(direction);
        return CastRay(origin, direction, maxDistance, layerMask, hitTriggers, ignoreBody: null, ignoreLayer: true, out hit);
    }

    /// <summary>
    /// As the plain ray cast (solid colliders only), passing through every collider of <paramref name="ignoreBody"/>:
    /// a ray that starts inside a vehicle and looks out of it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody ignoreBody, out RaycastHit hit, int layerMask = AllLayers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        return CastRay(origin, Vector3.Normalize(direction), maxDistance, layerMask, hitTriggers: false, ignoreBody, ignoreLayer: true, out hit);
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, float, out RaycastHit, int, bool)"/>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = false)
        => Raycast(ray.Origin, ray.Direction, maxDistance, out hit, layerMask, hitTriggers);

    /// <summary>
    /// Terrains from their height grids; other colliders through Jitter's tree, or for rays short on the ground plane
    /// through the coarse static grid and the bodies' boxes (an infinite ray that misses the terrain always takes the
    /// tree). The nearest accepted hit wins. <paramref name="direction"/> unit length.
    /// </summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignoreBody, bool ignoreLayer, out RaycastHit hit)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        var filter = new RayFilter(layerMask, hitTriggers, ignoreBody, ignoreLayer);
        for (int i = 0; i < _terrains.Count; i++)
        {
            var t = _terrains[i];
            if (!filter.Accepts(t)) continue;
            if (t.Raycast(origin, direction, best, out float d, out var n) && d <= best)
            {
                best = d;
                hit = new RaycastHit(t, origin + direction * d, n, d);
                found = true;
            }
        }
        float across = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z) * best;
        if (across <= ShortRay) return CastShort(origin, direction, in filter, ref best, ref hit) || found;
        _treeFilter = filter;
        try
        {
            if (_world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), best, _rayFilter, null, out var proxy, out JVector normal, out float lambda)
                && ColliderShape.Of((Shape)proxy!) is { } c)
            {
                hit = new RaycastHit(c, origin + direction * lambda, RaycastHit.SurfaceNormal(normal.ToNumerics(), direction), lambda);
                found = true;
            }
            return found;
        }
        finally { _treeFilter = default; }
    }

    private bool CastShort(Vector3 origin, Vector3 direction, in RayFilter filter, ref float best, ref RaycastHit hit)
    {
        var reach = new RayReach(origin, direction, best);
        bool found = _shortRays.CastStatic(origin, direction, in filter, ref best, ref hit, ref reach);
        for (int b = 0; b < _bodies.Count; b++)
        {
            var rb = _bodies[b];
            // Every collider of the ignored body would be refused anyway; skip its shapes unread.
            if (rb == filter.IgnoreBody) continue;
            var colliders = rb.Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var shapes = colliders[i].Shapes;
                for (int k = 0; k < shapes.Count; k++)
                    if (ShortRayIndex.CastShape(shapes[k], origin, direction, in filter, ref best, ref hit, ref reach)) found = true;
            }
        }
        return found;
    }

    private bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not Shape s || ColliderShape.Of(s) is not { } c || c is TerrainCollider) return false;
        return _treeFilter.Accepts(c);
    }
}
