using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Scenes;

/// <summary>
/// The title picture behind the start-up screen: the player's truck parked on a dirt clearing, rocks at its wheels,
/// conifers on both sides and rolling hills on the horizon under a low afternoon sun.
/// </summary>
internal static class TitleBackdrop
{
    private static readonly Vector3 TruckSpot = new(1.6f, 0f, 9f);

    public static void Build(Scene scene)
    {
        ScreenBackdrop.SunnyDay(scene, new Vector3(0.45f, -0.8f, 0.5f), new Rgba32(96, 140, 62));
        Clearing(scene);
        Hills(scene);
        Trees(scene);
        Rocks(scene);
        Truck(scene);

        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Object.AddComponent<AudioListener>();
        camera.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(-1.2f, 1.5f, 0f);
        camera.Transform.LookAt(TruckSpot + new Vector3(-1.2f, 1.6f, 0f));
    }

    private static void Add(Scene scene, string name, Mesh mesh, Vector3 position, float yaw = 0f, Vector3? scale = null)
    {
        var r = scene.CreateObject(name).AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(name) });
        r.Transform.Position = position;
        r.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        if (scale is { } s) r.Transform.LocalScale = s;
    }

    /// <summary>Bare, packed dirt under and around the truck, a hair above the grass.</summary>
    private static void Clearing(Scene scene)
    {
        var disc = new MeshBuilder();
        disc.Append(Primitives.Cylinder(1f, 0.02f, 40, new Rgba32(150, 112, 72)), Matrix4x4.CreateRotationZ(MathF.PI / 2f));
        Add(scene, "Clearing", disc.ToMesh("clearing"), TruckSpot + new Vector3(-0.5f, 0.01f, 1f), scale: new Vector3(6f, 1f, 7f));
    }

    private static void Hills(Scene scene)
    {
        (Vector3 At, Vector3 Size, Rgba32 Color)[] hills =
        [
            (new(-70f, -6f, 150f), new(90f, 30f, 40f), new Rgba32(86, 118, 70)),
            (new(20f, -8f, 180f), new(120f, 40f, 50f), new Rgba32(78, 108, 72)),
            (new(110f, -6f, 140f), new(80f, 28f, 40f), new Rgba32(92, 122, 68)),
            (new(-20f, -4f, 95f), new(60f, 12f, 30f), new Rgba32(98, 128, 64)),
        ];
        for (int i = 0; i < hills.Length; i++)
            Add(scene, $"Hill{i + 1}", Primitives.Sphere(1f, 12, 24, hills[i].Color), hills[i].At, scale: hills[i].Size);
    }

    /// <summary>Conifers either side of the view, keeping the middle open for the truck and the title.</summary>
    private static void Trees(Scene scene)
    {
        var rng = new Random(7);
        for (int i = 0; i < 36; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = 14f + rng.NextSingle() * 60f;
            float x = side * (7f + z * 0.25f + rng.NextSingle() * 14f);
            Add(scene, $"Conifer{i + 1}", PropMeshes.Conifer(6f + rng.NextSingle() * 5f, i), new Vector3(x, 0f, z), rng.NextSingle() * 360f);
        }
    }

    private static void Rocks(Scene scene)
    {
        (Vector3 At, float Radius)[] rocks = [(new(-3.4f, 0f, 8.5f), 0.4f), (new(4.6f, 0f, 11.5f), 0.6f), (new(-6f, 0f, 16f), 0.9f)];
        for (int i = 0; i < rocks.Length; i++)
            Add(scene, $"Rock{i + 1}", PropMeshes.Rock(rocks[i].Radius, 11 + i), rocks[i].At, i * 70f);
    }

    /// <summary>The stored vehicle's body and wheels, posed as a parked model: no physics, nothing drives it.</summary>
    private static void Truck(Scene scene)
    {
        var garage = VehicleCatalog.Load();
        if (!garage.Ok) return; // the menu reports a broken catalogue; the title does without a truck
        var vehicles = garage.Vehicles!;
        var design = vehicles[Math.Clamp(new GameState(scene.Runtime.Store).Player, 0, vehicles.Count - 1)];
        var layout = new VehicleLayout(design);
        var root = scene.CreateObject("Truck");
        root.Transform.Position = TruckSpot;
        root.Transform.EulerAngles = new Vector3(0f, -135f, 0f);
        scene.CreateObject("Body", root).AddComponent(new MeshRenderer { Mesh = VehicleBodyMesh.Build(layout), Material = new Material("truck body") });
        var wheel = Primitives.Wheel(design.Wheels.Radius, design.Wheels.Width, 18, 0.035f, design.Wheels.Tyre, design.Wheels.Rim);
        var wheelMaterial = new Material("truck wheel");
        for (int i = 0; i < layout.WheelCentres.Count; i++)
        {
            var w = scene.CreateObject($"Wheel{i + 1}", root);
            w.Transform.LocalPosition = layout.WheelCentres[i];
            w.AddComponent(new MeshRenderer { Mesh = wheel, Material = wheelMaterial });
        }
    }
}
