using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Air forces on a vehicle body, each physics step: drag F = −coefficient·|v|·v, which gives each vehicle its top
/// speed (the drivetrain's torque does not fall with speed) while barely touching low-speed climbing or a jump's
/// fall; and damping of pitch and roll (not yaw), so a vehicle thrown off a bump or a ramp lands on its wheels
/// instead of tumbling, without dulling its steering.
/// </summary>
public sealed class VehicleDrag : Behaviour
{
    /// <summary>N per (m/s)².</summary>
    public float coefficient;

    /// <summary>Share of the pitch and roll rate removed per second (1/s).</summary>
    public float tumbleDamping;

    private Rigidbody _body = null!;

    protected override void Awake() => _body = Object.RequireComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var v = _body.Velocity;
        _body.AddForce(-coefficient * v.Length() * v);

        var w = _body.AngularVelocity;
        var up = Transform.Up;
        var tumble = w - Vector3.Dot(w, up) * up;
        float keep = MathF.Exp(-tumbleDamping * Time.DeltaTime);
        _body.AngularVelocity = w - tumble * (1f - keep);
    }
}
