/*
 * Checks how JSDoorMechanic swings a door and plays its sounds when the door action's key is
 * pressed. Each test builds a Rig, whose scene has already run one frame when the constructor
 * returns, then presses the key and compares the door's world rotation or the sources' one-shot
 * counts. Speed and frame length are chosen together: speed 90 at 1/60 s finishes a swing within
 * one frame, while speed 1 at 0.05 s spreads it over many.
 */
using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Controls;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Behaviours;

public class DoorMechanicTests
{
    /// <summary>
    /// The pitch is not zero, so a swing that lost it while turning from 30° to 120° would miss the
    /// expected rotation.
    /// </summary>
    private static readonly Vector3 ClosedEuler = new(10f, 30f, 0f);

    /// <summary>A door under an unrotated body, pitched 10° and turned 30°, opened with the door action's key.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public JSDoorMechanic Mechanic = null!;
        public SceneObject Door = null!;
        /// <summary>
        /// Both stay null when the rig is built without sounds.
        /// </summary>
        public AudioSource? Open, Close;

        public Rig(bool withSounds, float speed = 90f, float frameLength = 1f / 60f)
        {
            Host = BehaviourScene.Start(s =>
            {
                var body = s.CreateObject("body");
                body.Transform.Position = new Vector3(3f, 1f, -2f);
                Door = s.CreateObject("door", body);
                // With the body unrotated, this local rotation is also the world rotation that the
                // tests compare.
                Door.Transform.LocalRotation = MathUtil.FromEulerDegrees(ClosedEuler);
                Mechanic = Door.AddComponent<JSDoorMechanic>();
                Mechanic.speed = speed;
                if (!withSounds) return;
                Open = Sound(s, "open", s.Runtime.Audio.Clips.DoorOpen);
                Close = Sound(s, "close", s.Runtime.Audio.Clips.DoorClose);
                Mechanic.openSound = Open;
                Mechanic.closeSound = Close;
            }, frameLength: frameLength);
        }

        private static AudioSource Sound(Scene s, string name, AudioClip clip)
        {
            var source = s.CreateObject(name).AddComponent<AudioSource>();
            source.clip = clip;
            return source;
        }

        public float Yaw => Door.Transform.EulerAngles.Y;

        /// <summary>
        /// Runs a single frame, so the caller sees the door just after the key's own frame; the key
        /// is let go without running another.
        /// </summary>
        public void PressToggle()
        {
            var key = BindingTable.Of(GameAction.Door).Key1;
            Host.HoldKey(key);
            Host.RunFrame();
            Host.ReleaseKey(key);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_swings_the_door_open_by_the_angle_in_that_frame_and_the_next_press_shuts_it(bool withSounds)
    {
        var rig = new Rig(withSounds);
        rig.PressToggle();
        // A 1/60 s frame is longer than 1/90 s, so the whole swing is done in the key's own frame.
        Rotations.Near(MathUtil.FromEulerDegrees(ClosedEuler + new Vector3(0f, 90f, 0f)), rig.Door.Transform.Rotation);
        rig.Host.RunFrame();
        rig.PressToggle();
        Rotations.Near(MathUtil.FromEulerDegrees(ClosedEuler), rig.Door.Transform.Rotation);
        if (!withSounds) return;
        Assert.Equal(1, rig.Open!.oneShotCount);
        Assert.Equal(1, rig.Close!.oneShotCount);
    }

    [Fact]
    public void Door_sounds_are_one_shots_that_overlap_on_quick_presses()
    {
        var rig = new Rig(withSounds: true);
        rig.PressToggle();
        rig.PressToggle();
        rig.PressToggle();
        // The presses open, shut and open again, so two of the three play the opening sound.
        Assert.Equal(2, rig.Open!.oneShotCount);
        Assert.Equal(0f, rig.Open.time); // the source's main clip was never started
    }

    [Fact]
    public void A_second_press_mid_swing_turns_back_from_where_the_door_got_to()
    {
        var rig = new Rig(withSounds: false, speed: 1f, frameLength: 0.05f);
        rig.PressToggle();
        Assert.InRange(rig.Yaw, 30.5f, 40f); // the first step ran in the key's frame
        // Eight steps of 0.05 s, 0.4 s in all, leave the door well short of its open yaw of 120°.
        rig.Host.RunFrames(7);
        float reached = rig.Yaw;
        Assert.InRange(reached, 50f, 80f);

        rig.PressToggle();
        // A jump to the open or shut pose would fall outside this range, so the way back must
        // start at the reached yaw.
        Assert.InRange(rig.Yaw, reached - 10f, reached - 0.5f);
        float last = rig.Yaw;
        // An opening swing still running beside the closing one would push the yaw up again and
        // fail the check inside the loop.
        for (int i = 0; i < 25; i++)
        {
            rig.Host.RunFrame();
            Assert.True(rig.Yaw <= last + 1e-3f, "the opening swing must have stopped");
            last = rig.Yaw;
        }
        Rotations.Near(MathUtil.FromEulerDegrees(ClosedEuler), rig.Door.Transform.Rotation);
    }
}
