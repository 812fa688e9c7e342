/*
 * Checks the orbit camera, first alone with a target in a headless scene and then among the
 * cameras of a real level. The Rig builds the small scene, sends pointer, wheel or touch input
 * through the host and exposes the resulting heading, elevation and distance. Turns and zooms are
 * spread over several frames, so most checks feed input, call Settle and only then compare. The
 * level tests use a LevelRun and the camera key, and share the game collection.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Cameras;
using Torvanel.Game.Tests.Level;
using Cam = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Game.Tests.Cameras;

public class OrbitCameraTests
{
    /// <summary>
    /// Serves as degrees in AssertAngle and as metres in AssertNear.
    /// </summary>
    private const float Tolerance = 0.05f;

    /// <summary>A target at the origin and an orbit camera on a 1280×720 screen at 60 frames per second.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public JSOrbitCamera Orbit = null!;
        public SceneObject Target = null!;

        /// <summary>
        /// The default pose, elevation 10° and about 6.3 m away, differs from the resting pose of
        /// 45° at 8 m, so a camera that did nothing would fail. A distance of 0 leaves the choice
        /// to the component, and extra adds objects to the scene before the target and the camera.
        /// </summary>
        public Rig(float distance = 8f, Vector3? cameraAt = null, float cameraHeading = 0f, Action<Scene>? extra = null)
        {
            Host.Runtime.Scenes.Register("t", s =>
            {
                extra?.Invoke(s);
                Target = s.CreateObject("target");
                var camera = s.CreateObject("camera");
                camera.Transform.Position = cameraAt ?? new Vector3(0f, 2f, -6f);
                camera.Transform.EulerAngles = new Vector3(10f, cameraHeading, 0f);
                Orbit = camera.AddComponent<JSOrbitCamera>();
                // Target and distance are set while the scene is still being built, so the first
                // frame already sees them.
                Orbit.target = Target;
                Orbit.distance = distance;
            });
            Host.Load("t");
            // Park the mouse in the centre so the first press carries no jump from the window's corner.
            Host.PointerMoveTo(new Vector2(640f, 360f));
        }

        public Transform Camera => Orbit.Transform;
        /// <summary>
        /// Wrapping keeps a swing from 300° up to 360° in one rising range, where a signed angle
        /// would read -60° up to 0°.
        /// </summary>
        public float Heading => MathUtil.Wrap360(Camera.EulerAngles.Y);
        public float Elevation => Camera.EulerAngles.X;

        public void Drag(Vector2 from, Vector2 by)
        {
            // The pointer moves to the start before the press, so only the move made with the
            // button down counts as the drag. Offsets are in window pixels, with y growing
            // downward.
            Host.PointerMoveTo(from);
            Host.PointerDownAt(from);
            Host.PointerMoveTo(from + by);
            Host.PointerUpAt(from + by);
        }

        /// <summary>
        /// One second outlasts the half-second zoom blend and leaves the turn time to finish.
        /// </summary>
        public void Settle() => Host.RunSeconds(1f);

        /// <summary>Where the camera belongs for a heading and elevation at its distance from the target.</summary>
        public Vector3 OrbitPosition(float heading, float elevation)
            => Target.Transform.Position - Vector3.Transform(new Vector3(0f, 0f, Orbit.distance),
                MathUtil.FromEulerDegrees(new Vector3(elevation, heading, 0f)));
    }

    /// <summary>
    /// Compares along the circle, so 359.99° counts as equal to 0°.
    /// </summary>
    private static void AssertAngle(float expected, float actual)
        => Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected, actual)) < Tolerance, $"expected {expected}°, got {actual}°");

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Without_input_it_swings_smoothly_the_short_way_to_heading_0_elevation_45_and_then_follows_the_target()
    {
        var rig = new Rig(cameraHeading: 300f);
        // Parking the mouse ran one frame already: part way, on the short side of the circle (300 → 360, not → 180).
        Assert.InRange(rig.Heading, 300.5f, 359.5f);
        // The elevation is on its way from 10° to 45° at the same time as the heading swings.
        Assert.InRange(rig.Elevation, 10.5f, 44.5f);

        rig.Settle();
        AssertAngle(0f, rig.Heading);
        AssertAngle(45f, rig.Elevation);
        AssertNear(rig.OrbitPosition(0f, 45f), rig.Camera.Position);
        // States the place in plain numbers, about (0, 5.66, -5.66), so a sign error in the
        // OrbitPosition helper cannot go unnoticed.
        AssertNear(new Vector3(0f, 8f * MathF.Sin(MathF.PI / 4f), -8f * MathF.Cos(MathF.PI / 4f)), rig.Camera.Position);

        rig.Target.Transform.Position = new Vector3(5f, 1f, 3f);
        // A single frame has to be enough: once settled, the camera moves with the target without
        // lag.
        rig.Host.RunFrame();
        AssertNear(rig.OrbitPosition(0f, 45f), rig.Camera.Position);
        AssertNear(Vector3.Normalize(rig.Target.Transform.Position - rig.Camera.Position), rig.Camera.Forward, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(7f, 7f)]
    public void A_zero_distance_takes_the_placed_distance_and_a_preset_one_is_kept(float preset, float expected)
    {
        // The camera is placed at (3, 4, 0) with the target at the origin, so the placed distance
        // is exactly 5.
        var rig = new Rig(distance: preset, cameraAt: new Vector3(3f, 4f, 0f));
        Assert.Equal(expected, rig.Orbit.distance, 3);
        rig.Settle();
        Assert.Equal(expected, Vector3.Distance(rig.Camera.Position, rig.Target.Transform.Position), 2);
    }

    /// <summary>The active region is x 448 … 832 and, counted from the bottom, y 252 … 468 (window y 252 … 468 flipped).</summary>
    [Theory]
    [InlineData(640f, 360f, 40f, 0f, 20f, 45f)]     // centre: 40 px right → 4 axis units × 5°
    [InlineData(640f, 360f, 0f, -40f, 0f, 25f)]     // up lowers the elevation
    [InlineData(640f, 360f, -40f, 40f, -20f, 65f)]
    [InlineData(450f, 400f, 20f, 0f, 10f, 45f)]     // just inside the left edge
    [InlineData(640f, 468f, 20f, 0f, 10f, 45f)]     // window row 468 is screen row 252, the bottom edge: inside
    [InlineData(640f, 252f, 20f, 0f, 0f, 45f)]      // window row 252 is screen row 468, the open top edge: outside
    [InlineData(300f, 360f, 40f, 0f, 0f, 45f)]      // left of the region
    [InlineData(640f, 100f, 40f, 0f, 0f, 45f)]      // above it
    [InlineData(1000f, 650f, 0f, -40f, 0f, 45f)]
    public void A_mouse_drag_turns_only_inside_the_central_region(float x, float y, float dx, float dy, float heading, float elevation)
    {
        var rig = new Rig();
        // One pixel turns half a degree, sideways for the heading and downward for a higher
        // elevation: 40 px up takes 45° to 25°, and 40 px down takes it to 65°.
        rig.Drag(new Vector2(x, y), new Vector2(dx, dy));
        rig.Settle();
        AssertAngle(heading, rig.Heading);
        AssertAngle(elevation, rig.Elevation);
    }

    /// <summary>
    /// A drag of -200 px asks for 45 - 100 = -55° and is held at 5°. The drag back adds 10° to the
    /// held value and gives 15°; if the overshoot were remembered, -45° would still show as 5°. The
    /// start rows keep the whole drag inside the active region, 460 to 260 and back.
    /// </summary>
    [Theory]
    [InlineData(460f, -200f, 20f, 15f)]  // up past the lower limit holds at 5, then back down 20 px → 15
    [InlineData(260f, 200f, -20f, 80f)]  // down past 90 holds at 90, then back up 20 px → 80
    public void The_elevation_holds_at_5_and_90_however_far_the_drag_goes(float startY, float far, float back, float expected)
    {
        var rig = new Rig();
        rig.Drag(new Vector2(640f, startY), new Vector2(0f, far));
        rig.Settle();
        AssertAngle(far < 0 ? 5f : 90f, rig.Elevation);

        // The pointer returns to the centre with the button up, and that trip must not turn the
        // camera.
        rig.Drag(new Vector2(640f, 360f), new Vector2(0f, back));
        rig.Settle();
        AssertAngle(expected, rig.Elevation);
    }

    /// <summary>
    /// Forward notches are positive and shorten the distance by 1 m each, within 5 to 15 m: 14 + 3
    /// = 17 is held at 15, and 6 - 5 = 1 is held at 5.
    /// </summary>
    [Theory]
    [InlineData(14f, -3f, 640f, 360f, 15f)]   // +3 m clamped to the largest distance
    [InlineData(10f, 2f, 640f, 360f, 8f)]     // forward brings the camera closer, 1 m per notch
    [InlineData(6f, 5f, 640f, 360f, 5f)]      // clamped to the smallest distance
    [InlineData(10f, -2f, 50f, 50f, 12f)]     // the wheel is not limited to the central region
    public void The_wheel_zooms_within_the_limits(float start, float notches, float x, float y, float expected)
    {
        var rig = new Rig(distance: start);
        rig.Host.Wheel(new Vector2(x, y), notches);
        Assert.Equal(start, rig.Orbit.distance, 3); // the blend's first step is at elapsed 0
        rig.Settle();
        Assert.Equal(expected, rig.Orbit.distance, 3);
        Assert.Equal(expected, Vector3.Distance(rig.Camera.Position, rig.Target.Transform.Position), 2);
    }

    [Fact]
    public void A_zoom_blends_linearly_over_half_a_second_of_game_time_and_stalls_with_the_clock()
    {
        var rig = new Rig(distance: 10f);
        // Two notches ask for 10 - 2 = 8 m. The blend covers 2 m in 0.5 s, so a quarter of a
        // second later it stands halfway, at 9 m.
        rig.Host.Wheel(new Vector2(640f, 360f), 2f);
        rig.Host.RunFrames(15); // a quarter of a second
        Assert.Equal(9f, rig.Orbit.distance, 1);

        // At this scale a second of frames is only a millisecond of game time, about 4 mm of zoom;
        // a blend running on real time would have reached 8 m.
        rig.Host.Runtime.Clock.Scale = 0.001f;
        rig.Host.RunSeconds(1f);
        Assert.Equal(9f, rig.Orbit.distance, 1);

        rig.Host.Runtime.Clock.Scale = 1f;
        // A quarter of a second of blend is left, so 0.3 s completes it.
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(8f, rig.Orbit.distance, 3);
    }

    /// <summary>
    /// x and y are where the finger is now and dx and dy how it got there, so the previous place is
    /// the difference: a finger at 600 with dx -10 came from 610.
    /// </summary>
    private static Touch Moved(int id, float x, float y, float dx, float dy) => new(id, TouchPhase.Moved, new Vector2(x, y), new Vector2(dx, dy));

    /// <summary>
    /// One frame of touches (and wheel) from a camera at distance 8, heading 0, elevation 45, then what it settles to.
    /// A 20 px wider spread in a 1/60 s frame is a change of 20 × 10 / 60 m.
    /// </summary>
    public static TheoryData<string, Touch[], float, float, float, float> TouchCases => new()
    {
        { "spread", [Moved(1, 600, 360, -10, 0), Moved(2, 680, 360, 10, 0)], 0f, 8f + 20f / 6f, 0f, 45f },
        { "pinch below the limit", [Moved(1, 610, 360, 10, 0), Moved(2, 670, 360, -10, 0)], 0f, 5f, 0f, 45f },
        { "both right", [Moved(1, 600, 360, 10, 0), Moved(2, 680, 360, 10, 0)], 0f, 8f, 50f, 45f },
        { "both up", [Moved(1, 600, 360, 0, -4), Moved(2, 680, 360, 0, -4)], 0f, 8f, 0f, 25f },
        { "one finger outside", [Moved(1, 600, 360, -10, 0), Moved(2, 900, 360, 10, 10)], 0f, 8f, 0f, 45f },
        { "one finger resting", [Moved(1, 600, 360, -10, 4), new(2, TouchPhase.Stationary, new(680, 360), new(10, 0))], 0f, 8f, 0f, 45f },
        { "first finger just down", [new(1, TouchPhase.Began, new(600, 360), new(-10, 4)), Moved(2, 680, 360, 10, 4)], 0f, 8f, 0f, 45f },
        { "wheel under two fingers", [new(1, TouchPhase.Stationary, new(600, 360), default), new(2, TouchPhase.Stationary, new(680, 360), default)], 3f, 8f, 0f, 45f },
        { "single finger", [Moved(1, 640, 360, 30, -8)], 0f, 8f, 0f, 45f },
        { "single finger with the wheel", [Moved(1, 640, 360, 30, -8)], 2f, 6f, 0f, 45f },
        { "three fingers", [Moved(1, 600, 360, -10, 4), Moved(2, 680, 360, 10, 4), Moved(3, 640, 380, 0, 4)], 0f, 8f, 0f, 45f },
    };

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void Two_fingers_in_the_region_zoom_and_turn_and_nothing_else_does(string gesture, Touch[] touches, float notches,
        float distance, float heading, float elevation)
    {
        var rig = new Rig();
        // The camera first comes to rest at heading 0 and elevation 45, so the later differences
        // come from the gesture alone.
        rig.Settle();
        rig.Host.Input.AddMouseWheel(notches);
        rig.Host.Input.SetTouches(touches);
        rig.Host.RunFrame();
        // Clearing the touches limits the gesture to exactly one frame; left in place, they would
        // be applied again during Settle.
        rig.Host.Input.SetTouches([]);
        rig.Settle();
        Assert.True(MathF.Abs(distance - rig.Orbit.distance) < 1e-3f, $"{gesture}: distance {rig.Orbit.distance}, expected {distance}");
        AssertAngle(heading, rig.Heading);
        AssertAngle(elevation, rig.Elevation);
    }

    [Fact]
    public void A_pinch_that_keeps_changing_holds_the_distance_until_the_fingers_stop_then_runs_to_the_last_target()
    {
        var rig = new Rig();
        rig.Settle();
        for (int i = 0; i < 6; i++)
        {
            // The fingers move apart by 10 px each per frame, in step with the deltas, and stay
            // inside the region up to 560 and 720.
            float half = 30f + 10f * i;
            rig.Host.Input.SetTouches([Moved(1, 640 - half, 360, -10, 0), Moved(2, 640 + half, 360, 10, 0)]);
            rig.Host.RunFrame();
            // A changed spread starts the blend anew, and its first step is at elapsed 0, so the
            // distance does not move while the change goes on.
            Assert.Equal(8f, rig.Orbit.distance, 3);
        }
        rig.Host.Input.SetTouches([]);
        rig.Settle();
        // The target is one frame's change from the held 8 m, about 11.33 m. Adding up all six
        // would ask for 28 m and end at the 15 m limit.
        Assert.Equal(8f + 20f / 6f, rig.Orbit.distance, 3);
    }

    [Fact]
    public void A_camera_that_would_sit_inside_a_slope_is_lifted_above_it()
    {
        // A block 8 m tall where the camera settles (0, 5.66, -5.66) at elevation 45°.
        var rig = new Rig(extra: s =>
        {
            var hill = s.CreateObject("hill");
            // Centred at height 4 and 8 m tall, the block has its top at 8 and spans z -8 to -4,
            // which encloses the camera's resting place.
            hill.Transform.Position = new Vector3(0f, 4f, -6f);
            hill.AddComponent<BoxCollider>().Size = new Vector3(4f, 8f, 4f);
        });
        rig.Settle();
        Assert.True(rig.Camera.Position.Y >= 8f + rig.Orbit.groundClearance - 1e-3f, $"camera at {rig.Camera.Position}");
        // The target is at the origin, so the negated position points to it. The camera has to aim
        // from its lifted place; the 45° aim from below would miss the target.
        AssertNear(Vector3.Normalize(-rig.Camera.Position), rig.Camera.Forward, 1e-3f);
    }
}

[Collection(GameCollection.Name)]
public class OrbitCameraInLevelTests
{
    [Fact]
    public void The_camera_key_cycles_chase_follow_orbit_and_the_orbit_circles_the_chosen_vehicle()
    {
        var run = new LevelRun(3, vehicle: 2);
        run.Host.RunSeconds(0.5f);
        var cameras = new[] { "ChaseCamera", "FollowCamera", "OrbitCamera" }.Select(n => run.Find(n).RequireComponent<Cam>()).ToArray();
        // Joins the names of all enabled cameras, read afresh on each call, so two cameras enabled
        // at once or none would fail the comparison as well.
        string Active() => string.Join(",", cameras.Where(c => c.Enabled).Select(c => c.Object.Name));

        Assert.Equal("ChaseCamera", Active());
        run.Host.TapKey(Key.C);
        Assert.Equal("FollowCamera", Active());
        run.Host.TapKey(Key.C);
        Assert.Equal("OrbitCamera", Active());
        // The audio listener has to switch on together with its camera.
        Assert.True(run.Find("OrbitCamera").RequireComponent<Torvanel.Engine.Audio.AudioListener>().Enabled);

        var orbit = run.Find("OrbitCamera").RequireComponent<JSOrbitCamera>();
        Assert.Same(run.Truck, orbit.target);
        // Gives the camera time to swing from its placed pose to the orbit before the distance is
        // measured.
        run.Host.RunSeconds(1f);
        var truck = run.Truck.Transform.Position;
        Assert.Equal(orbit.distance, Vector3.Distance(orbit.Transform.Position, truck), 1);
        Assert.True(orbit.Transform.Position.Y > truck.Y, "the orbit camera looks down on the vehicle");

        // A third press wraps round to the first camera.
        run.Host.TapKey(Key.C);
        Assert.Equal("ChaseCamera", Active());
    }
}
