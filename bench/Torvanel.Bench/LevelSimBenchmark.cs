using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Torvanel.Engine.Physics;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Tests.Autopilot;

namespace Torvanel.Bench;

/// <summary>
/// Level 36 driven to the finish by the key autopilot on a headless host, 0.02 s frames (one physics step each):
/// simulated seconds per wall second, and the cost of one whole frame of the level (autopilot, behaviours, physics
/// step with its wheels and events) beside a bare Jitter2 step of the same vehicle's boxes over the same ground mesh,
/// replaying the poses the vehicle had, measured in alternating rounds of the same run after the JIT has settled.
/// </summary>
public sealed class LevelSimBenchmark : IBenchmark
{
    private const int Level = 36, Round = 250;
    private const double MinWarmUpSeconds = 8.0;

    public string Name => "level-sim";

    public void Run(Report report)
    {
        var warming = Stopwatch.StartNew();
        WarmUp();
        report.Note($"level-sim.warmup {warming.Elapsed.TotalSeconds:0.0} s (levels driven until 1 s passed without the JIT compiling a method)");

        var host = AutopilotLevelDrive.NewHost();
        var drive = new AutopilotLevelDrive(host, Level, 0);
        var truck = drive.Pilot.Vehicle;
        var body = truck.RequireComponent<Rigidbody>();
        var bare = new BareGround(drive.Course.Terrain!, truck);

        var frames = new List<double>();
        var steps = new List<double>();
        var baseline = new List<double>();
        var poses = new List<BodyPose>(Round);
        var sw = new Stopwatch();
        var gc = GC.CollectionCount(0);
        while (!drive.Decided)
        {
            poses.Clear();
            for (int i = 0; i < Round && !drive.Decided; i++)
            {
                sw.Restart();
                drive.Step(160f);
                frames.Add(sw.Elapsed.TotalMicroseconds);
                if (host.Loop.LastFixedSteps == 1) steps.Add(host.Runtime.Scenes.Active!.Physics.LastStepDuration.TotalMicroseconds);
                poses.Add(BodyPose.Of(body));
            }
            foreach (var pose in poses)
            {
                bare.Place(pose);
                sw.Restart();
                bare.Step();
                baseline.Add(sw.Elapsed.TotalMicroseconds);
            }
        }
        var result = drive.Result(160f);
        double simulated = frames.Count * AutopilotLevelDrive.FrameLength, wall = frames.Sum() / 1e6;
        report.Note($"level-sim.run level {Level}: {result.Outcome} in {result.Seconds:0.0} s, {result.Checkpoints}/{result.CheckpointCount} checkpoints, " +
                    $"{frames.Count} frames in {wall:0.00} s wall, {GC.CollectionCount(0) - gc} gen-0 collections");
        // The ground's collider tiles are handed to the physics world during the first seconds of a level (see GroundColliderTiles).
        const int Opening = 500;
        double opening = frames.Take(Opening).Sum() / 1e6, rest = wall - opening;
        report.Note($"level-sim.opening {opening:0.00} s wall for the first {Opening * AutopilotLevelDrive.FrameLength:0} s; after it {(frames.Count - Opening) * AutopilotLevelDrive.FrameLength / rest:0} x real time; slowest frame {frames.Max() / 1000:0.0} ms");
        report.Note($"level-sim.frame.median {Stats.Median(frames):0.0} us (autopilot and the whole engine frame)");
        report.Note($"level-sim.physics.median {Stats.Median(steps):0.0} us (the physics step alone: wheels, simulation, events)");
        report.Note($"level-sim.bare.median {Stats.Median(baseline):0.0} us (the same boxes in a bare Jitter2 world over the same {bare.Triangles} ground triangles)");
        report.Figure("level-sim.speed", simulated / wall, "x real time", ">=", 150);
        report.Figure("level-sim.step.ratio", Stats.Median(frames) / Stats.Median(baseline), "x", "<=", 2);
    }

    /// <summary>
    /// Drives the level in short runs until tiered compilation has promoted the hot code (see PhysicsBenchmark). It goes
    /// on for at least <see cref="MinWarmUpSeconds"/>: some runs saw no compilation in their first second, while the
    /// promotion had not yet begun, and measured unoptimised code at a quarter of the speed.
    /// </summary>
    private static void WarmUp()
    {
        var quiet = Stopwatch.StartNew();
        var warming = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        while ((quiet.Elapsed.TotalSeconds < 1.0 || warming.Elapsed.TotalSeconds < MinWarmUpSeconds) && warming.Elapsed.TotalSeconds < 30.0)
        {
            var host = AutopilotLevelDrive.NewHost();
            var drive = new AutopilotLevelDrive(host, Level, 0);
            var bare = new BareGround(drive.Course.Terrain!, drive.Pilot.Vehicle);
            var body = drive.Pilot.Vehicle.RequireComponent<Rigidbody>();
            for (int i = 0; i < 1500 && !drive.Decided; i++)
            {
                drive.Step(160f);
                bare.Place(BodyPose.Of(body));
                bare.Step();
                if (i % 100 != 0) continue;
                long now = JitInfo.GetCompiledMethodCount();
                if (now == compiled) continue;
                compiled = now;
                quiet.Restart();
            }
        }
    }

    private readonly record struct BodyPose(Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity)
    {
        public static BodyPose Of(Rigidbody rb) => new(rb.WorldCenterOfMass, rb.Transform.Rotation, rb.Velocity, rb.AngularVelocity);
    }

    /// <summary>The course's whole ground as one static triangle mesh in a bare Jitter2 world, and a body made of the vehicle's boxes.</summary>
    private sealed class BareGround
    {
        private readonly World _world = new() { Gravity = new JVector(0f, -9.81f, 0f) };
        private readonly RigidBody _body;

        public BareGround(CourseTerrain terrain, Torvanel.Engine.Scenes.SceneObject vehicle)
        {
            var design = terrain.Design;
            int row = design.Cells + 1;
            var vertices = new JVector[row * row];
            for (int iz = 0; iz <= design.Cells; iz++)
                for (int ix = 0; ix <= design.Cells; ix++)
                    vertices[iz * row + ix] = new JVector(design.Origin.X + ix * design.CellSize, terrain.Heights[ix, iz], design.Origin.Y + iz * design.CellSize);
            var indices = new List<int>();
            for (int iz = 0; iz < design.Cells; iz++)
                for (int ix = 0; ix < design.Cells; ix++)
                {
                    int a = iz * row + ix, b = a + 1, c = a + row, d = c + 1;
                    indices.AddRange([a, c, b, b, c, d]);
                }
            Triangles = indices.Count / 3;
            var mesh = new TriangleMesh(vertices, indices.ToArray(), ignoreDegenerated: true);
            var ground = _world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);

            // The vehicle's own boxes, about its centre of mass as its body carries them.
            var rb = vehicle.RequireComponent<Rigidbody>();
            var com = Vector3.Transform(rb.WorldCenterOfMass - vehicle.Transform.Position, Quaternion.Inverse(vehicle.Transform.Rotation));
            _body = _world.CreateRigidBody();
            foreach (var box in vehicle.GetComponents<BoxCollider>())
                _body.AddShape(new TransformedShape(new BoxShape(box.Size.X, box.Size.Y, box.Size.Z), (box.Center - com).ToJ()), MassInertiaUpdateMode.Preserve);
            _body.SetMassInertia(rb.Mass);
            _body.DeactivationThreshold = (0f, 0f);
            _world.Step(0f, false);
        }

        public int Triangles { get; }

        public void Place(BodyPose pose)
        {
            _body.Position = pose.Position.ToJ();
            _body.Orientation = new JQuaternion(pose.Rotation.X, pose.Rotation.Y, pose.Rotation.Z, pose.Rotation.W);
            _body.Velocity = pose.Velocity.ToJ();
            _body.AngularVelocity = pose.AngularVelocity.ToJ();
        }

        public void Step() => _world.Step(AutopilotLevelDrive.FrameLength, false);
    }
}

internal static class JitterVectors
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
}
