using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Physics.Testing;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// One garage vehicle on bare ground in a headless runtime of its own, driven through the keys like a player: a
/// driving-input object whose nine buttons have no widgets, and frames one physics step long. Each instance owns
/// its world, so several may run at once on different threads. For measuring and testing vehicles.
/// </summary>
public sealed class HeadlessDrive
{
    /// <summary><paramref name="extra"/> adds to the scene while it is built, before the vehicle is placed.</summary>
    public HeadlessDrive(HeightField ground, VehicleSpec design, Vector3 position, Quaternion rotation, Action<Scene, VehicleRig>? extra = null)
    {
        Host = new HeadlessHost(frameLength: GameClock.FixedStep);
        Host.Runtime.Scenes.Register("drive", scene =>
        {
            PhysicsTestScene.AddTerrain(scene, ground);
            Input = AddInput(scene);
            Rig = VehicleFactory.Build(scene, design, design.Name);
            extra?.Invoke(scene, Rig);
            Rig.Root.Transform.SetPositionAndRotation(position, rotation);
            scene.Physics.Warm();
        });
        Host.Load("drive");
    }

    public HeadlessHost Host { get; }
    public VehicleRig Rig { get; private set; } = null!;
    public JSInputController Input { get; private set; } = null!;

    /// <summary>Seconds of game time since the scene was loaded.</summary>
    public float Seconds => (float)Host.Runtime.Clock.Time;

    /// <summary>Holds the brake for <paramref name="seconds"/> so the vehicle settles on its wheels, then lets go.</summary>
    public void Settle(float seconds)
    {
        Host.HoldKey(Key.Space);
        Host.RunSeconds(seconds);
        Host.ReleaseKey(Key.Space);
    }

    /// <summary>The driving-input component with its nine buttons, as bare objects: only the keys press them.</summary>
    public static JSInputController AddInput(Scene scene)
    {
        JSCustomButton Button(string name) => scene.CreateObject(name).AddComponent(new JSCustomButton());
        return scene.CreateObject("Input").AddComponent(new JSInputController
        {
            accelerateButton = Button("Accelerate"),
            revButton = Button("Reverse"),
            leftButton = Button("Left"),
            rightButton = Button("Right"),
            brakeButton = Button("Brake"),
            headLightsButton = Button("HeadLights"),
            sirenButton = Button("Siren"),
            signalLightsButton = Button("Signal"),
            extraLightsButton = Button("ExtraLights"),
        });
    }
}
