using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Holds an object (a brake calliper, a mudguard) at its starting offset along a wheel's forward axis, following the
/// wheel's position and steering without taking over its spin: the object's own rotation is never changed. It moves
/// after the vehicle controller has posed the wheels for the frame, so it never trails its wheel by a frame.
/// </summary>
[UpdateOrder(UpdateOrders.WheelFollower)]
public class JSLockRotation : Behaviour
{
    /// <summary>The wheel followed.</summary>
    public SceneObject? wheel;

    /// <summary>Position relative to the parent at creation; only its z is used, as metres along the wheel's forward.</summary>
    private Vector3 initialPosition;

    protected override void Awake() => initialPosition = Transform.LocalPosition;

    protected override void Update()
    {
        if (wheel is null) return;
        var w = wheel.Transform;
        Transform.Position = w.Position + w.Forward * initialPosition.Z;
    }
}
