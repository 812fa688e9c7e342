/*
 * Checks a vehicle door worked by pointer clicks: one that meets the door first flips the
 * animator's IsOpen flag and plays the matching sound, while one that is blocked or goes wide
 * changes nothing. Rig builds the camera, door, panel and sounds, and takes a callback through
 * which a test adds obstacles to the same scene. The tests then click a pixel, run time where a
 * swing has to finish, and read the animator, the panel and the sources.
 */
using System.Numerics;
using Torvanel.Engine.Animation;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Behaviours;

public class VehicleDoorTests
{
    /// <summary>
    /// The middle of a 1280 × 720 view, which puts the click on the camera's axis and so on the
    /// door; a host with another view size would need another pixel.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(640f, 360f);
    private static readonly Quaternion Swung = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 70f * MathUtil.Deg2Rad);

    /// <summary>A camera at the origin looking along +Z at a door 10 m ahead; its panel swings 70° in half a second.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public Animator Animator = null!;
        public SceneObject Panel = null!;
        public AudioSource Open = null!, Close = null!;

        public Rig(Action<Scene>? extra = null)
        {
            Host = BehaviourScene.Start(s =>
            {
                s.CreateObject("camera").AddComponent<Camera>();
                var door = s.CreateObject("door");
                door.Transform.Position = new Vector3(0f, 0f, 10f);
                // The collider sits on the door object while the animator turns only the child
                // panel, so the click target stays in place and the same pixel works for closing.
                door.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 0.2f) });
                Panel = s.CreateObject("panel", door);
                Animator = door.AddComponent<Animator>();
                Animator.AddBoolRotation("IsOpen", Panel.Transform, Quaternion.Identity, Swung, 0.5f);
                var vehicleDoor = door.AddComponent<JSVehicleDoor>();
                Open = s.CreateObject("open").AddComponent<AudioSource>();
                Open.clip = s.Runtime.Audio.Clips.DoorOpen;
                Close = s.CreateObject("close").AddComponent<AudioSource>();
                Close.clip = s.Runtime.Audio.Clips.DoorClose;
                vehicleDoor.openSound = Open;
                vehicleDoor.closeSound = Close;
                // Runs inside the scene's build, so obstacles are there before the first frame and
                // the first click.
                extra?.Invoke(s);
            });
        }

        /// <summary>
        /// Presses and releases at the same pixel. The tests read the flag and the sounds straight
        /// after this returns, without running a frame of their own.
        /// </summary>
        public void Click(Vector2 pixel)
        {
            Host.PointerDownAt(pixel);
            Host.PointerUpAt(pixel);
        }
    }

    [Fact]
    public void Clicks_on_the_door_open_then_close_it_through_the_animator_with_sounds()
    {
        var rig = new Rig();
        Assert.False(rig.Animator.Enabled); // keeps its modelled pose until first used

        rig.Click(ScreenCentre);
        Assert.True(rig.Animator.Enabled);
        Assert.True(rig.Animator.GetBool("IsOpen"));
        Assert.True(rig.Open.isPlaying);
        Assert.False(rig.Close.isPlaying);
        // 0.6 s outlasts the 0.5 s swing, so the panel is compared at its end pose and not on the
        // way.
        rig.Host.RunSeconds(0.6f);
        Rotations.Near(Swung, rig.Panel.Transform.LocalRotation);

        rig.Click(ScreenCentre);
        Assert.False(rig.Animator.GetBool("IsOpen"));
        Assert.True(rig.Close.isPlaying);
        rig.Host.RunSeconds(0.6f);
        Rotations.Near(Quaternion.Identity, rig.Panel.Transform.LocalRotation);
    }

    /// <summary>
    /// These texts also select the set-up in the test below. One changed only here would add no
    /// obstacle and click the centre, which opens the door and fails the case.
    /// </summary>
    public static TheoryData<string> MissedClicks => ["collider in front", "widget over the door", "beside the door"];

    [Theory]
    [MemberData(nameof(MissedClicks))]
    public void A_click_that_does_not_reach_the_door_first_does_nothing(string why)
    {
        var rig = new Rig(s =>
        {
            if (why == "collider in front") InFront(s);
            if (why == "widget over the door") s.CreateCanvas("hud").Object.AddPanel("cover", r => r.Fill());
        });
        rig.Click(why == "beside the door" ? new Vector2(60f, 60f) : ScreenCentre);
        // A disabled animator proves it was never used; the flag alone would also be false after
        // an opening and a closing.
        Assert.False(rig.Animator.Enabled);
        Assert.False(rig.Animator.GetBool("IsOpen"));
        Assert.False(rig.Open.isPlaying || rig.Close.isPlaying);
    }

    [Fact]
    public void A_collider_on_the_ignore_raycast_layer_does_not_hide_the_door()
    {
        // The same wall stops the click in the "collider in front" case, so the layer is the one
        // difference that lets it through.
        var rig = new Rig(s => InFront(s).Layer = Layers.IgnoreRaycast);
        rig.Click(ScreenCentre);
        Assert.True(rig.Animator.GetBool("IsOpen"));
        Assert.True(rig.Open.isPlaying);
    }

    /// <summary>
    /// Puts a collider on the camera's axis at 5 m, halfway to the door, and returns the object so
    /// that a caller can change its layer.
    /// </summary>
    private static SceneObject InFront(Scene s)
    {
        var wall = s.CreateObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.AddComponent(new BoxCollider());
        return wall;
    }
}
