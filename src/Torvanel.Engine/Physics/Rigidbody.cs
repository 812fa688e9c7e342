using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>
/// Makes its object a moving rigid body. The colliders on the object and its children (down to the next
/// Rigidbody) are its shapes. After every physics step the body's pose is written to the object's Transform;
/// when the game moves the Transform (a spawn point, a recovery), the body is placed there before the next step.
/// Forces added during FixedUpdate act in the following physics step. Game thread only.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _velocity, _angularVelocity;
    private bool _kinematic, _useGravity = true;
    private float _drag, _angularDrag = 0.05f;
    private Vector3 _force, _torque;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private Vector3 _syncedBodyPosition;       // the body pose the Transform was last written from
    private Quaternion _syncedBodyRotation;
    private bool _synced;

    internal RigidBody? Body { get; private set; }
    internal List<Collider> Colliders { get; } = [];
    internal List<WheelCollider> Wheels { get; } = [];
    internal bool CenterOfMassDirty { get; set; }

    /// <summary>Mass, kg (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            _mass = value;
            CenterOfMassDirty = true;
        }
    }

    /// <summary>Moves of the centre of mass smaller than this, metres, are ignored.</summary>
    public const float CenterOfMassTolerance = 1e-4f;

    /// <summary>Centre of mass in the object's local frame, metres; may be set every frame. Defaults to the colliders' centroid.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMassSet = true;
            // Callers that set it every frame from a marker object get float noise back from the inverse transform;
            // rebuilding the inertia for that each step cost more than the rest of the body's step.
            if (Vector3.DistanceSquared(value, _centerOfMass) < CenterOfMassTolerance * CenterOfMassTolerance) return;
            _centerOfMass = value;
            CenterOfMassDirty = true;
        }
    }

    /// <summary>Centre of mass in world space, metres.</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? b.Position.ToNumerics() : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    /// <summary>Velocity of the centre of mass, m/s, world frame.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToNumerics() : _velocity;
        set { _velocity = value; if (Body is { } b) b.Velocity = value.ToJ(); }
    }

    /// <summary>Angular velocity, rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToNumerics() : _angularVelocity;
        set { _angularVelocity = value; if (Body is { } b) b.AngularVelocity = value.ToJ(); }
    }

    /// <summary>A kinematic body follows its Transform and pushes others without being pushed.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set { _kinematic = value; if (Body is { } b) b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic; }
    }

    /// <summary>False leaves the body to float: gravity does not pull it.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is { } b) b.AffectedByGravity = value; }
    }

    /// <summary>Linear velocity lost per second as a fraction (0 none), like air drag.</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); ApplyDamping(); } }

    /// <summary>Angular velocity lost per second as a fraction (0 none).</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); } }

    /// <summary>
    /// Sweeps the body's centre of mass against the ground (terrain colliders) each step, so a fast body (a vehicle
    /// landing from a jump) cannot pass through it between two steps. About the cost of one ray cast a step.
    /// </summary>
    public bool ContinuousGroundCollision { get; set; }

    /// <summary>Centre of mass at the start of the step in progress (world frame), for the ground sweep.</summary>
    internal Vector3 SweepStart { get; set; }

    /// <summary>False keeps the body awake always; wheeled vehicles and bodies that must report triggers need that.</summary>
    public bool CanSleep { get; set; } = true;

    /// <summary>True while the body sleeps (at rest, skipped by the simulation until touched or moved).</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>Adds a force at the centre of mass, newtons, world frame, for the next physics step.</summary>
    public void AddForce(Vector3 force) => _force += force;

    /// <summary>Adds a force in the object's local frame, newtons.</summary>
    public void AddRelativeForce(Vector3 force) => _force += Vector3.Transform(force, Transform.Rotation);

    /// <summary>Adds a force at a world point (newtons, metres): it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position)
    {
        _force += force;
        _torque += Vector3.Cross(position - WorldCenterOfMass, force);
    }

    /// <summary>Adds a torque about world axes, N·m.</summary>
    public void AddTorque(Vector3 torque) => _torque += torque;

    /// <summary>Adds a torque about the object's local axes, N·m.</summary>
    public void AddRelativeTorque(Vector3 torque) => _torque += Vector3.Transform(torque, Transform.Rotation);

    /// <summary>Velocity of the body at a world point, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Makes the body in the physics world and moves onto it the enabled colliders of its object and children that belong to it.</summary>
    protected internal override void OnEnable() => Scene.Physics.AddBody(this);
    /// <summary>Takes the body out of the physics world; its colliders that are still enabled stay behind as fixed static shapes.</summary>
    protected internal override void OnDisable() => Scene.Physics.RemoveBody(this);

    internal void CreateBody(Jitter2.World world)
    {
        var b = world.CreateRigidBody();
        b.Tag = this;
        b.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.Orientation = Transform.Rotation.ToJ();
        b.Position = (Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation)).ToJ();
        b.Velocity = _velocity.ToJ();
        b.AngularVelocity = _angularVelocity.ToJ();
        Body = b;
        _synced = false;
        ApplyDamping();
        CenterOfMassDirty = true;
        RememberPose();
    }

    internal void DestroyBody(Jitter2.World world)
    {
        if (Body is not { } b) return;
        _velocity = b.Velocity.ToNumerics();
        _angularVelocity = b.AngularVelocity.ToNumerics();
        world.Remove(b);
        Body = null;
    }

    /// <summary>Before a step: mass and centre of mass, a Transform the game moved, accumulated forces.</summary>
    internal void PreStep(float dt)
    {
        var b = Body!;
        if (CenterOfMassDirty) UpdateMassProperties();
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        if (pos != _writtenPosition || rot != _writtenRotation)
        {
            b.Orientation = rot.ToJ();
            b.Position = (pos + Vector3.Transform(_centerOfMass, rot)).ToJ();
            _writtenPosition = pos;
            _writtenRotation = rot;
        }
        if (!CanSleep && !b.IsActive) b.SetActivationState(true);
        if (_force != Vector3.Zero)
        {
            var impulse = (_force * dt).ToJ();
            b.ApplyImpulse(impulse, true);
        }
        if (_torque != Vector3.Zero) ApplyAngularImpulse(_torque * dt);
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
    }

    /// <summary>After a step: the body's pose to the Transform, unless it is asleep where it was last written from.</summary>
    internal void PostStep()
    {
        if (_kinematic) return;
        var b = Body!;
        var pos = b.Position.ToNumerics();
        var rot = b.Orientation.ToNumerics();
        if (_synced && !b.IsActive && pos == _syncedBodyPosition && rot == _syncedBodyRotation) return;
        Transform.SetPositionAndRotation(pos - Vector3.Transform(_centerOfMass, rot), rot);
        RememberPose();
        _syncedBodyPosition = pos;
        _syncedBodyRotation = rot;
        _synced = true;
    }

    internal void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        var b = Body!;
        var j = angularImpulse.ToJ();
        b.AngularVelocity += JVector.Transform(j, b.Data.InverseInertiaWorld);
    }

    /// <summary>Shapes moved so that the body's origin is the centre of mass; inertia from the shapes, scaled to the mass.</summary>
    private void UpdateMassProperties()
    {
        CenterOfMassDirty = false;
        var b = Body!;
        if (!_centerOfMassSet) _centerOfMass = ShapeCentroid();
        var com = _centerOfMass.ToJ();
        bool any = false;
        foreach (var s in b.Shapes)
        {
            if (s is ColliderShape cs) cs.Translation = cs.BaseTranslation - com;
            any = true;
        }
        if (any) b.SetMassInertia(_mass);
        else
        {
            var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass);
            b.SetMassInertia(inertia, _mass, false);
        }
        var rot = Transform.Rotation;
        b.Position = (Transform.Position + Vector3.Transform(_centerOfMass, rot)).ToJ();
    }

    private Vector3 ShapeCentroid()
    {
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var s in Body!.Shapes)
        {
            if (s is not ColliderShape cs) continue;
            cs.OriginalShape.CalculateMassInertia(out _, out var c, out float m);
            sum += (cs.BaseTranslation + c).ToNumerics() * m;
            total += m;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private void ApplyDamping()
    {
        if (Body is not { } b) return;
        // Per-second fractions to Jitter's per-step factors at the fixed step.
        float dt = Timing.GameClock.FixedStep;
        b.Damping = (1f - MathF.Exp(-_drag * dt), 1f - MathF.Exp(-_angularDrag * dt));
    }

    private void RememberPose()
    {
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
    }
}
