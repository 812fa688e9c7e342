using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>
/// A scene's rigid-body world over Jitter2. Colliders and bodies join and leave it as their objects are
/// enabled and disabled. The loop steps it once per physics step, after every FixedUpdate: wheels first
/// (from the bodies' state), then the simulation, then the Transforms, then trigger and collision events.
/// Gravity −9.81 m/s² along Y. Single-threaded and repeatable for a given sequence of inputs, from process to process
/// and whatever other worlds step meanwhile. Game thread only.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly ContactEvents _events;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _movableStatics = [];
    private readonly List<TerrainCollider> _terrains = [];
    private readonly ShortRayIndex _shortRays = new();
    private readonly WheelSolver _wheels = new();
    private bool _stepping;
    /// <summary>What <see cref="Transform.LastWatchedStamp"/> read when the static colliders were last checked for moves.</summary>
    private long _staticsChecked = -1;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        // Jitter's regular solver takes contacts in the order of a hash that is seeded afresh in each process and
        // shifts with unrelated shapes in the tree, so the same drive over bumps ended differently from run to run.
        // The deterministic order costs nothing measurable with the few bodies a scene has.
        _world = new World { Gravity = new JVector(0f, -9.81f, 0f), AllowDeactivation = true, SolveMode = SolveMode.Deterministic };
        _events = new ContactEvents(_world.NarrowPhaseFilter);
        _world.NarrowPhaseFilter = _events;
        InitQueries();
    }

    /// <summary>The scene this world simulates.</summary>
    public Scene Scene { get; }

    /// <summary>Gravity, m/s², world frame.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>The underlying Jitter world, for benchmarks and tests that compare against it.</summary>
    internal World Jitter => _world;

    internal IReadOnlyList<TerrainCollider> Terrains => _terrains;

    /// <summary>Real time the last <see cref="Step"/> took, wheels, simulation and event delivery included (for overlays and benchmarks).</summary>
    public TimeSpan LastStepDuration { get; private set; }

    /// <summary>
    /// Runs one empty step so that the first real step does not pay for building the broad phase and compiling
    /// the solver, and builds the terrain round the bodies already there. Call once when the scene is loaded; bodies do not move.
    /// </summary>
    public void Warm()
    {
        for (int i = 0; i < _terrains.Count; i++) CoverBodies(_terrains[i].Tiles!);
        _stepping = true;
        try { _world.Step(0f, false); }
        finally { _stepping = false; }
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers its events.</summary>
    internal void Step(float dt)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        long watched = Transform.LastWatchedStamp;
        if (watched != _staticsChecked)
        {
            _staticsChecked = watched;
            for (int i = 0; i < _movableStatics.Count; i++) FollowStaticTransform(_movableStatics[i]);
        }
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PreStep(dt);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Wheels.Count > 0) _wheels.Run(this, _bodies[i], dt);
        for (int i = 0; i < _terrains.Count; i++) CoverBodies(_terrains[i].Tiles!);
        RecordSweepStarts();
        _stepping = true;
        try { _world.Step(dt, false); }
        finally { _stepping = false; }
        StopBodiesThatCrossedTheGround();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PostStep();
        _events.Resolve();
        LastStepDuration = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        _events.Deliver();
    }

    internal void AddBody(Rigidbody rb)
    {
        EnsureNotStepping();
        rb.CreateBody(_world);
        var body = rb.Body!;
        body.BeginCollide += arbiter => _events.OnBeginCollide(rb, arbiter);
        _bodies.Add(rb);
        // Colliders that were static (enabled before the body) move onto it.
        foreach (var c in rb.Object.GetComponentsInChildren<Collider>())
            if (c.IsActiveAndEnabled && c.FindOwningRigidbody() == rb)
            {
                RemoveCollider(c);
                AddCollider(c);
            }
        rb.CenterOfMassDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        EnsureNotStepping();
        if (rb.Body is null) return;
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders) RemoveCollider(c);
        _events.Forget(null, rb);
        _bodies.Remove(rb);
        rb.DestroyBody(_world);
        // Colliders still enabled under a disabled body stay in the world as static ones.
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled) AddCollider(c);
    }

    internal void AddCollider(Collider c)
    {
        EnsureNotStepping();
        if (c.Shapes.Count > 0 || c.StaticBody is not null) return;
        var rb = c.CanBeDynamic ? c.FindOwningRigidbody() : null;
        if (rb is not null) AttachToBody(c, rb);
        else AddStatic(c);
    }

    internal void RemoveCollider(Collider c)
    {
        EnsureNotStepping();
        if (c.AttachedRigidbody is { Body: { } body } rb)
        {
            foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            rb.CenterOfMassDirty = true;
        }
        if (c.StaticBody is { } sb)
        {
            foreach (var s in c.Shapes) _shortRays.Remove(s);
            _world.Remove(sb);
        }
        c.Shapes.Clear();
        c.StaticBody = null;
        c.AttachedRigidbody = null;
        if (_movableStatics.Remove(c)) c.Transform.Unwatch();
        if (c is TerrainCollider t)
        {
            _terrains.Remove(t);
            t.Tiles = null;
        }
        if (c.IsTrigger) _events.Forget(c, null);
    }

    private void AttachToBody(Collider c, Rigidbody rb)
    {
        var body = rb.Body!;
        var bodyRot = rb.Transform.Rotation;
        var inv = Quaternion.Inverse(bodyRot);
        var scale = c.LossyScale();
        var centre = c.Transform.Position + Vector3.Transform(c.Center * scale, c.Transform.Rotation);
        var localPos = Vector3.Transform(centre - rb.Transform.Position, inv);
        var localRot = Quaternion.Normalize(Quaternion.Concatenate(c.Transform.Rotation, inv));
        var shape = new ColliderShape(c.CreateShape(scale), localPos.ToJ(), localRot.ToJMatrix(), c);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shapes.Add(shape);
        c.AttachedRigidbody = rb;
        rb.Colliders.Add(c);
        rb.CenterOfMassDirty = true;
    }

    private void AddStatic(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        c.StaticBody = body;
        if (c is TerrainCollider t)
        {
            t.Tiles = new TerrainTiles(t, body);
            _terrains.Add(t);
            CoverBodies(t.Tiles);
            return;
        }
        if (c is MeshCollider mc)
        {
            var (vertices, indices) = mc.WorldTriangles();
            var mesh = TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);
            var shapes = TriangleShape.CreateAllShapes(mesh).ToList();
            body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            c.Shapes.AddRange(shapes);
            foreach (var s in shapes) _shortRays.Add(s);
            return;
        }
        var scale = c.LossyScale();
        body.Position = c.Transform.Position.ToJ();
        body.Orientation = c.Transform.Rotation.ToJ();
        var shape = new ColliderShape(c.CreateShape(scale), (c.Center * scale).ToJ(), JMatrix.Identity, c);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shapes.Add(shape);
        _shortRays.Add(shape);
        _movableStatics.Add(c);
        c.Transform.Watch();
        c.StaticPose = (c.Transform.Position, c.Transform.Rotation);
        c.StaticPoseStamp = c.Transform.HierarchyStamp;
    }

    /// <summary>A static collider whose object the game moved (a checkpoint placed anew) follows it.</summary>
    private void FollowStaticTransform(Collider c)
    {
        long stamp = c.Transform.HierarchyStamp;
        if (stamp == c.StaticPoseStamp) return;
        c.StaticPoseStamp = stamp;
        var pos = c.Transform.Position;
        var rot = c.Transform.Rotation;
        if (c.StaticPose == (pos, rot)) return;
        c.StaticPose = (pos, rot);
        foreach (var s in c.Shapes) _shortRays.Remove(s);
        c.StaticBody!.Position = pos.ToJ();
        c.StaticBody.Orientation = rot.ToJ();
        foreach (var s in c.Shapes) _shortRays.Add(s);
    }

    /// <summary>Terrain tiles built ahead of need per step, whatever the number of bodies: about a fifth of a millisecond.</summary>
    private const int PrefetchTilesPerStep = 1;

    /// <summary>
    /// Builds the terrain's tiles every dynamic body could reach soon (static and kinematic bodies never collide with
    /// it), then a few more further along their way.
    /// </summary>
    private void CoverBodies(TerrainTiles tiles)
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Body is { MotionType: MotionType.Dynamic } b) tiles.Cover(b);
        int budget = PrefetchTilesPerStep;
        for (int i = 0; i < _bodies.Count && budget > 0; i++)
            if (_bodies[i].Body is { MotionType: MotionType.Dynamic } b) budget -= tiles.Prefetch(b, budget);
    }

    private void EnsureNotStepping()
    {
        if (_stepping) throw new InvalidOperationException("colliders and bodies cannot change while the physics world steps");
    }

    /// <summary>Releases the simulation; the scene does this when it unloads.</summary>
    public void Dispose() => _world.Dispose();
}
