using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Physics.Testing;

namespace Torvanel.Bench;

/// <summary>
/// Time to enable a 256×256-cell terrain collider (the proving ground) in a live scene, beside handing the same
/// 131,072 triangles to a bare Jitter2 world at once, in alternating rounds of the same run; then the steps of a
/// box crossing the ground at 30 m/s, where the terrain builds its triangles ahead of it: the median, the 99th percentile and the worst.
/// </summary>
public sealed class TerrainBenchmark : IBenchmark
{
    private const int WarmUp = 5, Rounds = 9;

    public string Name => "terrain";

    public void Run(Report report)
    {
        var field = PhysicsTestScene.CreateField();
        double cold = Enable(field);
        for (int i = 0; i < WarmUp; i++) Enable(field);
        BareMesh(field);
        var enable = new List<double>();
        var bare = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            enable.Add(Enable(field));
            if (round % 3 == 0) bare.Add(BareMesh(field)); // a quarter of a second each: a few are enough
        }
        report.Note($"terrain.enable.cold {cold:0.00} ms (first enable in the process)");
        report.Note($"terrain.bare.mesh {Stats.Median(bare):0.0} ms (the same triangles handed to a bare Jitter2 world at once)");
        report.Figure("terrain.enable", Stats.Median(enable), "ms", "<=", 5);

        var (median, p99, worst) = Crossing(field);
        report.Note($"terrain.crossing.step {median:0.0} us (median step of a box crossing the ground at 30 m/s, 600 steps)");
        report.Note($"terrain.crossing.worst {worst:0} us (the slowest of those steps)");
        report.Figure("terrain.crossing.p99", p99, "us", "<=", 1000);
    }

    /// <summary>Milliseconds for adding the collider to a live scene that already holds a resting box.</summary>
    private static double Enable(HeightField field)
    {
        var host = new HeadlessHost(frameLength: 0.02f);
        host.Runtime.Scenes.Register("bench", s => Box(s, new Vector3(0f, 5f, 0f)));
        var scene = host.Load("bench");
        var sw = Stopwatch.StartNew();
        scene.CreateObject("Terrain").AddComponent(new TerrainCollider { Field = field });
        return sw.Elapsed.TotalMilliseconds;
    }

    private static double BareMesh(HeightField field)
    {
        var sw = Stopwatch.StartNew();
        using var world = new World();
        int row = field.CellsX + 1;
        var vertices = new JVector[row * (field.CellsZ + 1)];
        for (int iz = 0; iz <= field.CellsZ; iz++)
            for (int ix = 0; ix <= field.CellsX; ix++)
                vertices[iz * row + ix] = new JVector(field.Origin.X + ix * field.CellSize, field.Heights[iz * row + ix], field.Origin.Z + iz * field.CellSize);
        var indices = new int[field.CellsX * field.CellsZ * 6];
        int n = 0;
        for (int iz = 0; iz < field.CellsZ; iz++)
            for (int ix = 0; ix < field.CellsX; ix++)
            {
                int a = iz * row + ix, b = a + 1, c = a + row, d = c + 1;
                indices[n++] = a; indices[n++] = c; indices[n++] = b;
                indices[n++] = b; indices[n++] = c; indices[n++] = d;
            }
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, indices)), MassInertiaUpdateMode.Preserve);
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Step times, microseconds, of a box skimming the runway and the hills diagonally at 30 m/s for 12 s.</summary>
    private static (double Median, double P99, double Worst) Crossing(HeightField field)
    {
        var costs = new List<double>();
        // Runs again until one compiles no method: tiered compilation promotes the tile building in several rounds.
        long compiled = -1;
        for (int run = 0; run < 12 && JitInfo.GetCompiledMethodCount() != compiled; run++)
        {
            compiled = JitInfo.GetCompiledMethodCount();
            Thread.Sleep(200); // the JIT promotes hot methods after a quiet spell
            costs.Clear();
            var host = new HeadlessHost(frameLength: 0.02f);
            Rigidbody body = null!;
            host.Runtime.Scenes.Register("bench", s =>
            {
                PhysicsTestScene.AddTerrain(s, field);
                body = Box(s, new Vector3(-240f, 14f, -240f));
                s.Physics.Warm();
            });
            var scene = host.Load("bench");
            var dir = Vector3.Normalize(new Vector3(1f, 0f, 1f));
            for (int i = 0; i < 600; i++)
            {
                // Held at 30 m/s along the diagonal, free to follow the ground up and down.
                body.Velocity = dir * 30f + Vector3.UnitY * body.Velocity.Y;
                host.RunFrame();
                costs.Add(scene.Physics.LastStepDuration.TotalMicroseconds);
            }
        }
        var sorted = costs.Order().ToArray();
        return (sorted[sorted.Length / 2], sorted[sorted.Length * 99 / 100], sorted[^1]);
    }

    private static Rigidbody Box(Torvanel.Engine.Scenes.Scene scene, Vector3 at)
    {
        var o = scene.CreateObject("Box");
        o.Transform.Position = at;
        var body = o.AddComponent(new Rigidbody { Mass = 100f, CanSleep = false });
        o.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        return body;
    }
}
