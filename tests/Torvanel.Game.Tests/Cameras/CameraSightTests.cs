using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Cameras;
using Torvanel.Game.Level;
using Torvanel.Game.Platform;
using Torvanel.Game.Tests.Autopilot;
using Torvanel.Game.Tests.Level;
using Xunit.Abstractions;

namespace Torvanel.Game.Tests.Cameras;

[Collection(GameCollection.Name)]
public sealed class CameraSightTests(ITestOutputHelper output)
{
    /// <summary>A view blocked for longer than this counts against the camera: the correction's time to ease in.</summary>
    private const float EasingSeconds = 0.3f;

    /// <summary>Farthest a camera may move in one 0.02 s frame without it reading as a jump (the vehicle's own speed included).</summary>
    private const float MaxStep = 1f;

    private sealed class Watch(string name, Transform camera)
    {
        public readonly string Name = name;
        public readonly Transform Camera = camera;
        public int Samples, Blocked, BlockedTooLong;
        public float Streak, LowestClearance = float.MaxValue, LargestStep;
        public Vector3? Last;
    }

    /// <summary>
    /// The autopilot drives a level with the chase camera in view (10; 31 and 36 run down slopes steep enough to put a
    /// follow camera that only keeps its height over the vehicle into the hillside and behind ramps); both level cameras are followed all the way. Every
    /// second frame the segment from each camera to the middle of the vehicle is checked against everything solid
    /// and every drawn gate, tree and bush: a blocked view must clear within the easing time, the camera must stay
    /// above the ground and never jump.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(31)]
    [InlineData(36)]
    public void Neither_level_camera_lets_an_obstacle_between_itself_and_the_vehicle(int level)
    {
        var host = AutopilotLevelDrive.NewHost();
        var drive = new AutopilotLevelDrive(host, level, 0);
        var scene = host.Scene;
        var truck = scene.FindObjectOfType<SpawnTruck>()!.Truck.First(t => t.ActiveInHierarchy);
        var body = truck.RequireComponent<Rigidbody>();
        var terrain = drive.Course.Terrain!;
        var query = new OcclusionQuery(scene);
        Watch[] watches =
        [
            new("chase", scene.FindObjectOfType<ChaseCamera>()!.Transform),
            new("follow", scene.FindObjectOfType<JSFollowCamera>()!.Transform),
        ];

        const float allowed = 130f;
        int frame = 0;
        while (!drive.Decided)
        {
            drive.Step(allowed);
            if (drive.Decided || drive.Elapsed < 1f) continue; // the follow camera springs in from where the scene put it
            frame++;
            foreach (var w in watches)
            {
                var at = w.Camera.Position;
                if (w.Last is { } last) w.LargestStep = MathF.Max(w.LargestStep, Vector3.Distance(last, at));
                w.Last = at;
                w.LowestClearance = MathF.Min(w.LowestClearance, at.Y - terrain.HeightAt(at.X, at.Z));
                if (frame % 2 != 0) continue;
                w.Samples++;
                bool blocked = query.FirstBlock(OcclusionQuery.Focus(truck.Transform), at, body) is not null;
                w.Streak = blocked ? w.Streak + 2 * host.FrameLength : 0f;
                if (blocked) w.Blocked++;
                if (w.Streak > EasingSeconds) w.BlockedTooLong++;
            }
        }
        var result = drive.Result(allowed);
        Assert.True(result.Won, result.Outcome);

        foreach (var w in watches)
        {
            output.WriteLine($"{w.Name}: {w.Samples} samples, {w.Blocked} blocked, {w.BlockedTooLong} blocked beyond {EasingSeconds} s, " +
                             $"lowest {w.LowestClearance:0.00} m above ground, largest step {w.LargestStep:0.00} m");
            Assert.True(w.BlockedTooLong == 0, $"{w.Name}: {w.BlockedTooLong} of {w.Samples} samples blocked for longer than {EasingSeconds} s ({w.Blocked} blocked at all)");
            Assert.True(w.LowestClearance > 0.3f, $"{w.Name}: {w.LowestClearance:0.00} m above the ground");
            Assert.True(w.LargestStep < MaxStep, $"{w.Name}: jumped {w.LargestStep:0.00} m in one frame");
        }
    }
}
