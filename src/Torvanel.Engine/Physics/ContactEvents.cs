using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>
/// Turns what Jitter finds during a step into enter events delivered after it. Trigger shapes are
/// recorded and dropped in the narrow phase (no contact response); solid contacts come from the bodies'
/// BeginCollide. Collected while Jitter iterates, delivered on the game thread once the step is over.
/// </summary>
internal sealed class ContactEvents(INarrowPhaseFilter? previous) : INarrowPhaseFilter
{
    private readonly Lock _gate = new();
    private readonly List<(Collider Trigger, Rigidbody Body, Collider BodyCollider)> _found = [];
    private readonly List<(Rigidbody Self, RigidBody Other)> _begun = [];
    private Dictionary<(Collider, Rigidbody), Collider> _overlapping = [];
    private Dictionary<(Collider, Rigidbody), Collider> _next = [];
    private readonly List<(Collider Trigger, Rigidbody Body, Collider BodyCollider)> _enters = [];
    private readonly List<(Rigidbody Self, RigidBody Other)> _collisions = [];

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ColliderShape.Of(shapeA);
        var b = ColliderShape.Of(shapeB);
        bool ta = a?.IsTrigger == true, tb = b?.IsTrigger == true;
        if (!ta && !tb) return previous?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        if (ta && tb || penetration < 0f) return false;
        var (trigger, other) = ta ? (a!, b) : (b!, a);
        // A trigger touching static ground, or a body's own trigger, is no event.
        if (other?.AttachedRigidbody is { } body && body != trigger.AttachedRigidbody)
            lock (_gate) _found.Add((trigger, body, other));
        return false;
    }

    /// <summary>Subscribed to each body's BeginCollide; may run on a solver thread.</summary>
    public void OnBeginCollide(Rigidbody self, Arbiter arbiter)
    {
        var other = arbiter.Body1 == self.Body ? arbiter.Body2 : arbiter.Body1;
        lock (_gate) _begun.Add((self, other));
    }

    /// <summary>After the step: new trigger overlaps and new contacts become pending enter events.</summary>
    public void Resolve()
    {
        _next.Clear();
        foreach (var (trigger, body, bodyCollider) in _found)
            _next.TryAdd((trigger, body), bodyCollider);
        _found.Clear();
        foreach (var (key, bodyCollider) in _overlapping)
        {
            // A sleeping body is not tested; it still overlaps what it overlapped.
            if (key.Item2.Body is { IsActive: false }) _next.TryAdd(key, bodyCollider);
        }
        foreach (var (key, bodyCollider) in _next)
            if (!_overlapping.ContainsKey(key)) _enters.Add((key.Item1, key.Item2, bodyCollider));
        (_overlapping, _next) = (_next, _overlapping);
        _collisions.AddRange(_begun);
        _begun.Clear();
    }

    /// <summary>Delivers pending events to live behaviours; handlers may change the world.</summary>
    public void Deliver()
    {
        if (_enters.Count > 0)
        {
            var enters = _enters.ToArray();
            _enters.Clear();
            foreach (var (trigger, body, bodyCollider) in enters)
            {
                if (!trigger.IsActiveAndEnabled || body.Body is null) continue;
                Send(body.Object, trigger, nameof(Behaviour.OnTriggerEnter), static (b, c) => b.OnTriggerEnter(c));
                if (trigger.Object != body.Object && trigger.IsActiveAndEnabled)
                    Send(trigger.Object, bodyCollider, nameof(Behaviour.OnTriggerEnter), static (b, c) => b.OnTriggerEnter(c));
            }
        }
        if (_collisions.Count > 0)
        {
            var hits = _collisions.ToArray();
            _collisions.Clear();
            foreach (var (self, other) in hits)
            {
                if (self.Body is null) continue;
                var otherCollider = other.Tag switch
                {
                    Collider c => c,
                    Rigidbody rb when rb.Colliders.Count > 0 => rb.Colliders[0],
                    _ => null,
                };
                if (otherCollider is null || !otherCollider.IsActiveAndEnabled) continue;
                var owner = otherCollider.AttachedRigidbody?.Object ?? otherCollider.Object;
                Send(self.Object, new Collision(owner, otherCollider), nameof(Behaviour.OnCollisionEnter), static (b, c) => b.OnCollisionEnter(c));
            }
        }
    }

    /// <summary>Forgets overlaps of a trigger or body that left the world, so coming back counts as entering.</summary>
    public void Forget(Collider? trigger, Rigidbody? body)
    {
        foreach (var key in _overlapping.Keys.ToArray())
            if (key.Item1 == trigger || key.Item2 == body) _overlapping.Remove(key);
        _enters.RemoveAll(e => e.Trigger == trigger || e.Body == body);
    }

    private static void Send<T>(SceneObject target, T arg, string name, Action<Behaviour, T> call)
    {
        if (!target.ActiveInHierarchy || target.IsDestroyed) return;
        var faults = target.Scene.Runtime.Faults;
        foreach (var c in target.Components.ToArray())
            if (c is Behaviour { Live: true } b) faults.Call(b, name, call, arg);
    }
}
