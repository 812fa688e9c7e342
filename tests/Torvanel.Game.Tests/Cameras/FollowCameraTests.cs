using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Cameras;
using Torvanel.Game.Tests.Behaviours;

namespace Torvanel.Game.Tests.Cameras;

public sealed class FollowCameraTests
{
    private static readonly Vector3 Offset = new(1f, 4f, -9f);

    /// <summary>A follow camera started at <paramref name="cameraStart"/> on the one vehicle of its list, at 0.02 s frames (one physics step each).</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public SceneObject Vehicle = null!, Camera = null!;
        public JSFollowCamera Follow = null!;

        public Rig(Vector3 vehiclePosition, Quaternion vehicleRotation, Vector3 cameraStart)
        {
            Host = BehaviourScene.Start(s =>
            {
                Vehicle = s.CreateObject("vehicle");
                Vehicle.Transform.SetPositionAndRotation(vehiclePosition, vehicleRotation);
                Camera = s.CreateObject("follow camera");
                Camera.Transform.Position = cameraStart;
                Follow = Camera.AddComponent<JSFollowCamera>();
                Follow.Truck = [Vehicle];
                Follow.offset = Offset;
            }, frameLength: 0.02f);
        }

        public Vector2 Flat => new(Camera.Transform.Position.X, Camera.Transform.Position.Z);

        /// <summary>Where the spring pulls: the offset carried by the vehicle's pose, seen from above.</summary>
        public Vector2 Goal
        {
            get
            {
                var p = Vehicle.Transform.TransformPoint(Offset);
                return new Vector2(p.X, p.Z);
            }
        }
    }

    private static Quaternion Euler(float x, float y, float z) => MathUtil.FromEulerDegrees(new Vector3(x, y, z));

    public static TheoryData<string, Vector3> Tilts => new()
    {
        { "level", Vector3.Zero },
        { "nose up a slope", new Vector3(-20f, 0f, 0f) },
        { "leaning across a slope", new Vector3(0f, 0f, 15f) },
    };

    /// <summary>
    /// Whatever the vehicle's tilt, the camera settles where the vehicle's own frame carries the offset, seen from
    /// above, at the vehicle's height plus offset.y (never the tilted offset's height), looking at the vehicle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tilts))]
    public void Behind_a_vehicle_standing_still_the_camera_settles_at_the_turned_offset_at_a_fixed_height_looking_at_it(string tilt, Vector3 euler)
    {
        var at = new Vector3(3f, 2f, -4f);
        var rig = new Rig(at, Euler(euler.X, 40f, euler.Z), new Vector3(25f, 0f, 30f));
        for (int i = 0; i < 50 * 90; i++)
        {
            rig.Host.RunFrame();
            Assert.Equal(at.Y + Offset.Y, rig.Camera.Transform.Position.Y, 4);
        }
        Assert.True(Vector2.Distance(rig.Goal, rig.Flat) < 0.01f, $"{tilt}: settled at {rig.Flat}, goal {rig.Goal}");
        var toVehicle = Vector3.Normalize(at - rig.Camera.Transform.Position);
        Assert.True(Vector3.Dot(toVehicle, rig.Camera.Transform.Forward) > 0.9999f, "it looks at the vehicle");
        Assert.True(rig.Camera.Transform.Right.Y is > -1e-4f and < 1e-4f, "with the world's up as up");

        if (euler == Vector3.Zero) return;
        // The tilt moved the goal seen from above, and the camera with it.
        var levelGoal = new Rig(at, Euler(0f, 40f, 0f), Vector3.Zero).Goal;
        Assert.True(Vector2.Distance(levelGoal, rig.Flat) > 0.5f, $"{tilt}: the goal stayed at {levelGoal}");
    }

    /// <summary>
    /// Each step first changes the velocity by the spring and damper, then moves the camera by the new velocity: from
    /// rest the first step already moves it, by k·d·Δt², where explicit Euler would not move it at all.
    /// </summary>
    [Fact]
    public void Each_step_moves_the_camera_by_the_velocity_it_has_just_updated()
    {
        const float k = 0.5f, c = 0.3f, dt = 0.02f, d = 10f;
        // Built without running a frame: the camera at rest 10 m (in x) short of its goal.
        var host = new HeadlessHost(frameLength: dt);
        SceneObject camera = null!;
        host.Runtime.Scenes.Register("t", s =>
        {
            var vehicle = s.CreateObject("vehicle");
            camera = s.CreateObject("follow camera");
            camera.Transform.Position = Offset with { X = Offset.X - d };
            var follow = camera.AddComponent<JSFollowCamera>();
            follow.Truck = [vehicle];
            follow.offset = Offset;
        });
        host.Load("t");

        float x = Offset.X - d, v = 0f;
        for (int step = 1; step <= 3; step++)
        {
            v += (k * (Offset.X - x) - c * v) * dt;
            x += v * dt;
            host.RunFrame();
            if (step == 1) Assert.Equal(Offset.X - d + k * d * dt * dt, camera.Transform.Position.X, 5);
            Assert.Equal(x, camera.Transform.Position.X, 5);
            Assert.Equal(Offset.Z, camera.Transform.Position.Z, 5);
        }
    }
}
