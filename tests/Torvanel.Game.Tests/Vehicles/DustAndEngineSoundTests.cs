/*
 * Drives one catalogue vehicle over the flat runway and checks when its dust emitters play, which
 * pitch its engine sound heads for, and when its start and engine sounds begin. Each test builds a
 * fresh DrivingGround, acts on it through held keys or a Slide component added while the scene is
 * built, and reads the rig between frames. Slide overrides the body's motion in every physics
 * step, so a test can pick an exact velocity instead of driving up to it. The timing figures rest
 * on frames of 0.02 s with one physics step each.
 */
using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>The controller's dust and engine-sound decisions, on a real vehicle.</summary>
public sealed class DustAndEngineSoundTests
{
    /// <summary>
    /// Index into DrivingGround.Catalogue, so the catalogue's order decides which design these
    /// tests drive.
    /// </summary>
    private const int Pickup = 0;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void One_wheel_sliding_sideways_starts_all_four_dust_emitters_and_keeps_them_going(int wheel)
    {
        // Floating without gravity, only this wheel on the ground, slid sideways at 1 m/s.
        Slide? slide = null;
        // No settling time: the checks below need the emitters as they are before the first frame
        // of sliding.
        var g = DrivingGround.Start(Pickup, z: -300f, settleSeconds: 0f, extra: (scene, rig) =>
        {
            rig.Body.UseGravity = false;
            // With the other wheels off, dust at all four emitters can only come from this wheel's
            // slip.
            for (int i = 0; i < rig.Wheels.Count; i++) rig.Wheels[i].Enabled = i == wheel;
            // The vehicle faces +Z, so a velocity along +X is purely sideways. HoldPose keeps the
            // height and attitude, because a body resting on one wheel would otherwise tip or lift
            // off it.
            slide = rig.Root.AddComponent(new Slide { Velocity = new Vector3(1f, 0f, 0f), HoldPose = true });
        });
        var dust = g.Rig.Dust;
        Assert.All(dust, d => Assert.False(d.IsPlaying));

        // One row per frame and one column per emitter, so each emitter can be compared with its
        // own previous frame.
        var counts = new List<int[]>();
        for (int i = 0; i < 15; i++)
        {
            g.Host.RunFrame();
            counts.Add([.. dust.Select(d => d.ParticleCount)]);
        }
        Assert.Equal(1, g.Rig.Wheels.Count(w => w.isGrounded));
        Assert.True(g.Rig.Wheels[wheel].GetGroundHit(out var hit) && hit.sidewaysSlip > 0.1f);
        Assert.All(dust, d => Assert.True(d.IsPlaying));
        // Playing on and on, never restarted: each emitter's particles only pile up.
        for (int e = 0; e < 4; e++)
            for (int i = 1; i < counts.Count; i++) Assert.True(counts[i][e] >= counts[i - 1][e]);
        Assert.All(dust, d => Assert.True(d.ParticleCount > 0));

        // Slide stays active with zero velocity, so the wheel keeps its ground contact and only
        // the slip goes away.
        slide!.Velocity = Vector3.Zero;
        g.Run(0.2f);
        Assert.All(dust, d => Assert.False(d.IsPlaying));
    }

    [Fact]
    public void The_brake_held_on_a_stationary_vehicle_raises_no_dust()
    {
        var g = DrivingGround.Start(Pickup, settleSeconds: 1f);
        g.Hold(Key.Space);
        for (int i = 0; i < 100; i++)
        {
            g.Host.RunFrame();
            Assert.All(g.Rig.Dust, d => Assert.False(d.IsPlaying));
        }
        // Brake torque on each wheel proves that the key did reach the brakes, so the missing dust
        // is not just a brake that never came on.
        Assert.All(g.Rig.Wheels, w => Assert.True(w.brakeTorque > 0f));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Motion { Parked, Creeping, Forward, Backward, WheelsInTheAir }

    /// <summary>
    /// The pitch each step heads for, 0.5 + 1.5·min(|s| / 100, 1) outside |s| ≤ 0.1, recovered from one step's change:
    /// p' = p + (target − p)·min(5·dt, 1).
    /// </summary>
    [Theory]
    [InlineData(Motion.Parked, 0f, 0.5f)]
    [InlineData(Motion.Creeping, 0.05f, 0.5f)]
    [InlineData(Motion.Forward, 50f, 1.25f)]
    [InlineData(Motion.Backward, -50f, 1.25f)]
    [InlineData(Motion.WheelsInTheAir, 150f, 2f)]
    public void Engine_pitch_heads_for_the_wheel_speed_target(Motion motion, float wheelSpeed, float target)
    {
        Slide? slide = null;
        var g = DrivingGround.Start(Pickup, z: -300f, extra: (scene, rig) =>
        {
            if (motion == Motion.WheelsInTheAir)
            {
                rig.Body.UseGravity = false;
                // Five metres up and without gravity, the wheels touch nothing and the throttle
                // can spin them freely.
                rig.Root.Transform.Position = new Vector3(0f, 5f, -300f);
            }
            // Added disabled so that the vehicle first settles normally. Parked gets no Slide and
            // simply stands on its wheels.
            if (motion != Motion.Parked) slide = rig.Root.AddComponent(new Slide { Enabled = false });
        });
        // s = 1.8·v for a wheel rolling freely at v m/s; spinning in the air under throttle it passes any value.
        var c = g.Rig.Controller;
        // In the air Slide keeps its default zero velocity and only pins the body while W spins
        // the wheels. On the ground the division undoes the 1.8 factor: 50 / 1.8 is about 27.8
        // m/s.
        if (motion == Motion.WheelsInTheAir) g.Hold(Key.W);
        else if (motion != Motion.Parked) slide!.Velocity = g.Transform.Forward * (wheelSpeed / 1.8f);
        if (slide is not null) slide.Enabled = true;
        // The wide band suits the spinning wheels, whose speed keeps climbing: anything from 110
        // to 190 is past the 100 where the target levels off at 2. On the ground an error of 0.3
        // moves the target by only 0.0045, inside the 0.01 allowed below.
        float tolerance = motion == Motion.WheelsInTheAir ? 40f : 0.3f;
        Assert.True(g.RunUntil(() => MathF.Abs(c.WheelSpeed - wheelSpeed) < tolerance, 5f), $"wheel speed {c.WheelSpeed}");

        float before = c.engineAudioSource.pitch;
        g.Host.RunFrame();
        // The recovery below assumes exactly one smoothing step; two steps in this frame would
        // make the observed target too large.
        Assert.Equal(1, g.Host.Loop.LastFixedSteps);
        // With dt = 0.02 the share per step is 5·0.02 = 0.1. From 0.5 toward 1.25 the pitch moves
        // to 0.575, and 0.5 + 0.075 / 0.1 gives 1.25 back.
        float observed = before + (c.engineAudioSource.pitch - before) / 0.1f;
        Assert.True(MathF.Abs(c.WheelSpeed - wheelSpeed) < tolerance, $"wheel speed {c.WheelSpeed}");
        Assert.Equal(target, observed, 0.01f);
    }

    [Fact]
    public void The_start_sound_plays_once_on_the_first_forward_roll_and_the_engine_loop_two_seconds_later()
    {
        var g = DrivingGround.Start(Pickup, settleSeconds: 1f);
        var c = g.Rig.Controller;
        // Longer than the two-second delay, so an engine loop timed from creation would show up
        // here.
        g.Run(3f);
        Assert.False(g.Rig.EngineAudio.isPlaying, "not at creation");
        Assert.False(g.Rig.StartAudio.isPlaying);

        g.Hold(Key.S);
        g.Run(2f);
        Assert.True(c.WheelSpeed < -1f);
        Assert.False(c.HasStartedMoving);
        Assert.False(g.Rig.StartAudio.isPlaying, "never for reverse");
        g.Release(Key.S);
        g.Hold(Key.Space);
        // Brought almost to rest first, so the roll that follows starts from standstill and not
        // from leftover reverse motion.
        Assert.True(g.RunUntil(() => g.Speed < 0.05f, 5f));
        g.Release(Key.Space);

        g.Hold(Key.W);
        Assert.True(g.RunUntil(() => c.HasStartedMoving, 3f));
        double moved = g.Host.Runtime.Clock.Time;
        Assert.True(c.WheelSpeed > 0.1f);
        Assert.True(g.Rig.StartAudio.isPlaying);

        int starts = 0;
        bool wasPlaying = true;
        float lastTime = g.Rig.StartAudio.time;
        double? loopAt = null;
        for (int i = 0; i < 400; i++)
        {
            // Reverses after 3 s and drives forward again after 6 s, to give the start sound a
            // second occasion on which it must stay silent.
            if (i == 150) { g.Release(Key.W); g.Hold(Key.S); }
            if (i == 300) { g.Release(Key.S); g.Hold(Key.W); }
            g.Host.RunFrame();
            var start = g.Rig.StartAudio;
            // A restart shows either as playing after silence or as a playback time that jumps
            // back, which catches a restart while the clip is still running.
            if (start.isPlaying && (!wasPlaying || start.time < lastTime)) starts++;
            wasPlaying = start.isPlaying;
            lastTime = start.time;
            if (loopAt is null && g.Rig.EngineAudio.isPlaying) loopAt = g.Host.Runtime.Clock.Time;
        }
        Assert.Equal(0, starts);
        Assert.NotNull(loopAt);
        // The allowance of 0.03 s covers one frame of 0.02 s, since both moments are only read
        // between frames.
        Assert.Equal(2.0, loopAt!.Value - moved, 0.03);
        Assert.True(g.Rig.EngineAudio.isPlaying && g.Rig.EngineAudio.loop);
    }

    /// <summary>Holds the body at a set velocity, turning it not at all, each physics step; optionally at its first height and attitude too.</summary>
    private sealed class Slide : Behaviour
    {
        /// <summary>
        /// Null until the first physics step, which records the pose to hold.
        /// </summary>
        private (float Y, Quaternion Rotation)? _pose;

        public Vector3 Velocity { get; set; }
        public bool HoldPose { get; init; }

        protected override void FixedUpdate()
        {
            var body = Object.RequireComponent<Rigidbody>();
            if (HoldPose)
            {
                _pose ??= (Transform.Position.Y, Transform.Rotation);
                // Only height and rotation are put back; x and z stay free, or the body could not
                // slide.
                Transform.SetPositionAndRotation(Transform.Position with { Y = _pose.Value.Y }, _pose.Value.Rotation);
            }
            // Written anew each step, so tyre forces, throttle and gravity cannot build up a
            // different speed.
            body.Velocity = Velocity;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
