/*
 * Builds the scenes that the renderer tests draw. Load registers a scene under a name and loads it
 * on a new host; the registered callback runs Build for the sun, terrain and camera, then the
 * test's own additions. Height is the shared ground rule: the terrain mesh is made from it, and
 * boxes, cars and the tests' measuring points are placed by it, so a change there moves them
 * together.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Game.Looks;

namespace Torvanel.Desktop.Tests.Rendering;

/// <summary>Small scenes for the renderer tests: gentle hills with a dirt track along +Z, a sun and a camera looking down the track.</summary>
internal static class TestScenes
{
    public static readonly Vector3 CameraPosition = new(0f, 3.2f, 0f);

    /// <summary>The game's shipped skies.</summary>
    public static readonly SkyLooks Skies = SkyLooks.Load(new MemoryLog());

    /// <summary>
    /// Gives 0 along the whole centre line x = 0, whatever z is, since both terms vanish there.
    /// Away from it the ground rolls: Height(10, 0) is 0.94 from the wave plus 0.2 from the square
    /// term, about 1.14.
    /// </summary>
    public static float Height(float x, float z) => 1.2f * MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.07f) + 0.02f * x * x * 0.1f;

    /// <summary>
    /// Full track up to 2 m either side of the centre, fading to none at 3.5 m; at x = 2.75 it is
    /// 0.5. z plays no part, so the track runs straight.
    /// </summary>
    public static float Track(float x, float z) => Math.Clamp(1f - (MathF.Abs(x) - 2f) / 1.5f, 0f, 1f);

    /// <summary>A host with a loaded scene built by <see cref="Build"/> plus <paramref name="extra"/>.</summary>
    public static HeadlessHost Load(SkyLook sky, Action<Scene>? extra = null)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("test", scene =>
        {
            Build(scene, sky);
            // Runs after Build, so a test can find and change the sun, terrain or camera as well
            // as add objects.
            extra?.Invoke(scene);
        });
        host.Load("test");
        return host;
    }

    public static void Build(Scene scene, SkyLook sky)
    {
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = sky.SunColor;
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.5f, -0.7f, 0.6f), Vector3.UnitY);
        sky.ApplyTo(scene.Render, sun);

        // Starting at x = -60, half of 120, puts the track in the middle of the terrain; starting
        // at z = -20 puts ground behind the camera too.
        var terrain = TerrainMeshBuilder.Build(Height, 120, 160, 1f, new Vector3(-60f, 0f, -20f), new TerrainSurface { Track = Track });
        terrain.AddTo(scene, new Material("ground"));

        var cam = scene.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = CameraPosition;
        cam.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(8f, 0f, 0f));
        cam.FieldOfView = 60f;
    }

    /// <summary>A box standing on the ground at (x, z), coloured by its material.</summary>
    public static MeshRenderer AddBox(Scene scene, float x, float z, Vector3 size, Material material)
    {
        var r = scene.CreateObject("Box").AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size, Rgba32.White);
        r.Material = material;
        // Raised by half its height because the mesh is centred on its object: a box 2 m tall on
        // ground at 0 has its centre at 1.
        r.Transform.Position = new Vector3(x, Height(x, z) + size.Y * 0.5f, z);
        return r;
    }

    /// <summary>A small car at (0, z) facing +Z with two headlights; returns the headlights.</summary>
    public static Light[] AddVehicle(Scene scene, float z)
    {
        var car = scene.CreateObject("Vehicle");
        car.Transform.Position = new Vector3(0f, Height(0f, z) + 0.5f, z);
        var paint = new Material("paint") { Color = new Vector4(0.75f, 0.2f, 0.12f, 1f), VertexColors = false };
        var body = scene.CreateObject("Body", car).AddComponent<MeshRenderer>();
        body.Mesh = Primitives.RoundedBox(new Vector3(1.8f, 0.7f, 3.8f), 0.15f, 2, Rgba32.White);
        body.Material = paint;
        body.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var wheelMesh = Primitives.Wheel(0.42f, 0.3f, 20, 0.04f, new Rgba32(30, 30, 30), new Rgba32(170, 170, 175));
        var tyres = new Material("tyres");
        foreach (var (x, wz) in new[] { (-0.95f, 1.3f), (0.95f, 1.3f), (-0.95f, -1.3f), (0.95f, -1.3f) })
        {
            var w = scene.CreateObject("Wheel", car).AddComponent<MeshRenderer>();
            // The four wheels share one mesh and one material, so a change to either shows on them
            // all.
            w.Mesh = wheelMesh;
            w.Material = tyres;
            w.Transform.LocalPosition = new Vector3(x, 0f, wz);
        }
        var lamp = new Material("lamp") { Color = new Vector4(1f, 1f, 0.9f, 1f), Emissive = new Vector3(1f, 1f, 0.85f), VertexColors = false };
        var lights = new Light[2];
        for (int i = 0; i < 2; i++)
        {
            var o = scene.CreateObject($"Headlight {i}", car);
            // Just clear of the body's front, which ends at 1.9.
            o.Transform.LocalPosition = new Vector3(i == 0 ? -0.6f : 0.6f, 0.5f, 1.95f);
            // Tilted down so the beam meets the road: from 1 m above level ground, 12 degrees
            // brings its axis down about 4.7 m ahead.
            o.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(12f, 0f, 0f));
            var glass = o.AddComponent<MeshRenderer>();
            glass.Mesh = Primitives.Box(new Vector3(0.35f, 0.18f, 0.05f), Rgba32.White);
            glass.Material = lamp;
            var light = o.AddComponent<Light>();
            light.Kind = LightKind.Spot;
            light.Color = new Vector3(1f, 0.95f, 0.8f);
            light.Intensity = 2.5f;
            light.Range = 30f;
            light.SpotAngle = 50f;
            lights[i] = light;
        }
        return lights;
    }
}
