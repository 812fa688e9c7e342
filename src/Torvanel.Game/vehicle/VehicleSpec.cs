using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// One garage vehicle as read from vehicles.json. Lengths in metres in the vehicle's own frame: origin on the
/// ground under the body's centre when it rests on its wheels, +Z forward, +Y up. <see cref="TumbleDamping"/> is the share of
/// pitch and roll rate the body loses per second (1/s), see <see cref="VehicleDrag"/>.
/// </summary>
public sealed record VehicleSpec(
    string Name,
    int Price,
    float Mass,
    VehicleBodySpec Body,
    VehicleWheelSpec Wheels,
    VehicleSuspensionSpec Suspension,
    VehicleGripSpec Grip,
    Vector3 CenterOfMass,
    VehicleDriveSpec Drive,
    float TumbleDamping,
    bool Siren)
{
    /// <summary>Six wheels: a third axle behind the rear one that rolls freely.</summary>
    public bool HasExtraAxle => Wheels.Axles.Count == 3;
}

/// <summary>What sits behind the cab.</summary>
public enum RearKind
{
    /// <summary>An open load bed with low walls and a tailgate.</summary>
    Bed,
    /// <summary>A closed box body, as tall as the cab or taller.</summary>
    Box,
    /// <summary>An open tub with a roll bar over it.</summary>
    Open,
}

/// <summary>
/// Body shape: a lower hull from <see cref="Clearance"/> up by <see cref="HullHeight"/> over the full length and width,
/// a cab on the hull between <see cref="CabRear"/> and <see cref="CabFront"/> (z), and the rear part behind the cab.
/// </summary>
public sealed record VehicleBodySpec(
    float Length,
    float Width,
    float Clearance,
    float HullHeight,
    float CabFront,
    float CabRear,
    float CabHeight,
    RearKind Rear,
    float RearHeight,
    Rgba32 Paint,
    Rgba32 Trim,
    Rgba32 Glass)
{
    /// <summary>Height of the hull's top face, where the cab and the rear part stand.</summary>
    public float HullTop => Clearance + HullHeight;
}

/// <summary>
/// Wheels: centres <see cref="Track"/> apart across, axles at the z positions in <see cref="Axles"/> (front, rear and
/// an optional extra rear axle), each centre <see cref="Radius"/> above the ground at rest. <see cref="Mass"/> (kg) sets the
/// spin inertia: a wheel too light for its first-gear torque spins up past its grip before the tyre can bite.
/// </summary>
public sealed record VehicleWheelSpec(float Radius, float Width, float Mass, float Track, IReadOnlyList<float> Axles, Rgba32 Tyre, Rgba32 Rim);

/// <summary>Travel (m), spring (N/m) and damper (N·s/m) of every wheel.</summary>
public sealed record VehicleSuspensionSpec(float Distance, float Spring, float Damper);

/// <summary>Tyre grip multipliers (friction curve stiffness) along and across the rolling direction.</summary>
public sealed record VehicleGripSpec(float Forward, float Sideways);

/// <summary>
/// Drivetrain settings for the controller (torque N·m per driven wheel before the gear ratio, the upshift threshold
/// as front-left rpm × ratio, brake torque N·m per wheel, steer lock in degrees) and the air drag coefficient in
/// N per (m/s)², which sets the top speed.
/// </summary>
public sealed record VehicleDriveSpec(
    float MotorForce,
    IReadOnlyList<float> GearRatios,
    float ShiftThreshold,
    float BrakeForce,
    bool Enable4x4,
    float MaxSteerAngle,
    float AirDrag);
