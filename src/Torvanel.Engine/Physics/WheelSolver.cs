using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Torvanel.Engine.Physics;

/// <summary>Runs the wheels of one body for one step (the model is described in WheelCollider.cs). One per physics world, game thread only.</summary>
internal sealed class WheelSolver
{
    private const int SpinSubsteps = 8;
    private const float MinSlipSpeed = 1f;     // m/s: keeps slips calm near rest
    private const float RestSlipSpeed = 0.3f;  // m/s: below this slip speed grip rises to static friction
    private const float RestBandSpeed = 3f;    // m/s of rolling speed over which the sideways static band narrows

    private Impulse[] _pending = new Impulse[8];

    private struct Impulse
    {
        public bool Any;
        public Vector3 Force, At, Contact;
        public RigidBody? Ground;
    }

    public void Run(PhysicsWorld world, Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (rb.IsKinematic) return;
        var wheels = rb.Wheels;
        if (_pending.Length < wheels.Count) _pending = new Impulse[wheels.Count];
        var pending = _pending;

        var rot = body.Orientation.ToNumerics();
        var com = body.Position.ToNumerics();
        var objPos = com - Vector3.Transform(rb.CenterOfMass, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var v = body.Velocity.ToNumerics();
        var w = body.AngularVelocity.ToNumerics();
        var g = world.Gravity;

        // Ground first, so the mass share per grounded wheel is known before any force.
        int grounded = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            var mount = objPos + Vector3.Transform(wheel.LocalMount, rot);
            float reach = wheel.suspensionDistance + wheel.radius;
            bool hit = world.CastRay(mount, -up, reach, PhysicsWorld.AllLayers, false, rb, ignoreLayer: false, out var rh);
            wheel.SetGrounded(hit);
            pending[i] = default;
            if (hit)
            {
                wheel.Hit.point = rh.Point;
                wheel.Hit.normal = rh.Normal;
                wheel.Hit.collider = rh.Collider;
                wheel.Hit.force = rh.Distance; // distance for now; the load replaces it below
                grounded++;
            }
        }
        float share = rb.Mass / Math.Max(1, grounded);
        float weight = rb.Mass * g.Length() / wheels.Count;

        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            float r = wheel.radius;
            float inertia = MathF.Max(1e-3f, 0.5f * wheel.mass * r * r);
            float brake = MathF.Max(0f, wheel.brakeTorque);
            if (!wheel.isGrounded)
            {
                wheel.Compression = 0f;
                wheel.HadContact = false;
                wheel.AngularSpeed = SpinFree(wheel.AngularSpeed, wheel.motorTorque, brake, wheel.wheelDampingRate, inertia, dt);
                wheel.SpinAngle = WrapAngle(wheel.SpinAngle + wheel.AngularSpeed * dt);
                wheel.Hit = default;
                continue;
            }

            // Suspension.
            float distance = wheel.Hit.force;
            float travel = wheel.suspensionDistance;
            float s = Math.Clamp(travel - (distance - r), 0f, travel);
            float sRate = wheel.HadContact ? (s - wheel.Compression) / dt : 0f;
            wheel.Compression = s;
            wheel.HadContact = true;
            float load = MathF.Max(0f, wheel.spring * (s - wheel.targetPosition * travel) + wheel.damper * sRate + weight);
            var surface = wheel.Hit.collider.SurfaceAt(wheel.Hit.point);
            wheel.Hit.surface = surface;
            float grip = MathF.Max(0f, surface.Grip);
            // Soft ground holds the wheel back like a light brake that grows with the load.
            brake += MathF.Max(0f, surface.RollingResistance) * load * r;

            // Contact frame and velocities.
            var n = wheel.Hit.normal;
            float steer = wheel.steerAngle * Scenes.MathUtil.Deg2Rad;
            var f = fwd * MathF.Cos(steer) + right * MathF.Sin(steer);
            var fg = f - Vector3.Dot(f, n) * n;
            fg = fg.LengthSquared() > 1e-8f ? Vector3.Normalize(fg) : Vector3.Normalize(Vector3.Cross(right, n));
            var rg = Vector3.Normalize(Vector3.Cross(n, fg));
            var contact = wheel.Hit.point;
            var vp = v + Vector3.Cross(w, contact - com);
            var ground = wheel.Hit.collider.AttachedRigidbody;
            if (ground?.Body is { } gb)
                vp -= gb.Velocity.ToNumerics() + Vector3.Cross(gb.AngularVelocity.ToNumerics(), contact - gb.Position.ToNumerics());
            float vx = Vector3.Dot(vp, fg), vy = Vector3.Dot(vp, rg);
            // What gravity and the spring will add along the ground this step, per unit of this wheel's mass share.
            float ax = Vector3.Dot(g, fg) + load * Vector3.Dot(up, fg) / share;
            float ay = Vector3.Dot(g, rg) + load * Vector3.Dot(up, rg) / share;
            float vxEnd = vx + ax * dt, vyEnd = vy + ay * dt;

            // Sideways: curve force, limited to what stops the slide this step; static grip near rest.
            var side = wheel.sidewaysFriction;
            float alphaEnd = MathF.Atan2(vyEnd, MathF.Max(MathF.Abs(vxEnd), MinSlipSpeed));
            float fyMax = side.Peak * load * grip;
            // Static grip holds a parked or crawling wheel; rolling, its band narrows so the curve, not a rigid
            // contact, sets how the vehicle answers a small steer.
            float restBand = 1f + MathF.Abs(vxEnd) / RestBandSpeed;
            float fyLimit = MathF.Max(side.Evaluate(alphaEnd) * load * grip, RestWeight(vyEnd * restBand) * fyMax);
            float fy = Math.Clamp(-vyEnd * share / dt, -fyLimit, fyLimit);

            // Forward: sub-stepped spin against the ground, inside what the sideways force leaves of the ellipse.
            var fwdCurve = wheel.forwardFriction;
            float q = fyMax > 0f ? fy * fy / (fyMax * fyMax) : 0f;
            float ellipse = MathF.Sqrt(1f - MathF.Min(0.75f, q));
            float fxMax = fwdCurve.Peak * load * grip;
            float h = dt / SpinSubsteps;
            // Loop invariants, each the same expression as inside the sub-step so the results do not move by a bit.
            float motor = wheel.motorTorque, damping = wheel.wheelDampingRate;
            float drop = h * brake / inertia, brakeForce = brake / r;
            float coupled = h * (1f / share + r * r / inertia);
            float omega = wheel.AngularSpeed, vxl = vxEnd, fxSum = 0f;
            for (int k = 0; k < SpinSubsteps; k++)
            {
                omega += h * (motor - damping * omega) / inertia;
                bool locked = false;
                if (brake > 0f)
                {
                    if (MathF.Abs(omega) <= drop) { omega = 0f; locked = true; }
                    else omega -= MathF.Sign(omega) * drop;
                }
                float sx = vxl - omega * r;
                float kappa = sx / MathF.Max(MathF.Max(MathF.Abs(vxl), MathF.Abs(omega * r)), MinSlipSpeed);
                float limit = ellipse * MathF.Max(fwdCurve.Evaluate(kappa) * load * grip, RestWeight(sx) * fxMax);
                float fx;
                if (locked)
                {
                    // The brake holds the wheel: the ground pushes the body alone, up to what the brake resists.
                    fx = Math.Clamp(-sx * share / h, -limit, limit);
                    fx = Math.Clamp(fx, -brakeForce, brakeForce);
                }
                else
                {
                    fx = Math.Clamp(-sx / coupled, -limit, limit);
                    omega -= h * fx * r / inertia; // the ground pushing the body forward holds the wheel back
                }
                vxl += fx * h / share;
                fxSum += fx;
            }
            float fx0 = fxSum / SpinSubsteps;
            // Whatever of the ellipse is left goes to the sideways force.
            if (fxMax > 0f && fyMax > 0f)
            {
                float used = fx0 * fx0 / (fxMax * fxMax);
                float fyCap = fyMax * MathF.Sqrt(MathF.Max(0f, 1f - used));
                fy = Math.Clamp(fy, -fyCap, fyCap);
            }

            wheel.AngularSpeed = omega;
            wheel.SpinAngle = WrapAngle(wheel.SpinAngle + omega * dt);
            wheel.Hit.forwardDir = fg;
            wheel.Hit.sidewaysDir = rg;
            wheel.Hit.force = load;
            wheel.Hit.forwardSlip = (vx - omega * r) / MathF.Max(MathF.Max(MathF.Abs(vx), MathF.Abs(omega * r)), MinSlipSpeed);
            wheel.Hit.sidewaysSlip = MathF.Atan2(vy, MathF.Max(MathF.Abs(vx), MinSlipSpeed));

            pending[i] = new Impulse
            {
                Any = true,
                Force = load * up + fx0 * fg + fy * rg,
                At = contact + up * wheel.forceAppPointDistance,
                Contact = contact,
                Ground = ground?.Body,
            };
        }

        // All wheels saw the same state; now they push together.
        for (int i = 0; i < wheels.Count; i++)
        {
            ref var imp = ref pending[i];
            if (!imp.Any) continue;
            var j = (imp.Force * dt).ToJ();
            var at = imp.At.ToJ();
            body.ApplyImpulse(j, at, true);
            if (imp.Ground is { MotionType: MotionType.Dynamic } gb)
            {
                var back = JVector.Negate(j);
                var c = imp.Contact.ToJ();
                gb.ApplyImpulse(back, c, true);
            }
        }
    }

    /// <summary>Spin in the air: motor and damping, then the brake toward zero.</summary>
    private static float SpinFree(float omega, float motor, float brake, float damping, float inertia, float dt)
    {
        omega += dt * (motor - damping * omega) / inertia;
        float drop = dt * brake / inertia;
        return MathF.Abs(omega) <= drop ? 0f : omega - MathF.Sign(omega) * drop;
    }

    /// <summary>1 at zero slip speed, easing to 0 at <see cref="RestSlipSpeed"/>.</summary>
    private static float RestWeight(float slipSpeed)
    {
        float t = Math.Clamp(MathF.Abs(slipSpeed) / RestSlipSpeed, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    private static float WrapAngle(float a)
    {
        const float TwoPi = 2f * MathF.PI;
        a %= TwoPi;
        return a < 0f ? a + TwoPi : a;
    }
}
