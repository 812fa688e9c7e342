using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Builds a garage vehicle as scene objects: a root with the Rigidbody, body colliders, drag and a fully wired
/// <see cref="JsVehicleController"/>; children for the centre of mass, the wheel colliders, the visible wheels
/// (posed by the controller every step), the body meshes, the doors (<see cref="VehicleDoorParts"/>), the parts riding on
/// the rear wheels, dust, engine sounds, inactive lamp groups and, on the patrol truck, its roof beacon.
/// The root is created active at the origin; the caller places it and deactivates it until it is chosen.
/// Call while the scene is being built (before it goes live), on the game thread.
/// </summary>
public static class VehicleFactory
{
    /// <summary>
    /// Same order as VehicleLayout.WheelCentres: left before right, front axle first. Six names
    /// cover three axles, so a longer axle list needs more names here or the wheel loop runs off
    /// the end.
    /// </summary>
    private static readonly string[] WheelNames = ["FrontLeft", "FrontRight", "RearLeft", "RearRight", "ExtraRearLeft", "ExtraRearRight"];

    public static VehicleRig Build(Scene scene, VehicleSpec design, string name)
    {
        var layout = new VehicleLayout(design);
        var bodySpec = design.Body;
        var root = scene.CreateObject(name);
        root.Tag = "Player";
        var rb = root.AddComponent(new Rigidbody { Mass = design.Mass, CenterOfMass = design.CenterOfMass, CanSleep = false, ContinuousGroundCollision = true });
        AddColliders(root, bodySpec);
        root.AddComponent(new VehicleDrag { coefficient = design.Drive.AirDrag, tumbleDamping = design.TumbleDamping });

        var com = scene.CreateObject("CenterOfMass", root);
        com.Transform.LocalPosition = design.CenterOfMass;

        var wheels = new List<WheelCollider>();
        var models = new List<SceneObject>();
        var wheelMesh = Primitives.Wheel(design.Wheels.Radius, design.Wheels.Width, 18, 0.035f, design.Wheels.Tyre, design.Wheels.Rim, $"{design.Name} wheel");
        var wheelMaterial = new Material($"{design.Name} wheel");
        for (int i = 0; i < layout.WheelCentres.Count; i++)
        {
            var centre = layout.WheelCentres[i];
            var collider = scene.CreateObject("Wheel" + WheelNames[i], root);
            collider.Transform.LocalPosition = centre + new Vector3(0f, layout.MountLift, 0f);
            wheels.Add(collider.AddComponent(NewWheel(design)));
            // Not a child of its collider: the controller sets its world pose, spin and steer included.
            var model = scene.CreateObject("WheelModel" + WheelNames[i], root);
            model.Transform.LocalPosition = centre;
            model.AddComponent(new MeshRenderer { Mesh = wheelMesh, Material = wheelMaterial });
            models.Add(model);
        }

        var bodyMesh = scene.CreateObject("Body", root);
        var paint = new Material($"{design.Name} body");
        bodyMesh.AddComponent(new MeshRenderer { Mesh = VehicleBodyMesh.Build(layout, tailgate: !VehicleDoorLayout.HasTailgate(design)), Material = paint });
        VehicleLights.AddLenses(scene, root, layout);
        VehicleWheelGuards.Build(scene, layout, wheels, models, paint);
        if (design.Siren) VehicleBeacon.Build(scene, root, layout, paint);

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

        VehicleDoorParts.Build(scene, root, layout, rb, paint, clips);
        var lights = VehicleLights.AddGroups(scene, root, layout);
        AddLightControls(scene, root, lights, clips);
        var controller = root.AddComponent(NewController(design, rb, com, wheels, models, dust, engine, start));
        return new VehicleRig(design, root, controller, rb, wheels, models, dust, engine, start, lights);
    }

    /// <summary>The lamp switches, and the siren on a vehicle that carries the light bar.</summary>
    private static void AddLightControls(Scene scene, SceneObject root, VehicleLightGroups lights, ProceduralClips clips)
    {
        // Each group is a single parent object holding its lenses and lights, so one element per
        // array switches the whole group.
        root.AddComponent(new JSVehicleLightControl
        {
            headlightElements = [lights.HeadLights],
            signalElements = [lights.SignalLights],
            extraLightsElements = [lights.ExtraLights],
            reverseLightsElements = [lights.ReverseLights],
            brakeLightsElements = [lights.BrakeLights],
        });
        // VehicleLights.AddGroups makes both siren groups or neither, depending on the spec's
        // Siren flag.
        if (lights.SirenRed is null || lights.SirenBlue is null) return;
        var sound = scene.CreateObject("SirenSound", root).AddComponent(new AudioSource { clip = clips.Siren, loop = true, volume = 0.7f });
        root.AddComponent(new JSPoliceSiren { sirenSound = sound, redLights = [lights.SirenRed], blueLights = [lights.SirenBlue] });
    }

    /// <summary>The hull over the full footprint, the cab on it and, when closed, the rear box; all above the wheels' reach.</summary>
    private static void AddColliders(SceneObject root, VehicleBodySpec body)
    {
        // A box is placed by its middle, hence the half height: clearance 0.4 and hull top 1.0
        // give a height of 0.6 centred at y = 0.7.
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
            // Fills the space from the hull's tail to the cab's back: length 5 and CabRear -0.5
            // give a box from -2.5 to -0.5, 2 long and centred at z = -1.5.
            float back = -body.Length / 2f, front = body.CabRear;
            root.AddComponent(new BoxCollider
            {
                Size = new(body.Width * 0.98f, body.RearHeight, front - back),
                Center = new(0f, body.HullTop + body.RearHeight / 2f, (front + back) / 2f),
            });
        }
    }

    /// <summary>
    /// Each call returns a new collider, so wheels share no state. The target position is the same
    /// constant MountLift is computed from; changing only one would make wheels rest away from
    /// their layout centres.
    /// </summary>
    private static WheelCollider NewWheel(VehicleSpec design) => new()
    {
        radius = design.Wheels.Radius,
        mass = design.Wheels.Mass,
        suspensionDistance = design.Suspension.Distance,
        spring = design.Suspension.Spring,
        damper = design.Suspension.Damper,
        targetPosition = VehicleLayout.RestPosition,
        forwardFriction = WheelFrictionCurve.ForwardDefault with { stiffness = design.Grip.Forward },
        sidewaysFriction = WheelFrictionCurve.SidewaysDefault with { stiffness = design.Grip.Sideways },
    };

    private static JsVehicleController NewController(VehicleSpec design, Rigidbody rb, SceneObject com, List<WheelCollider> wheels,
        List<SceneObject> models, ParticleEmitter[] dust, AudioSource engine, AudioSource start)
    {
        var drive = design.Drive;
        // The gear ratios are copied into a new collection, apart from the spec's own. The brake
        // list takes every wheel, the extra axle's included.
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
        // Indices 4 and 5 exist only when the layout had a third axle, so HasExtraAxle must agree
        // with the spec's axle list.
        if (design.HasExtraAxle)
        {
            c.ExtrarearLeftWheel = wheels[4];
            c.ExtrarearRightWheel = wheels[5];
            c.ExtrarearLeftWheelTransform = models[4];
            c.ExtrarearRightWheelTransform = models[5];
        }
        return c;
    }
}
