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
/// One 0.02 s physics step with a driving vehicle on the 256×256 proving ground, through the engine's loop,
/// beside a bare Jitter2 step of the same box over the same terrain mesh (no adapter, no wheels), measured in
/// the same run in alternating rounds; the cost of one wheel ground query; how many driving vehicles fit a 1 ms step.
/// Both sides do the same work in Jitter: three bodies, one awake box at ride height circling at the car's speed
/// and yaw rate, no contacts (the car's wheels hold its box off the ground, the bare box flies level).
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Rounds = 6, StepsPerRound = 250;

    public string Name => "physics";

    public void Run(Report report)
    {
        var (host, cars) = DrivingHost(1);
        var bare = BareWorld(out var bareBody);
        // The bare box circles as the car does: its speed and yaw rate are set before each step, outside the timing.
        float speed = cars[0].Body.Velocity.Length(), yawRate = cars[0].Body.AngularVelocity.Y;
        void Steer()
        {
            bareBody.Velocity = JVector.Transform(new JVector(0f, 0f, speed), bareBody.Orientation);
            bareBody.AngularVelocity = new JVector(0f, yawRate, 0f);
        }
        var ours = new List<double>();
        var baseline = new List<double>();
        var frames = new List<double>();
        var sw = new Stopwatch();
        // Both sides run until the JIT has stopped recompiling (tiered compilation promotes hot code in several rounds,
        // each after a quiet period, so a fixed count of frames can end with either side still partly unoptimised),
        // then alternate. The figure is the steady state a game reaches within its first seconds.
        var warming = JitWarmUp.Run(() =>
        {
            host.RunFrame();
            Steer();
            bare.Step(0.02f, false);
        });
        report.Note($"physics.warmup {warming.TotalSeconds:0.0} s (until 1 s passed without the JIT compiling a method)");
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < StepsPerRound; i++)
            {
                sw.Restart();
                host.RunFrame();
                frames.Add(sw.Elapsed.TotalMicroseconds);
                ours.Add(host.Scene.Physics.LastStepDuration.TotalMicroseconds);
            }
            for (int i = 0; i < StepsPerRound; i++)
            {
                Steer();
                sw.Restart();
                bare.Step(0.02f, false);
                baseline.Add(sw.Elapsed.TotalMicroseconds);
            }
        }
        double oursMedian = Stats.Median(ours), bareMedian = Stats.Median(baseline);
        report.Note($"physics.step.ours {oursMedian:0.0} us (one driving vehicle, 4 wheels: the physics step the loop runs, events included)");
        report.Note($"physics.frame {Stats.Median(frames):0.0} us (the whole headless frame around it: FixedUpdate, timers, input)");
        report.Note($"physics.step.bare {bareMedian:0.0} us (the same box in a bare Jitter2 world over the same terrain, circling at {speed:0.0} m/s, {yawRate:0.00} rad/s)");
        report.Figure("physics.step.ratio", oursMedian / bareMedian, "x", "<=", 1.5);
        report.Figure("physics.step.us", oursMedian, "us", "<=", 1000);

        report.Figure("physics.wheel.query", WheelQueryMicroseconds(host), "us", "<=", 2);

        int fit = 0;
        foreach (int n in new[] { 1, 2, 4, 8, 12, 16, 24, 32, 48, 64 })
        {
            var (many, _) = DrivingHost(n);
            var costs = new List<double>();
            for (int i = 0; i < 300; i++)
            {
                many.RunFrame();
                costs.Add(many.Scene.Physics.LastStepDuration.TotalMicroseconds);
            }
            double m = Stats.Median(costs);
            report.Note($"physics.step.vehicles{n} {m:0.0} us");
            if (m > 1000) break;
            fit = n;
        }
        report.Figure("physics.vehicles.per.ms", fit, "vehicles", ">=", 4);
    }

    /// <summary>A host whose frames are exactly one physics step, with <paramref name="count"/> vehicles circling on the runway.</summary>
    private static (HeadlessHost Host, TestVehicle[] Cars) DrivingHost(int count)
    {
        var host = new HeadlessHost(frameLength: 0.02f);
        var cars = new TestVehicle[count];
        host.Runtime.Scenes.Register("bench", s =>
        {
            PhysicsTestScene.AddTerrain(s, PhysicsTestScene.CreateField());
            for (int i = 0; i < count; i++)
            {
                // A grid of circling cars on the runway, 12 m apart, far enough not to meet.
                float x = -24f + 12f * (i % 5), z = -140f + 45f * (i / 5);
                cars[i] = PhysicsTestScene.AddVehicle(s, new Vector3(x, PhysicsTestScene.VehicleRideHeight + 0.05f, z), Quaternion.Identity);
                cars[i].Driver.Throttle = 0.35f;
                cars[i].Driver.Steer = 0.8f;
            }
            s.Physics.Warm();
        });
        host.Load("bench");
        host.RunFrames(1000); // up to speed, round the bend, and the JIT at its final tier
        return (host, cars);
    }

    private static World BareWorld(out RigidBody body)
    {
        var field = PhysicsTestScene.CreateField();
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f) };
        int row = field.CellsX + 1;
        var vertices = new JVector[row * (field.CellsZ + 1)];
        for (int iz = 0; iz <= field.CellsZ; iz++)
            for (int ix = 0; ix <= field.CellsX; ix++)
                vertices[iz * row + ix] = new JVector(field.Origin.X + ix * field.CellSize, field.Heights[iz * row + ix], field.Origin.Z + iz * field.CellSize);
        var indices = new List<int>();
        for (int iz = 0; iz < field.CellsZ; iz++)
            for (int ix = 0; ix < field.CellsX; ix++)
            {
                int a = iz * row + ix, b = a + 1, c = a + row, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        var mesh = new TriangleMesh(vertices, indices.ToArray(), ignoreDegenerated: true);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);

        // The vehicle's box at ride height, where its wheels would hold it off the ground; the caller drives it.
        body = world.CreateRigidBody();
        body.AddShape(new BoxShape(1.9f, 0.8f, 4.2f));
        body.SetMassInertia(1500f);
        body.Position = new JVector(0f, 0.75f, -140f);
        body.AffectedByGravity = false;
        body.DeactivationThreshold = (0f, 0f);
        world.Step(0f, false);
        for (int i = 0; i < 200; i++) world.Step(0.02f, false);
        return world;
    }

    /// <summary>The wheel's cast (0.7 m down from a mount point, terrain grid and tree) at spread-out places.</summary>
    private static double WheelQueryMicroseconds(HeadlessHost host)
    {
        var physics = host.Scene.Physics;
        var rng = new Random(7);
        var points = new Vector3[4096];
        for (int i = 0; i < points.Length; i++)
        {
            float x = rng.NextSingle() * 400f - 200f, z = rng.NextSingle() * 400f - 200f;
            points[i] = new Vector3(x, PhysicsTestScene.GroundHeight(x, z) + 0.6f, z);
        }
        int hits = 0;
        for (int i = 0; i < points.Length; i++) if (physics.Raycast(points[i], -Vector3.UnitY, 0.7f, out _)) hits++;
        var sw = Stopwatch.StartNew();
        const int Repeats = 20;
        for (int r = 0; r < Repeats; r++)
            for (int i = 0; i < points.Length; i++)
                if (physics.Raycast(points[i], -Vector3.UnitY, 0.7f, out _)) hits++;
        double us = sw.Elapsed.TotalMicroseconds / (Repeats * points.Length);
        if (hits < points.Length) throw new InvalidOperationException("wheel casts missed the ground");
        return us;
    }
}
