using Torvanel.Engine.Audio;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// A vehicle built by <see cref="VehicleFactory"/>: its root (Rigidbody, colliders, controller) and the parts the
/// level wires up. Wheel lists run front left, front right, rear left, rear right, then the extra axle's left and right.
/// </summary>
public sealed record VehicleRig(
    VehicleSpec Design,
    SceneObject Root,
    JsVehicleController Controller,
    Rigidbody Body,
    IReadOnlyList<WheelCollider> Wheels,
    IReadOnlyList<SceneObject> WheelModels,
    IReadOnlyList<ParticleEmitter> Dust,
    AudioSource EngineAudio,
    AudioSource StartAudio,
    VehicleLightGroups Lights)
{
    /// <summary>Speed along the body's forward axis, m/s (negative reversing).</summary>
    public float ForwardSpeed => System.Numerics.Vector3.Dot(Body.Velocity, Root.Transform.Forward);
}

/// <summary>The switchable lamp groups, each an inactive child object of the root holding its lights and glowing lenses.</summary>
public sealed record VehicleLightGroups(
    SceneObject HeadLights,
    SceneObject BrakeLights,
    SceneObject ReverseLights,
    SceneObject SignalLights,
    SceneObject ExtraLights,
    SceneObject? SirenRed,
    SceneObject? SirenBlue);
