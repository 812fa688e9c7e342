using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public class RecoveryPoseTests
{
    /// <summary>
    /// The vehicle is thrown on its side somewhere down the track after collecting <paramref name="collected"/> checkpoints
    /// (0: still from the spawn), then recovered: it must stand on the centreline by the last collected checkpoint, facing
    /// along the track, all wheels on the ground, and stay at rest while the driver holds the brake (without it the
    /// drivetrain lets a vehicle roll down a slope, which is not the recovery's doing).
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(18, 0)]
    [InlineData(18, 2)]
    [InlineData(36, 0)]
    [InlineData(36, 3)]
    public void Recovery_stands_the_vehicle_on_the_centreline_at_the_last_checkpoint_at_rest(int level, int collected)
    {
        var run = new LevelRun(level, setUp: s => s.GameplayStart = 1);
        run.Host.RunSeconds(0.3f);
        var course = run.Course!;
        var line = course.Line!;
        for (int i = 0; i < collected; i++) run.DriveInto(course.Checkpoints[i]);
        Assert.Equal(collected, run.Player.i);
        float expected = collected == 0 ? 0f : line.Project(Flat(course.Checkpoints[collected - 1].Transform.Position)).S;

        // Stuck on its side off the track, still rolling, short of the next checkpoint.
        var next = collected < course.Checkpoints.Count ? line.Project(Flat(course.Checkpoints[collected].Transform.Position)).S : line.Length;
        var stuck = course.PoseOnTrackAt((expected + next) * 0.5f);
        run.PlaceTruck(stuck.Position + new Vector3(4f, 1.5f, 0f), velocity: new Vector3(2f, 0f, 3f));
        run.Truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        run.Body.AngularVelocity = new Vector3(0f, 1f, 0f);
        run.Host.RunSeconds(0.5f);

        var recovery = run.Scene.FindObjectOfType<VehicleRecovery>()!;
        run.Host.TapKey(Engine.Input.Key.R);
        run.Host.HoldKey(Engine.Input.Key.Space);
        Assert.True(run.Host.RunUntil(() => recovery.Recoveries == 1, 0.2f));
        run.Host.RunSeconds(1.5f);

        var t = run.Truck.Transform;
        var (s, _, off) = line.Project(Flat(t.Position));
        Assert.True(off < 1f, $"{off:0.00} m off the centreline");
        Assert.InRange(s, expected - 10f, expected + 10f);
        float heading = Vector2Heading(t.Forward);
        float error = MathF.Abs(Wrap(heading - line.HeadingAt(s)));
        Assert.True(error < 10f, $"heading {heading:0.0}°, track {line.HeadingAt(s):0.0}°");
        Assert.True(run.Body.Velocity.Length() < 0.15f, $"moving at {run.Body.Velocity.Length():0.00} m/s");
        Assert.True(run.Body.AngularVelocity.Length() < 0.1f, $"turning at {run.Body.AngularVelocity.Length():0.00} rad/s");
        var wheels = run.Truck.GetComponentsInChildren<WheelCollider>().ToList();
        Assert.All(wheels, w => Assert.True(w.isGrounded, $"{w.Object.Name} in the air"));
        Assert.Equal(collected, run.Player.i); // being put back collects nothing
        Assert.Equal(100f, run.Player.health); // nor hurts
    }

    /// <summary>Right after the recovery step: set down already resting, not dropped from above the ground.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(36)]
    public void Recovery_sets_the_vehicle_down_on_its_wheels_not_in_the_air(int level)
    {
        var run = new LevelRun(level, setUp: s => s.GameplayStart = 1);
        run.Host.RunSeconds(0.3f);
        run.DriveInto(run.Course!.Checkpoints[0]);
        var recovery = run.Scene.FindObjectOfType<VehicleRecovery>()!;
        recovery.Recover();
        run.Host.RunFrame();
        Assert.Equal(1, recovery.Recoveries);
        float y = run.Truck.Transform.Position.Y;
        run.Host.RunFrames(10);
        Assert.All(run.Truck.GetComponentsInChildren<WheelCollider>(), w => Assert.True(w.isGrounded, $"{w.Object.Name} in the air"));
        Assert.InRange(run.Truck.Transform.Position.Y - y, -0.05f, 0.05f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Vector2Heading(Vector3 forward) => Centreline.Heading(new Vector2(forward.X, forward.Z));

    private static float Wrap(float degrees) => (degrees % 360f + 540f) % 360f - 180f;
}
