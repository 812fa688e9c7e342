// Wheel model, one physics step (0.02 s), run by the physics world before Jitter steps, from the body's state:
//   Frame: the object's position is the wheel centre at full compression (the mount). The wheel casts along the
//   body's −up over suspensionDistance + radius: height grids directly, other colliders through the tree, never
//   its own body or triggers. Compression s ∈ [0, suspensionDistance], 0 fully extended.
//   Suspension: F_s = max(0, spring·(s − targetPosition·suspensionDistance) + damper·ds/dt + W), W the body's
//   weight share per wheel so the vehicle rests at targetPosition. F_s is the normal load N.
//   Contact frame: forward = body forward turned by steerAngle (degrees, positive turns right) about up, projected
//   on the ground; right = normal × forward. v_x, v_y: the body's velocity at the contact along them.
//   Signs: motorTorque N·m, positive spins forward; brakeTorque N·m ≥ 0, only ever slows the spin; rpm positive
//   rolling forward; forwardSlip = (v_x − ω·r) / max(|v_x|, |ω·r|, 1 m/s): negative under traction, positive
//   braking; sidewaysSlip = atan2(v_y, max(|v_x|, 1 m/s)) radians: positive sliding to the right (so a
//   right-hand turn reads negative at the front wheels, a left-hand turn positive).
//   Tyre forces: the friction curves give grip(slip)·N. Each force is also limited to what would bring its slip
//   velocity to zero by the end of the step (for the body's mass share per grounded wheel and, forward, the
//   wheel's own inertia), so a step never reverses slip. Below ~0.3 m/s of slip the limit rises to the
//   curve's peak: static friction, so a braked or parked vehicle on a slope holds still instead of creeping.
//   Sideways that band narrows with rolling speed (to a fifth at 12 m/s), so cornering follows the curve.
//   The gravity pull along the ground is part of what the rest treatment cancels.
//   Spin: ω (rad/s) sub-stepped 8 times: motor torque, then the brake (which can lock the wheel, ω = 0, never
//   reverse it), then the ground's reaction −F_x·r; inertia ½·mass·r²; wheelDampingRate N·m·s/rad drags it.
//   Ground: the collider's surface at the contact scales both curves by its grip, and its rolling resistance
//   (a fraction of N, times r) is added to the brake torque.
//   Forward and sideways forces share a friction ellipse (forward keeps at least half its grip, sideways gives way).
//   All forces act at the contact raised forceAppPointDistance along up; all wheels of a body are solved from
//   the same state and then applied together as impulses, with the reaction on a dynamic ground body.
using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>
/// A ray-cast wheel with spring-damper suspension and slip-based tyre friction (model and signs at the top of
/// this file). Put it on a child object of the vehicle at the wheel centre at full compression; it finds the
/// Rigidbody on a parent. Set torques and steer in FixedUpdate: the next physics step uses them. Game thread only.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    private Rigidbody? _body;

    // Game-facing controls and readings (names as the game uses them).
    /// <summary>Torque on the axle, N·m; positive spins the wheel forward.</summary>
    public float motorTorque { get; set; }
    /// <summary>Torque opposing the spin, N·m (negative treated as 0); it can stop the wheel, never reverse it.</summary>
    public float brakeTorque { get; set; }
    /// <summary>Steer angle about the body's up axis, degrees; positive turns the vehicle right.</summary>
    public float steerAngle { get; set; }
    /// <summary>Wheel radius, metres.</summary>
    public float radius { get; set; } = 0.4f;
    /// <summary>Wheel spin, revolutions per minute; positive rolling forward.</summary>
    public float rpm => AngularSpeed * 60f / (2f * MathF.PI);
    /// <summary>The wheel touched a collider in the last physics step.</summary>
    public bool isGrounded { get; private set; }

    // Parameters (defaults for a 1.5 t offroad vehicle).
    /// <summary>Wheel mass, kg (sets the spin inertia ½·m·r²).</summary>
    public float mass { get; set; } = 25f;
    /// <summary>Suspension travel, metres.</summary>
    public float suspensionDistance { get; set; } = 0.3f;
    /// <summary>Spring rate, N/m.</summary>
    public float spring { get; set; } = 35000f;
    /// <summary>Damper rate, N·s/m.</summary>
    public float damper { get; set; } = 4500f;
    /// <summary>Rest point along the travel, 0 fully extended … 1 fully compressed.</summary>
    public float targetPosition { get; set; } = 0.5f;
    /// <summary>Height above the contact point at which the forces act, metres; higher means less body roll.</summary>
    public float forceAppPointDistance { get; set; } = 0.3f;
    /// <summary>Spin damping, N·m per rad/s.</summary>
    public float wheelDampingRate { get; set; } = 0.25f;
    /// <summary>Grip along the rolling direction (slip ratio).</summary>
    public WheelFrictionCurve forwardFriction { get; set; } = WheelFrictionCurve.ForwardDefault;
    /// <summary>Grip across the rolling direction (slip angle, radians).</summary>
    public WheelFrictionCurve sidewaysFriction { get; set; } = WheelFrictionCurve.SidewaysDefault;

    /// <summary>The body this wheel pushes; found on a parent when the wheel is enabled.</summary>
    public Rigidbody AttachedRigidbody => _body ?? throw new InvalidOperationException($"'{Object.Name}': the wheel has no Rigidbody yet");

    // State the solver keeps between steps.
    internal float AngularSpeed;      // rad/s, positive forward
    internal float SpinAngle;         // rad
    internal float Compression;       // m, 0 fully extended
    internal bool HadContact;
    internal Vector3 LocalMount;      // wheel centre at full compression, in the body object's frame (metres, unscaled)
    internal WheelHit Hit;

    /// <summary>The contact of the last physics step; false while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Hit;
        return isGrounded;
    }

    /// <summary>Centre and rotation for the visible wheel: suspension travel, steer and spin included, world frame.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion rot)
    {
        var body = _body?.Transform ?? Transform;
        var bodyRot = body.Rotation;
        var mount = _body is null ? Transform.Position : body.Position + Vector3.Transform(LocalMount, bodyRot);
        pos = mount - Vector3.Transform(Vector3.UnitY, bodyRot) * (suspensionDistance - Compression);
        var local = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathUtil.Deg2Rad));
        rot = Quaternion.Normalize(Quaternion.Concatenate(local, bodyRot));
    }

    internal void SetGrounded(bool grounded) => isGrounded = grounded;

    /// <summary>Finds the wheel's body on a parent object, records where it is mounted and keeps the body awake; throws when no parent has a body.</summary>
    protected internal override void OnEnable()
    {
        _body = null;
        for (var o = Object.Parent; o is not null && _body is null; o = o.Parent) _body = o.GetComponent<Rigidbody>();
        if (_body is null) throw new InvalidOperationException($"'{Object.Name}': a wheel collider needs a Rigidbody on a parent object");
        var bt = _body.Transform;
        LocalMount = Vector3.Transform(Transform.Position - bt.Position, Quaternion.Inverse(bt.Rotation));
        Compression = 0f;
        HadContact = false;
        _body.Wheels.Add(this);
        _body.CanSleep = false; // a sleeping vehicle would not feel its throttle
    }

    /// <summary>Leaves the body's wheels; the wheel reads as not grounded.</summary>
    protected internal override void OnDisable()
    {
        _body?.Wheels.Remove(this);
        isGrounded = false;
    }
}
