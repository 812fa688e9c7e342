using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Builds a garage vehicle as scene objects: a root with the Rigidbody, body colliders, drag and a fully wired
/// <see cref="JsVehicleController"/>; children for the centre of mass, the wheel colliders, the visible wheels
/// (posed by the controller every step), the body meshes, dust, engine sounds and inactive lamp groups.
/// The root is created active at the origin; the caller places it and deactivates it until it is chosen.
/// Call while the scene is being built (before it goes live), on the game thread.
/// </summary>
public static class VehicleFactory
{
    private static readonly string[] WheelNames = ["FrontLeft", "FrontRight", "RearLeft", "RearRight", "ExtraRearLeft", "ExtraRearRight"];

    public static VehicleRig Build(Scene scene, VehicleSpec spec, string name)
    {
        var layout = new VehicleLayout(spec);
        var bodySpec = spec.Body;
        var root = scene.CreateObject(name);
        root.Tag = "Player";
        var rb = root.AddComponent(new Rigidbody { Mass = spec.Mass, CenterOfMass = spec.CenterOfMass, CanSleep = false });
        AddColliders(root, bodySpec);
        root.AddComponent(new VehicleDrag { coefficient = spec.Drive.AirDrag, tumbleDamping = spec.TumbleDamping });

        var com = scene.CreateObject("CenterOfMass", root);
        com.Transform.LocalPosition = spec.CenterOfMass;

        var wheels = new List<WheelCollider>();
        var models = new List<SceneObject>();
        var wheelMesh = Primitives.Wheel(spec.Wheels.Radius, spec.Wheels.Width, 18, 0.035f, spec.Wheels.Tyre, spec.Wheels.Rim, $"{spec.Name} wheel");
        var wheelMaterial = new Material($"{spec.Name} wheel");
        for (int i = 0; i < layout.WheelCentres.Count; i++)
        {
            var centre = layout.WheelCentres[i];
            var collider = scene.CreateObject("Wheel" + WheelNames[i], root);
            collider.Transform.LocalPosition = centre + new Vector3(0f, layout.MountLift, 0f);
            wheels.Add(collider.AddComponent(NewWheel(spec)));
            // Not a child of its collider: the controller sets its world pose, spin and steer included.
            var model = scene.CreateObject("WheelModel" + WheelNames[i], root);
            model.Transform.LocalPosition = centre;
            model.AddComponent(new MeshRenderer { Mesh = wheelMesh, Material = wheelMaterial });
            models.Add(model);
        }

        var bodyMesh = scene.CreateObject("Body", root);
        bodyMesh.AddComponent(new MeshRenderer { Mesh = VehicleBodyMesh.Build(layout), Material = new Material($"{spec.Name} body") });
        VehicleLights.AddLenses(scene, root, layout);

        var dust = new ParticleEmitter[4];
        for (int i = 0; i < 4; i++)
        {
            var o = scene.CreateObject("Dust" + WheelNames[i], root);
            o.Transform.LocalPosition = layout.WheelCentres[i] with { Y = 0.1f };
            dust[i] = o.AddComponent(ParticlePresets.WheelDust(new ParticleEmitter { PlayOnStart = false }));
        }

        var clips = scene.Runtime.Audio.Clips;
        var engine = scene.CreateObject("EngineSound", root).AddComponent(new AudioSource { clip = clips.EngineLoop, loop = true, volume = 0.6f });
        var start = scene.CreateObject("EngineStartSound", root).AddComponent(new AudioSource { clip = clips.EngineStart });

        var lights = VehicleLights.AddGroups(scene, root, layout);
        var controller = root.AddComponent(NewController(spec, rb, com, wheels, models, dust, engine, start));
        return new VehicleRig(spec, root, controller, rb, wheels, models, dust, engine, start, lights);
    }

    /// <summary>The hull over the full footprint, the cab on it and, when closed, the rear box; all above the wheels' reach.</summary>
    private static void AddColliders(SceneObject root, VehicleBodySpec body)
    {
        float hull = body.HullTop - body.Clearance;
        root.AddComponent(new BoxCollider { Size = new(body.Width, hull, body.Length), Center = new(0f, body.Clearance + hull / 2f, 0f) });
        float cab = body.CabFront - body.CabRear;
        root.AddComponent(new BoxCollider
        {
            Size = new(body.Width * 0.94f, body.CabHeight, cab),
            Center = new(0f, body.HullTop + body.CabHeight / 2f, (body.CabFront + body.CabRear) / 2f),
        });
        if (body.Rear == RearKind.Box)
        {
            float back = -body.Length / 2f, front = body.CabRear;
            root.AddComponent(new BoxCollider
            {
                Size = new(body.Width * 0.98f, body.RearHeight, front - back),
                Center = new(0f, body.HullTop + body.RearHeight / 2f, (front + back) / 2f),
            });
        }
    }

    private static WheelCollider NewWheel(VehicleSpec spec) => new()
    {
        radius = spec.Wheels.Radius,
        mass = spec.Wheels.Mass,
        suspensionDistance = spec.Suspension.Distance,
        spring = spec.Suspension.Spring,
        damper = spec.Suspension.Damper,
        targetPosition = VehicleLayout.RestPosition,
        forwardFriction = WheelFrictionCurve.ForwardDefault with { stiffness = spec.Grip.Forward },
        sidewaysFriction = WheelFrictionCurve.SidewaysDefault with { stiffness = spec.Grip.Sideways },
    };

    private static JsVehicleController NewController(VehicleSpec spec, Rigidbody rb, SceneObject com, List<WheelCollider> wheels,
        List<SceneObject> models, ParticleEmitter[] dust, AudioSource engine, AudioSource start)
    {
        var drive = spec.Drive;
        var c = new JsVehicleController
        {
            rb = rb,
            motorForce = drive.MotorForce,
            maxSteerAngle = drive.MaxSteerAngle,
            gearRatios = [.. drive.GearRatios],
            shiftThreshold = drive.ShiftThreshold,
            brakeForce = drive.BrakeForce,
            enable4x4 = drive.Enable4x4,
            centerOfMassObject = com,
            frontLeftWheel = wheels[0], frontRightWheel = wheels[1], rearLeftWheel = wheels[2], rearRightWheel = wheels[3],
            frontLeftWheelTransform = models[0], frontRightWheelTransform = models[1], rearLeftWheelTransform = models[2], rearRightWheelTransform = models[3],
            frontLeftDustParticleSystem = dust[0], frontRightDustParticleSystem = dust[1], rearLeftDustParticleSystem = dust[2], rearRightDustParticleSystem = dust[3],
            engineAudioSource = engine,
            engineStartAudioSource = start,
            wheelCollidersBrake = [.. wheels],
        };
        if (spec.HasExtraAxle)
        {
            c.ExtrarearLeftWheel = wheels[4];
            c.ExtrarearRightWheel = wheels[5];
            c.ExtrarearLeftWheelTransform = models[4];
            c.ExtrarearRightWheelTransform = models[5];
        }
        return c;
    }
}
