using System.Numerics;

namespace Torvanel.Engine.Physics;

/// <summary>A grounded wheel's contact in the last physics step (see <see cref="WheelCollider"/> for the signs).</summary>
public struct WheelHit
{
    /// <summary>Contact point on the ground, world frame.</summary>
    public Vector3 point;
    /// <summary>Ground normal at the contact, unit.</summary>
    public Vector3 normal;
    /// <summary>Rolling direction in the ground plane (steer included), unit.</summary>
    public Vector3 forwardDir;
    /// <summary>Toward the vehicle's right in the ground plane, unit.</summary>
    public Vector3 sidewaysDir;
    /// <summary>Suspension force (the normal load), newtons.</summary>
    public float force;
    /// <summary>Negative while the wheel spins faster than the ground (traction), positive while it spins slower (braking).</summary>
    public float forwardSlip;
    /// <summary>Slip angle, radians; positive while the contact slides toward the vehicle's right.</summary>
    public float sidewaysSlip;
    /// <summary>The collider the wheel stands on.</summary>
    public Collider collider;
    /// <summary>The ground's grip and rolling resistance at the contact.</summary>
    public GroundSurface surface;
}
