using Torvanel.Engine.Input;
using Torvanel.Engine.Timing;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>The gearbox-smoothing and steering assists on a real vehicle driven through the keys, and the drivetrain untouched without them.</summary>
public sealed class DriveAssistTests
{
    private const int Jeep = 1;
    private static readonly float[] Ratios = [3f, 2f, 1f];

    private static DrivingGround Ground(Action<GameState> choose) => DrivingGround.Start(Jeep,
        tune: s => s with { Drive = s.Drive with { GearRatios = Ratios, ShiftThreshold = 400f } },
        extra: (scene, _) => choose(new GameState(scene.Runtime.Store)));

    [Fact]
    public void The_eased_ratio_starts_at_its_gear_and_moves_to_a_new_one_evenly_over_the_shift_time()
    {
        var easing = new GearShiftEasing();
        Assert.Equal(3f, easing.Step(3f, 0.02f));
        Assert.Equal(3f, easing.Step(3f, 0.02f));
        Assert.Equal(2.5f, easing.Step(2f, GearShiftEasing.ShiftSeconds / 2f), 4);
        Assert.Equal(2f, easing.Step(2f, GearShiftEasing.ShiftSeconds / 2f), 4);
        Assert.Equal(2f, easing.Step(2f, 1f));
        // A shift back down before the first has finished eases from where the ratio is.
        Assert.Equal(1.5f, easing.Step(1f, GearShiftEasing.ShiftSeconds / 2f), 4);
        Assert.Equal(2.25f, easing.Step(3f, GearShiftEasing.ShiftSeconds / 2f), 4);
    }

    /// <summary>
    /// Full throttle through two up-shifts: without the assist the torque steps by a whole ratio at each shift (the
    /// drivetrain's own behaviour); with it the torque ramps, never by half a ratio in one step, and reaches top gear's
    /// full value within the shift time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gearbox_smoothing_ramps_the_torque_across_each_shift_and_only_when_chosen(bool smooth)
    {
        var g = Ground(s => s.AssistGearbox = smooth ? 1 : 0);
        var rec = StepRecorder.AddTo(g.Rig);
        g.Hold(Key.W);
        g.Run(8f);

        var steps = rec.Steps.Where(s => s.Input == 1f).ToList();
        float force = g.Rig.Design.Drive.MotorForce;
        Assert.Contains(steps, s => s.Gear == 3);
        float largestStep = steps.Zip(steps.Skip(1), (a, b) => MathF.Abs(b.Front - a.Front)).Max();
        if (smooth)
        {
            // A shift during a shift eases from where the ratio is, so no step exceeds the whole ratio range over the shift time.
            float ramp = force * (Ratios[0] - Ratios[^1]) * GameClock.FixedStep / GearShiftEasing.ShiftSeconds;
            Assert.True(largestStep <= ramp * 1.01f && largestStep < force * 0.5f, $"a torque step of {largestStep}");
            int top = steps.FindIndex(s => s.Gear == 3);
            int settled = (int)MathF.Ceiling(GearShiftEasing.ShiftSeconds / GameClock.FixedStep);
            Assert.NotEqual(force * Ratios[2], steps[top].Front);
            Assert.All(steps.Skip(top + settled), s => Assert.Equal(force * Ratios[2], s.Front));
        }
        else
        {
            Assert.Equal(force, largestStep, 3);
            Assert.All(steps, s => Assert.Equal(force * Ratios[s.Gear - 1], s.Front));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(15f, 0.7f)]
    [InlineData(25f, 0.4f)]
    [InlineData(60f, 0.4f)]
    public void The_steering_assist_leaves_low_speeds_alone_and_turns_the_wheels_less_up_to_its_full_speed(float speed, float share)
        => Assert.Equal(share, SteeringAssist.Share(speed), 4);

    /// <summary>
    /// Full right lock at about 25 m/s: the wheels get the whole angle without the assist and the assist's share with it;
    /// the drive torque is the drivetrain's own either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_steering_assist_slows_steering_at_speed_only_when_chosen(bool assist)
    {
        var g = Ground(s => s.AssistSteering = assist ? 1 : 0);
        var c = g.Rig.Controller;
        var rec = StepRecorder.AddTo(g.Rig);
        g.Hold(Key.D, Key.W);
        g.Run(1f); // the input reaches full lock at standstill: the whole angle either way
        Assert.Equal(c.maxSteerAngle, c.frontLeftWheel.steerAngle, 3);

        g.Rig.Body.Velocity = g.Transform.Forward * 26f;
        g.Host.RunFrame();
        float speed = g.Rig.Body.Velocity.Length();
        float expected = c.maxSteerAngle * (assist ? SteeringAssist.Share(speed) : 1f);
        Assert.Equal(expected, c.frontLeftWheel.steerAngle, 0.6f);
        Assert.Equal(c.frontLeftWheel.steerAngle, c.frontRightWheel.steerAngle);
        if (assist) Assert.True(c.frontLeftWheel.steerAngle < c.maxSteerAngle * 0.5f);
        Assert.All(rec.Steps, s => Assert.Equal(s.Input * g.Rig.Design.Drive.MotorForce * Ratios[s.Gear - 1], s.Front));
    }
}
