/*
 * Times the scene renderer against a plain raylib drawing of a similar scene, in one window and
 * one process. Run builds OurScene and NaiveBaseline and hands their DrawFrame methods to
 * TimeFrames; FrameTimes and Median then reduce the timings to the reported figures. Both sides
 * take their props from Props, whose fixed seed gives them the same layout. The window has to be
 * open before either side is built and stay open until both are disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Looks;
using EngineCamera = Torvanel.Engine.Rendering.Camera;
using EngineMaterial = Torvanel.Engine.Rendering.Material;
using EngineMesh = Torvanel.Engine.Rendering.Mesh;

namespace Torvanel.Bench;

/// <summary>Median and 95th-percentile frame time of a run, milliseconds.</summary>
public readonly record struct FrameTimes(double Median, double P95, int Frames)
{
    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. With 40 values the median is sorted[20],
    /// the upper of the two middle ones, and p95 is sorted[37], since ceil(38) - 1 = 37. An empty
    /// list throws on the index.
    /// </summary>
    public static FrameTimes From(List<double> milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        return new FrameTimes(sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)], sorted.Length);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"median {Median:0.00} ms, p95 {P95:0.00} ms over {Frames} frames");
}

/// <summary>
/// Frame time at 1280 × 720 of a course-like scene (256 × 256 terrain, 300 props, a vehicle, rain, 8 lights) drawn by
/// our renderer, beside raylib drawing its own heightmap mesh of the same size and the same props with its default shader.
/// Both are set up first and warmed up together, then measured in alternating rounds in the same process (a software GL's
/// speed depends on what ran just before), and the figures are medians over the rounds. Ours is drawn at the
/// full <see cref="GraphicsQuality"/>, and in each round also without shadows, for what the sun's shadow map
/// costs. Needs a display (run under xvfb-run).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public const int Width = 1280, Height = 720, TerrainCells = 256, PropCount = 300;
    private const int WarmupFrames = 30, Rounds = 8, FramesPerRound = 40;

    public string Name => "render";

    public void Run(Report report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Torvanel render benchmark");
        // No frame cap: with a target rate set, EndDrawing would wait out the rest of each frame
        // and the timings would show the cap.
        Raylib.SetTargetFPS(0);
        try
        {
            // Declared inside the try, so both are disposed before the finally closes the window;
            // releasing their GPU resources needs its GL context.
            using var ours = new OurScene();
            using var baseline = new NaiveBaseline();
            TimeFrames(ours.DrawFrame, WarmupFrames);
            TimeFrames(baseline.DrawFrame, WarmupFrames);
            var oursRounds = new List<FrameTimes>();
            var baselineRounds = new List<FrameTimes>();
            var shadowCosts = new List<double>();
            var oursAll = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                // Alternate which goes first so neither always follows the other; the frames without shadows follow
                // the baseline in one round and precede it in the next.
                bool oursFirst = round % 2 == 0;
                if (!oursFirst)
                {
                    baselineRounds.Add(FrameTimes.From(TimeFrames(baseline.DrawFrame, FramesPerRound)));
                    shadowCosts.Add(-ours.WithoutShadows(FramesPerRound).Median);
                }
                var frames = TimeFrames(ours.DrawFrame, FramesPerRound);
                oursAll.AddRange(frames);
                oursRounds.Add(FrameTimes.From(frames));
                if (oursFirst)
                {
                    shadowCosts.Add(-ours.WithoutShadows(FramesPerRound).Median);
                    baselineRounds.Add(FrameTimes.From(TimeFrames(baseline.DrawFrame, FramesPerRound)));
                }
                // Whichever branch ran has added the negated median without shadows; adding the
                // normal median leaves the cost. With 10 ms against 8 ms the entry goes from -8 to
                // 2. Each round must add exactly one entry, or [^1] would change another round's.
                shadowCosts[^1] += oursRounds[^1].Median;
            }
            double oursMedian = MedianOf(oursRounds), baselineMedian = MedianOf(baselineRounds);
            // A round's two medians are taken close together, so dividing round by round cancels
            // much of the drift in machine speed. Zip pairs by position, which holds because each
            // round adds one entry to both lists.
            var ratios = oursRounds.Zip(baselineRounds, (o, b) => o.Median / b.Median).ToList();
            report.Note($"render.baseline: raylib GenMeshHeightmap {TerrainCells}x{TerrainCells} + {PropCount} props, default shader; round medians {Join(baselineRounds)} ms");
            report.Note($"render.ours: round medians {Join(oursRounds)} ms; all frames {FrameTimes.From(oursAll)}; last frame {ours.Renderer.LastStats}");
            report.Note(string.Create(CultureInfo.InvariantCulture, $"render.baseline.median {baselineMedian:0.00} ms over {Rounds} rounds of {FramesPerRound} frames"));
            ours.SaveScreenshot("render_bench");
            report.Figure("render.frame.median", oursMedian, "ms", "<=", 33.3);
            report.Figure("render.frame.p95", FrameTimes.From(oursAll).P95, "ms", "<=", 50);
            report.Figure("render.frame.ratio", Median(ratios), "x", "<=", 0.5);
            // A fifth of a 60 fps frame.
            report.Figure("render.shadow.cost", Median(shadowCosts), "ms", "<=", 3.3);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double MedianOf(List<FrameTimes> rounds) => Median(rounds.Select(r => r.Median).ToList());

    /// <summary>
    /// Averages the two middle values of an even count, unlike FrameTimes.From: 8 rounds give the
    /// mean of the 4th and 5th smallest. Throws on an empty list.
    /// </summary>
    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Join(List<FrameTimes> rounds) => string.Join(" ", rounds.Select(r => r.Median.ToString("0.00", CultureInfo.InvariantCulture)));

    /// <summary>Times <paramref name="frames"/> frames of <paramref name="drawFrame"/>, each from BeginDrawing to after EndDrawing.</summary>
    internal static List<double> TimeFrames(Action drawFrame, int frames)
    {
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            // The callback runs inside this pair, so it must call neither itself. For OurScene the
            // time covers the engine's frame as well as the drawing; the baseline only draws.
            Raylib.BeginDrawing();
            drawFrame();
            Raylib.EndDrawing();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    /// <summary>Our renderer on the bench scene, the vehicle driving slowly along the track so culling, LOD and rain follow a moving view.</summary>
    private sealed class OurScene : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly GraphicsQuality _quality = new();
        private readonly Torvanel.Engine.Scenes.Transform _car;
        private int _frame;

        public OurScene()
        {
            _host.Runtime.Scenes.Register("bench", BuildScene);
            _host.Load("bench");
            // The same object stays in a field, so WithoutShadows can switch the shadow mode in
            // place between frames.
            _host.Runtime.Services.Register(_quality);
            Renderer = new SceneRenderer();
            _host.Draw = () => Renderer.Draw(_host.Runtime);
            // Find needs the loaded scene and the exact name given in BuildVehicle; without a
            // match this line throws.
            _car = _host.Scene.Find("Vehicle")!.Transform;
        }

        public SceneRenderer Renderer { get; }

        /// <summary>Frame times of <paramref name="frames"/> frames drawn with the sun's shadows off, the picture otherwise the same.</summary>
        public FrameTimes WithoutShadows(int frames)
        {
            _quality.Shadows = ShadowMode.Off;
            var times = FrameTimes.From(TimeFrames(DrawFrame, frames));
            // Writes SoftMap outright rather than the mode found on entry, so normal frames timed
            // after this call use SoftMap whatever was set before.
            _quality.Shadows = ShadowMode.SoftMap;
            return times;
        }

        public void DrawFrame()
        {
            // The car moves 0.1 units a frame from z = 20. The warm-up and the rounds draw 30 + 8
            // × 80 = 670 frames, which ends at z = 86.9, well inside a terrain that stops at 236.
            // Much higher frame counts would drive it off the mesh.
            float z = 20f + _frame++ * 0.1f;
            _car.Position = new Vector3(0f, TerrainHeight(0f, z) + 0.5f, z);
            _host.RunFrame();
        }

        /// <summary>Draws one more frame and saves it as TestResults/screenshots/<paramref name="name"/>.png, to check the look beside the figures.</summary>
        public void SaveScreenshot(string name)
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Torvanel.sln"))) dir = dir.Parent;
            var folder = Path.Combine(dir?.FullName ?? AppContext.BaseDirectory, "TestResults", "screenshots");
            Directory.CreateDirectory(folder);
            Raylib.BeginDrawing();
            _host.RunFrame();
            // raylib queues some draws in a batch; flushing puts them in the framebuffer before it
            // is read. The read has to come before EndDrawing, which swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }

        public void Dispose() => Renderer.Dispose();
    }

    /// <summary>
    /// The naive way: raylib's own heightmap mesh (<see cref="TerrainCells"/>² cells, non-indexed) and the props one
    /// DrawMesh each with raylib's default material and shader, no culling, camera where our benchmark's camera starts.
    /// Needs an open window of the size to measure.
    /// </summary>
    internal sealed class NaiveBaseline : IDisposable
    {
        private readonly Model _terrain;
        private readonly GpuMeshCache _meshes = new();
        private readonly Raylib_cs.Material _material;
        private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Transform)> _props;
        /// <summary>
        /// Stays fixed, while our camera rides with the car. Our first frame puts that one near (0,
        /// 6.5, 11): the car at height 2.96 and z = 20, plus 3.5 up and 9 back.
        /// </summary>
        private readonly Camera3D _camera = new(new Vector3(0f, 6f, 10f), new Vector3(0f, 2f, 40f), Vector3.UnitY, 60f, CameraProjection.Perspective);

        public NaiveBaseline()
        {
            // 257 pixels a side give 256 cells, and a mesh size of 256 makes each cell one unit
            // wide, as in our terrain.
            var heights = Raylib.GenImagePerlinNoise(TerrainCells + 1, TerrainCells + 1, 0, 0, 4f);
            var terrainMesh = Raylib.GenMeshHeightmap(heights, new Vector3(TerrainCells, 12f, TerrainCells));
            Raylib.UnloadImage(heights);
            _terrain = Raylib.LoadModelFromMesh(terrainMesh);
            _material = Raylib.LoadMaterialDefault();
            _props = Props(PropCount).Select(p => (_meshes.Get(p.Mesh), ClipSpace.ToRaylib(p.Transform))).ToList();
        }

        public void DrawFrame()
        {
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(_camera);
            // raylib's heightmap mesh starts at its corner, so this shift lays it over the same
            // ground as ours: x from -128 to 128, z from -20 to 236.
            Raylib.DrawModel(_terrain, new Vector3(-TerrainCells / 2f, 0f, -20f), 1f, Color.DarkGreen);
            foreach (var (mesh, transform) in _props) Raylib.DrawMesh(mesh, _material, transform);
            Raylib.EndMode3D();
        }

        public void Dispose()
        {
            Raylib.UnloadModel(_terrain);
            _meshes.Dispose();
        }
    }

    /// <summary>
    /// Forms a valley along x = 0, where only the middle wave is left: at z = 20 the height is 2.5
    /// × sin(1.4), about 2.46. The square term lifts the sides by about 49 at x = ±128.
    /// </summary>
    private static float TerrainHeight(float x, float z)
        => 6f * MathF.Sin(x * 0.031f) * MathF.Cos(z * 0.027f) + 2.5f * MathF.Sin(x * 0.11f + z * 0.07f) + 0.003f * x * x;

    /// <summary>Rocks and conifers scattered off the track, from a few shared meshes, each with its coarser levels.</summary>
    private static List<(EngineMesh Mesh, MeshLod[] Lods, Matrix4x4 Transform)> Props(int count)
    {
        // Built once per call, so the 300 props share six meshes, 50 of each. A mesh and its
        // coarser levels get the same arguments and must be changed together.
        var kinds = new[]
        {
            (PropMeshes.Rock(1.2f, 1), PropMeshes.RockLods(1.2f, 1)), (PropMeshes.Rock(0.8f, 2), PropMeshes.RockLods(0.8f, 2)),
            (PropMeshes.Rock(1.6f, 3), PropMeshes.RockLods(1.6f, 3)), (PropMeshes.Conifer(7f, 4), PropMeshes.ConiferLods(7f, 4)),
            (PropMeshes.Conifer(9f, 5), PropMeshes.ConiferLods(9f, 5)), (PropMeshes.Conifer(5.5f, 6), PropMeshes.ConiferLods(5.5f, 6)),
        };
        var rng = new Random(42);
        var list = new List<(EngineMesh, MeshLod[], Matrix4x4)>();
        while (list.Count < count)
        {
            // x falls between -123 and 123 and z between -10 and 216, inside the terrain's edges.
            // A spot within 8 units of the centre line is rolled again; the kind follows
            // list.Count, so rejected spots don't upset the even share.
            float x = (float)(rng.NextDouble() - 0.5) * (TerrainCells - 10), z = (float)rng.NextDouble() * (TerrainCells - 30) - 10f;
            if (MathF.Abs(x) < 8f) continue;
            var (mesh, lods) = kinds[list.Count % kinds.Length];
            // Rotation comes first, so a prop turns about its own axis; the other order would
            // swing it round the scene's origin.
            var m = Matrix4x4.CreateRotationY((float)rng.NextDouble() * 6.28f) * Matrix4x4.CreateTranslation(x, TerrainHeight(x, z), z);
            list.Add((mesh, lods, m));
        }
        return list;
    }

    private static void BuildScene(Scene scene)
    {
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.4f, -0.8f, 0.5f), Vector3.UnitY);
        SkyLooks.Load(scene.Runtime.Log).Rainy.ApplyTo(scene.Render, sun);
        // The track weight is 1 up to 3 units from the centre line, 0.5 at 4 and 0 from 5 on.
        var surface = new TerrainSurface { Track = (x, _) => Math.Clamp(1f - (MathF.Abs(x) - 3f) / 2f, 0f, 1f) };
        TerrainMeshBuilder.Build(TerrainHeight, TerrainCells, TerrainCells, 1f, new Vector3(-TerrainCells / 2f, 0f, -20f), surface)
            .AddTo(scene, new EngineMaterial("ground"));
        var propMaterial = new EngineMaterial("props");
        foreach (var (mesh, lods, transform) in Props(PropCount))
        {
            var r = scene.CreateObject(mesh.Name).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Lods = lods;
            r.Material = propMaterial;
            // Dropping the scale loses nothing while Props only rotates and moves. A scale added
            // there would reach the baseline, which takes the whole matrix, but not our side.
            Matrix4x4.Decompose(transform, out _, out var rotation, out var position);
            r.Transform.SetPositionAndRotation(position, rotation);
        }
        BuildVehicle(scene);
        var rain = scene.CreateObject("Rain").AddComponent<RainEffect>();
        rain.Ground = TerrainHeight;
    }

    private static void BuildVehicle(Scene scene)
    {
        var car = scene.CreateObject("Vehicle");
        var paint = EngineMaterial.Solid("paint", new Rgba32(40, 90, 170));
        Part(scene, car, Primitives.RoundedBox(new Vector3(1.9f, 0.6f, 4f), 0.12f, 2, Rgba32.White), paint, new Vector3(0f, 0.5f, 0f));
        Part(scene, car, Primitives.RoundedBox(new Vector3(1.6f, 0.6f, 2f), 0.12f, 2, Rgba32.White), paint, new Vector3(0f, 1.1f, -0.4f));
        var wheel = Primitives.Wheel(0.45f, 0.35f, 20, 0.05f, new Rgba32(28, 28, 28), new Rgba32(160, 160, 165));
        var tyres = new EngineMaterial("tyres");
        foreach (var (x, z) in new[] { (-1f, 1.3f), (1f, 1.3f), (-1f, -1.3f), (1f, -1.3f) }) Part(scene, car, wheel, tyres, new Vector3(x, 0f, z));
        var lamp = new EngineMaterial("lamp") { Emissive = new Vector3(1f, 1f, 0.85f), VertexColors = false };
        // Two passes of four lamps make the eight lights beside the sun. x mirrors each pair, and
        // its sign picks blue at -0.3 or red at 0.3 for the pair on top.
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            Lamp(scene, car, new Vector3(x, 0.55f, 2.02f), LightKind.Spot, new Vector3(1f, 0.95f, 0.8f), 2.5f, 30f, lamp);
            Lamp(scene, car, new Vector3(x, 0.55f, -2.02f), LightKind.Point, new Vector3(1f, 0.1f, 0.05f), 0.8f, 4f, lamp);
            Lamp(scene, car, new Vector3(x * 0.5f, 1.45f, -0.4f), LightKind.Point, x < 0 ? new Vector3(0.1f, 0.2f, 1f) : new Vector3(1f, 0.1f, 0.1f), 1.5f, 9f, lamp);
            Lamp(scene, car, new Vector3(x * 1.5f, 0.6f, 1.9f), LightKind.Point, new Vector3(1f, 0.6f, 0.1f), 0.7f, 4f, lamp);
        }
        var cam = scene.CreateObject("Camera", car).AddComponent<EngineCamera>();
        cam.Transform.LocalPosition = new Vector3(0f, 3.5f, -9f);
        cam.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(12f, 0f, 0f));
    }

    private static void Part(Scene scene, SceneObject parent, EngineMesh mesh, EngineMaterial material, Vector3 at)
    {
        var r = scene.CreateObject(mesh.Name, parent).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Transform.LocalPosition = at;
    }

    private static void Lamp(Scene scene, SceneObject parent, Vector3 at, LightKind kind, Vector3 color, float intensity, float range, EngineMaterial material)
    {
        var o = scene.CreateObject("Lamp", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(10f, 0f, 0f));
        var light = o.AddComponent<Light>();
        light.Kind = kind;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        // The visible box hangs under the lamp object at zero offset, so it shares the light's
        // place and tilt. Its glow comes from the material, not from the light's colour.
        Part(scene, o, Primitives.Box(new Vector3(0.2f, 0.12f, 0.05f), Rgba32.White), material, Vector3.Zero);
    }
}
