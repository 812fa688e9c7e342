using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics.Testing;

/// <summary>A vehicle built by <see cref="PhysicsTestScene"/>: its root, body, wheels (FL, FR, RL, RR) and driver.</summary>
public sealed record TestVehicle(SceneObject Root, Rigidbody Body, WheelCollider[] Wheels, TestDriver Driver)
{
    /// <summary>Speed along the body's forward axis, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);
}

/// <summary>
/// The physics proving ground, for tests, benchmarks and the game's own tests: a 256×256-cell terrain (2 m
/// cells, centred on the origin) with a flat runway along +Z (|x| &lt; 35 m, z −150 … 230 m), an 11° incline
/// rising toward −X beyond x = −35 m, rolling hills beyond x = +35 m, a ramp on the runway, and a 1.5 t
/// four-wheeled vehicle (box body, low centre of mass, front-wheel drive through a <see cref="TestDriver"/>).
/// </summary>
public static class PhysicsTestScene
{
    /// <summary>Tan of the incline west of the runway (about 11.3°).</summary>
    public const float InclineGradient = 0.2f;
    /// <summary>Where the incline starts; it rises toward −X until it is 12 m high.</summary>
    public const float InclineStartX = -35f;
    /// <summary>Foot of the ramp, on the runway; it rises along +Z.</summary>
    public static readonly Vector3 RampFoot = new(0f, 0f, 120f);
    /// <summary>Ramp height, its length up (and down again) and its flat top, metres.</summary>
    public const float RampHeight = 1.8f, RampLength = 10f, RampTop = 8f, RampWidth = 8f;

    /// <summary>Height of the vehicle root above the ground when it rests on its wheels (approximately).</summary>
    public const float VehicleRideHeight = 0.75f;

    /// <summary>Ground height of the proving ground at world (x, z), metres.</summary>
    public static float GroundHeight(float x, float z)
    {
        float incline = x < InclineStartX ? MathF.Min((InclineStartX - x) * InclineGradient, 12f) : 0f;
        float t = Math.Clamp((x - 35f) / 25f, 0f, 1f);
        float hills = t * t * (3f - 2f * t) * 3f * (1f + MathF.Sin(x * 0.06f) * MathF.Cos(z * 0.05f));
        return incline + hills;
    }

    /// <summary>The proving ground's height field.</summary>
    public static HeightField CreateField(int cells = 256, float cellSize = 2f)
    {
        float half = cells * cellSize / 2f;
        return HeightField.FromFunction(cells, cells, cellSize, new Vector3(-half, 0f, -half), GroundHeight);
    }

    /// <summary>Terrain, ramp and a vehicle at <paramref name="vehiclePosition"/> (default: on the runway at the origin, facing +Z).</summary>
    public static TestVehicle Build(Scene scene, Vector3? vehiclePosition = null, Quaternion? vehicleRotation = null, int cells = 256)
    {
        AddTerrain(scene, CreateField(cells));
        AddRamp(scene, RampFoot);
        var pos = vehiclePosition ?? new Vector3(0f, VehicleRideHeight + 0.05f, 0f);
        return AddVehicle(scene, pos, vehicleRotation ?? Quaternion.Identity);
    }

    /// <summary>Adds a terrain object with a collider on <paramref name="field"/>.</summary>
    public static SceneObject AddTerrain(Scene scene, HeightField field)
    {
        var o = scene.CreateObject("Terrain");
        o.AddComponent(new TerrainCollider { Field = field });
        return o;
    }

    /// <summary>A wedge up, a flat top and a wedge down, along +Z from <paramref name="foot"/>, as one static mesh.</summary>
    public static SceneObject AddRamp(Scene scene, Vector3 foot)
    {
        float w = RampWidth / 2f, h = RampHeight, l = RampLength, top = RampTop, sink = 0.05f;
        Vector3[] v =
        [
            new(-w, -sink, 0), new(w, -sink, 0),                // 0 1  foot
            new(-w, h, l), new(w, h, l),                        // 2 3  top start
            new(-w, h, l + top), new(w, h, l + top),            // 4 5  top end
            new(-w, -sink, 2 * l + top), new(w, -sink, 2 * l + top), // 6 7  far foot
            new(-w, -sink, l), new(w, -sink, l), new(-w, -sink, l + top), new(w, -sink, l + top), // 8–11 under the top
        ];
        int[] idx =
        [
            0, 2, 1, 1, 2, 3,   // up slope
            2, 4, 3, 3, 4, 5,   // top
            4, 6, 5, 5, 6, 7,   // down slope
            0, 8, 2, 2, 8, 10, 2, 10, 4, 4, 10, 6,   // left side, facing −X
            1, 3, 9, 3, 11, 9, 3, 5, 11, 5, 7, 11,   // right side, facing +X
        ];
        var o = scene.CreateObject("Ramp");
        o.Transform.Position = foot;
        o.AddComponent(new MeshCollider { Vertices = v, Indices = idx });
        return o;
    }

    /// <summary>A 1.5 t vehicle: 1.9 × 0.8 × 4.2 m box, centre of mass 0.3 m below the box centre, four 0.4 m wheels.</summary>
    public static TestVehicle AddVehicle(Scene scene, Vector3 position, Quaternion rotation)
    {
        var root = scene.CreateObject("Vehicle");
        root.Tag = "Player";
        root.Transform.SetPositionAndRotation(position, rotation);
        var body = root.AddComponent(new Rigidbody { Mass = 1500f, CenterOfMass = new Vector3(0f, -0.3f, 0f) });
        root.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 0.8f, 4.2f) });
        (string Name, Vector3 Mount)[] mounts =
        [
            ("WheelFL", new(-0.85f, -0.2f, 1.35f)), ("WheelFR", new(0.85f, -0.2f, 1.35f)),
            ("WheelRL", new(-0.85f, -0.2f, -1.35f)), ("WheelRR", new(0.85f, -0.2f, -1.35f)),
        ];
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var child = scene.CreateObject(mounts[i].Name, root);
            child.Transform.LocalPosition = mounts[i].Mount;
            wheels[i] = child.AddComponent(new WheelCollider());
        }
        var driver = root.AddComponent(new TestDriver { Wheels = wheels });
        return new TestVehicle(root, body, wheels, driver);
    }
}
