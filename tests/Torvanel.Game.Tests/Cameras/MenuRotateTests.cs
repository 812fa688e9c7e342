/*
 * Checks how the menu camera circles the vehicle root under touch, mouse and no input, and how its
 * field of view eases meanwhile. Each test builds its own Rig, a headless host with one root and
 * one camera, and feeds it input through Frame, which returns the degrees turned in that frame.
 * The theories take their input as delegates, so finger and mouse go through the same assertions.
 * The expected numbers follow from a turn of 5° per pixel, a clamp at 2 pixels and a gradual blend
 * toward the result.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Cameras;
using Torvanel.Game.State;
using Cam = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Game.Tests.Cameras;

public class MenuRotateTests
{
    /// <summary>A menu camera 6 m from a vehicle root off the origin, at 60 frames per second, field of view 55°.</summary>
    private sealed class Rig
    {
        public static readonly Vector3 RootAt = new(2f, 0.2f, -3f);
        /// <summary>
        /// Seen from above this is √(3² + 5.196²) ≈ 6 m from the root, at a heading of atan2(3,
        /// 5.196) ≈ 30°.
        /// </summary>
        public static readonly Vector3 Offset = new(3f, 2.5f, 5.196f);

        public readonly HeadlessHost Host = new();
        public Cam Camera = null!;
        public MenuRotate Rotate = null!;

        public Rig(bool reduceMotion = false)
        {
            // Written to the host's store before the scene loads, so the setting is in place by
            // the time MenuRotate exists.
            new GameState(Host.Runtime.Store).ReduceMotion = reduceMotion ? 1 : 0;
            Host.Runtime.Scenes.Register("t", s =>
            {
                var root = s.CreateObject("vehicle root");
                root.Transform.Position = RootAt;
                Camera = s.CreateObject("camera").AddComponent<Cam>();
                Camera.FieldOfView = 55f;
                Camera.Transform.Position = RootAt + Offset;
                Camera.Transform.LookAt(RootAt);
                Rotate = Camera.Object.AddComponent<MenuRotate>();
                Rotate.vehicleRoot = root;
            });
            Host.Load("t");
        }

        public Transform Transform => Camera.Transform;

        /// <summary>Heading of the camera around the root, degrees; positive turns take +Z toward +X.</summary>
        public float Heading
        {
            get
            {
                var d = Transform.Position - RootAt;
                return MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            }
        }

        /// <summary>Runs one frame with <paramref name="input"/> fed before it; returns the degrees the camera turned.</summary>
        public float Frame(Action<InputState> input)
        {
            float before = Heading;
            input(Host.Input);
            Host.RunFrame();
            // DeltaAngle keeps the result small where the heading wraps: from 179° to -179° is a
            // turn of 2°, not -358°. Sums of these values can therefore pass 180°.
            return MathUtil.DeltaAngle(before, Heading);
        }
    }

    /// <summary>
    /// The position stays the same in each touch, so only the phase and dx tell a drag from a rest.
    /// </summary>
    private static Touch Finger(TouchPhase phase, float dx, int id = 0) => new(id, phase, new Vector2(640f, 360f), new Vector2(dx, 0f));

    private static void NoInput(InputState input) { }

    /// <summary>
    /// Moves on from the current position, so calling it each frame gives a steady dx. The 3 pixels
    /// of vertical movement must have no effect: the expected turns come from dx alone.
    /// </summary>
    private static void MouseDrag(InputState input, float dx)
    {
        input.SetMouseButton(MouseButton.Left, true);
        input.SetMousePosition(input.MousePosition + new Vector2(dx, 3f));
    }

    /// <summary>Reduced camera motion: the view still turns under a drag, but its field of view stays where it is, dragging or idle.</summary>
    [Fact]
    public void With_reduced_camera_motion_the_field_of_view_never_eases()
    {
        var rig = new Rig(reduceMotion: true);
        float turned = 0f;
        // Both phases are needed: a drag would otherwise ease the view from 55° toward 50°, and
        // idling toward 60°.
        for (int i = 0; i < 60; i++) turned += rig.Frame(input => MouseDrag(input, 40f));
        Assert.Equal(55f, rig.Camera.FieldOfView);
        Assert.True(turned > 100f, $"turned {turned}°");
        rig.Host.Input.SetMouseButton(MouseButton.Left, false);
        for (int i = 0; i < 60; i++) rig.Frame(NoInput);
        Assert.Equal(55f, rig.Camera.FieldOfView);
    }

    /// <summary>
    /// Columns are the name, the input fed each frame, the degrees turned per frame and the field
    /// of view reached. Drags give clamp(dx, ±2) × 5: 40 px gives 10°, -1 px gives -5° and -1.5 px
    /// gives -7.5°. Two fingers count as no drag, even while the mouse drags, and leave the idle
    /// 0.1° and 60°.
    /// </summary>
    public static TheoryData<string, Action<InputState>, float, float> SteadyInputs => new()
    {
        { "no touch", NoInput, 0.1f, 60f },
        { "two fingers dragging", i => i.SetTouches([Finger(TouchPhase.Moved, 40f), Finger(TouchPhase.Moved, 40f, 1)]), 0.1f, 60f },
        { "two fingers while the mouse drags", i => { i.SetTouches([Finger(TouchPhase.Moved, 40f), Finger(TouchPhase.Moved, 40f, 1)]); MouseDrag(i, 40f); }, 0.1f, 60f },
        { "one finger dragging right 40 px a frame", i => i.SetTouches([Finger(TouchPhase.Moved, 40f)]), 10f, 50f },
        { "one finger dragging left 1 px a frame", i => i.SetTouches([Finger(TouchPhase.Moved, -1f)]), -5f, 50f },
        { "mouse dragging right 40 px a frame", i => MouseDrag(i, 40f), 10f, 50f },
        { "mouse dragging left 1.5 px a frame", i => MouseDrag(i, -1.5f), -7.5f, 50f },
    };

    [Theory]
    [MemberData(nameof(SteadyInputs))]
    public void Steady_input_settles_on_its_turn_per_frame_and_field_of_view_at_the_same_distance_from_the_root(
        string input, Action<InputState> feed, float degreesPerFrame, float fieldOfView)
    {
        var rig = new Rig();
        float distance = Vector3.Distance(rig.Transform.Position, Rig.RootAt), height = rig.Transform.Position.Y;
        // Eight seconds let both values settle. The slower one, the field of view, closes a
        // sixtieth of its gap per frame, so the 5° from 55° shrink to about 0.002°, inside the
        // 0.01° tolerance.
        for (int i = 0; i < 8 * 60; i++) rig.Frame(feed);

        Assert.True(MathF.Abs(rig.Frame(feed) - degreesPerFrame) < 0.001f, $"{input}: turn per frame");
        Assert.True(MathF.Abs(rig.Camera.FieldOfView - fieldOfView) < 0.01f, $"{input}: field of view {rig.Camera.FieldOfView}");
        // Circling, not drifting: same distance and height, still facing the root's vertical axis.
        Assert.InRange(Vector3.Distance(rig.Transform.Position, Rig.RootAt), distance - 0.01f, distance + 0.01f);
        Assert.InRange(rig.Transform.Position.Y, height - 0.001f, height + 0.001f);
        // Height is dropped from both directions because the camera sits 2.5 m above the root and
        // looks down at it.
        var toRoot = Vector3.Normalize((Rig.RootAt - rig.Transform.Position) with { Y = 0f });
        var facing = Vector3.Normalize(rig.Transform.Forward with { Y = 0f });
        Assert.True(Vector3.Dot(toRoot, facing) > 0.9999f, $"{input}: no longer faces the root");
    }

    public static TheoryData<string, Action<InputState>> DragsOf40Pixels => new()
    {
        { "finger", i => i.SetTouches([Finger(TouchPhase.Moved, 40f)]) },
        { "mouse", i => MouseDrag(i, 40f) },
    };

    [Theory]
    [MemberData(nameof(DragsOf40Pixels))]
    public void One_frame_of_a_40_pixel_drag_blends_toward_the_clamped_10_degrees_and_narrows_the_view(string input, Action<InputState> drag)
    {
        var rig = new Rig();
        // Starts above the upper limit to make the clamp visible: easing straight from 70° would
        // give about 69.67° instead of 59.83°.
        rig.Camera.FieldOfView = 70f;
        float turned = rig.Frame(drag);
        // x: 0 + (clamp(40) 2 × 5 − 0) × 3/60 = 0.5°, where the unclamped 40 × 5 would give 10°.
        Assert.True(MathF.Abs(turned - 0.5f) < 1e-4f, $"{input}: turned {turned}°");
        // 70 is first clamped to 60, then eased a sixtieth of the way to 50.
        Assert.Equal(60f - 10f / 60f, rig.Camera.FieldOfView, 4);
    }

    /// <summary>
    /// The second delegate is the resting input. The lifting finger still reports 40 pixels, so it
    /// is the Ended phase that must stop it counting as a drag; the mouse rests with its button
    /// held and its position unchanged.
    /// </summary>
    public static TheoryData<string, Action<InputState>, Action<InputState>> RestingAfterDrag => new()
    {
        { "finger", i => i.SetTouches([Finger(TouchPhase.Moved, 40f)]), i => i.SetTouches([Finger(TouchPhase.Stationary, 0f)]) },
        { "finger lifting", i => i.SetTouches([Finger(TouchPhase.Moved, 40f)]), i => i.SetTouches([Finger(TouchPhase.Ended, 40f)]) },
        { "mouse", i => MouseDrag(i, 40f), i => i.SetMouseButton(MouseButton.Left, true) },
    };

    [Theory]
    [MemberData(nameof(RestingAfterDrag))]
    public void A_resting_finger_or_held_mouse_keeps_the_rate_and_view_then_letting_go_eases_back_to_idle(
        string input, Action<InputState> drag, Action<InputState> rest)
    {
        var rig = new Rig();
        // Stops the blend part way: after 21 frames the rate is 10 × (1 − 0.95^21) ≈ 6.6°. Had it
        // already reached 10°, a rate that went on blending at rest would look the same as one
        // that is kept.
        for (int i = 0; i < 20; i++) rig.Frame(drag);
        float rate = rig.Frame(drag), fov = rig.Camera.FieldOfView;
        Assert.InRange(rate, 5f, 9.99f);

        for (int i = 0; i < 30; i++)
            Assert.True(MathF.Abs(rig.Frame(rest) - rate) < 1e-3f, $"{input}: the rate changed at rest, frame {i}");
        Assert.Equal(fov, rig.Camera.FieldOfView);

        // Both devices are cleared because the same steps serve the finger and the mouse rows.
        rig.Host.Input.SetTouches([]);
        rig.Host.Input.SetMouseButton(MouseButton.Left, false);
        for (int i = 0; i < 8 * 60; i++) rig.Frame(NoInput);
        Assert.True(MathF.Abs(rig.Frame(NoInput) - 0.1f) < 1e-3f, $"{input}: not back at the idle rate");
    }
}
