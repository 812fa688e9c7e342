using Torvanel.Engine.Scenes;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>One physics step as the controller left it, just before the simulation.</summary>
internal readonly record struct DriveStep(float Input, int Gear, float FrontLeftRpm, float WheelSpeed, float Front, float FrontRight, float Rear, float RearRight, float Pitch);

/// <summary>Records every physics step of a vehicle's controller; its FixedUpdate runs after the controller's.</summary>
[UpdateOrder(1)]
internal sealed class StepRecorder : Behaviour
{
    public JsVehicleController Controller { get; init; } = null!;
    public List<DriveStep> Steps { get; } = [];

    protected override void FixedUpdate()
    {
        var c = Controller;
        Steps.Add(new DriveStep(Scene.FindObjectOfType<JSInputController>()!.GetVerticalInput(), c.currentGear, c.frontLeftWheel.rpm, c.WheelSpeed, c.frontLeftWheel.motorTorque, c.frontRightWheel.motorTorque,
            c.rearLeftWheel.motorTorque, c.rearRightWheel.motorTorque, c.engineAudioSource.pitch));
    }

    public static StepRecorder AddTo(VehicleRig rig) => rig.Root.AddComponent(new StepRecorder { Controller = rig.Controller });
}
