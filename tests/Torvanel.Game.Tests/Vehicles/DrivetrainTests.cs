/*
 * Reads the gearbox and driven axles step by step while vehicles are driven with the W and S keys.
 * Each test starts a vehicle on DrivingGround, in some cases with its gear ratios and shift
 * threshold changed, attaches a StepRecorder and then runs the host. The recorded steps hold gear,
 * input, wheel speed and axle torques, and the assertions compare them with the gearbox rules. The
 * recorder has to be attached before the run, or the first steps are missed.
 */
using Torvanel.Engine.Input;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>The drivetrain's fixed behaviours (gearbox, driven axles), read step by step on real vehicles driven through the keys.</summary>
public sealed class DrivetrainTests
{
    private const int Pickup = 0, Jeep = 1;

    [Theory]
    [InlineData(Pickup, new[] { 1.7f })]
    [InlineData(Jeep, new[] { 1.7f })]
    public void A_single_ratio_stays_in_first_and_drives_with_input_times_force_times_ratio(int vehicle, float[] ratios)
    {
        var g = DrivingGround.Start(vehicle, tune: s => s with { Drive = s.Drive with { GearRatios = ratios, ShiftThreshold = 50f } });
        var rec = StepRecorder.AddTo(g.Rig);
        g.Hold(Key.W);
        g.Run(5f);
        g.Release(Key.W);
        g.Hold(Key.S);
        g.Run(3f);

        float force = g.Rig.Design.Drive.MotorForce;
        // Proves that a shift was called for: with ratio 1.7 the threshold of 50 is passed above
        // about 29.4 rpm. Without such a step, staying in first would show nothing.
        Assert.Contains(rec.Steps, s => s.FrontLeftRpm * ratios[0] > 50f);
        Assert.All(rec.Steps, s => Assert.Equal(1, s.Gear));
        Assert.Contains(rec.Steps, s => s.Front == force * ratios[0]);
        Assert.Contains(rec.Steps, s => s.Front == -force * ratios[0]);
        // The torque is compared exactly, so the expected product is formed as input × force ×
        // ratio; the two checks above make sure that full drive was reached in both directions.
        Assert.All(rec.Steps, s => Assert.True(s.Front == s.Input * force * ratios[0] && s.FrontRight == s.Front));
    }

    [Fact]
    public void Three_ratios_shift_up_one_gear_at_a_time_at_the_threshold_and_step_down_only_when_nearly_stopped()
    {
        // With a threshold of 400, first gear shifts above about 133 rpm (400 / 3) and second
        // above 200 rpm (400 / 2).
        float[] ratios = [3f, 2f, 1f];
        const float Threshold = 400f;
        var g = DrivingGround.Start(Jeep, tune: s => s with { Drive = s.Drive with { GearRatios = ratios, ShiftThreshold = Threshold } });
        var rec = StepRecorder.AddTo(g.Rig);
        g.Hold(Key.W);
        g.Run(8f);
        int forwardSteps = rec.Steps.Count;
        g.Release(Key.W);
        g.Hold(Key.S);
        g.Run(8f);

        var steps = rec.Steps;
        // Gear k → k + 1 exactly at the first step whose front-left rpm × ratio k crosses the threshold (the rpm the controller read).
        int up2 = steps.FindIndex(s => s.Gear == 2);
        Assert.Equal(steps.FindIndex(s => s.FrontLeftRpm * ratios[0] > Threshold), up2);
        int up3 = steps.FindIndex(s => s.Gear == 3);
        Assert.True(up3 > up2 + 1, "second gear is held for a while");
        // The search starts after the shift into second, because earlier steps belong to first
        // gear and must be judged by its ratio.
        Assert.Equal(steps.FindIndex(up2 + 1, s => s.FrontLeftRpm * ratios[1] > Threshold), up3);
        for (int i = 1; i < steps.Count; i++) Assert.InRange(steps[i].Gear - steps[i - 1].Gear, -1, 1);
        // Gears count from 1 and the array from 0. The torque must already use the gear recorded
        // for the same step, so a shift takes effect at once.
        Assert.All(steps, s => Assert.Equal(s.Input * g.Rig.Design.Drive.MotorForce * ratios[s.Gear - 1], s.Front));

        // Reversing: top gear is held while it still rolls forward (s ≥ 1), then it steps down one a step to first and stays there.
        var reverse = steps.Skip(forwardSteps).ToList();
        int down = reverse.FindIndex(s => s.Gear < 3);
        // FindIndex gives -1 if the gear never drops, and 0 would mean that it dropped on the
        // first reversing step; both would make the checks below meaningless.
        Assert.True(down > 0);
        Assert.All(reverse.Take(down), s => Assert.True(s.WheelSpeed >= 1f || s.Gear == 3));
        Assert.True(reverse[down].WheelSpeed < 1f);
        Assert.Equal([2, 1], reverse.Skip(down).Take(2).Select(s => s.Gear));
        Assert.All(reverse.Skip(down + 1), s => Assert.Equal(1, s.Gear));
        Assert.True(g.Rig.ForwardSpeed < -3f, "and it reverses");
    }

    [Fact]
    public void Rolling_backwards_in_top_gear_steps_down()
    {
        var g = DrivingGround.Start(Jeep, DrivingGround.GradeLanes[20f], 15f, settleSeconds: 2f,
            tune: s => s with { Drive = s.Drive with { GearRatios = [3f, 2f, 1f] } });
        var rec = StepRecorder.AddTo(g.Rig);
        // Puts the vehicle in top gear directly, with no key held. The first recorded step already
        // shows second, then first, where it stays: 3 → 2 → 1 → 1.
        g.Rig.Controller.currentGear = 3;
        g.Run(1f);

        Assert.Equal([2, 1, 1], rec.Steps.Take(3).Select(s => s.Gear));
        Assert.True(g.Rig.ForwardSpeed < -0.2f, "it rolls back down the grade");
    }

    [Theory]
    [InlineData(Pickup, false)]
    [InlineData(Jeep, true)]
    [InlineData(3, true)]
    public void The_rear_axle_is_driven_only_with_four_wheel_drive(int vehicle, bool fourByFour)
    {
        var g = DrivingGround.Start(vehicle);
        Assert.Equal(fourByFour, g.Rig.Controller.enable4x4);
        var rec = StepRecorder.AddTo(g.Rig);
        g.Hold(Key.W);
        g.Run(4f);
        g.Release(Key.W);
        g.Hold(Key.S);
        g.Run(4f);

        // Torque must have been seen in both directions; otherwise a rear axle at zero would prove
        // nothing about a two-wheel drive vehicle.
        Assert.Contains(rec.Steps, s => s.Front > 0f);
        Assert.Contains(rec.Steps, s => s.Front < 0f);
        Assert.All(rec.Steps, s =>
        {
            Assert.Equal(fourByFour ? s.Front : 0f, s.Rear);
            Assert.Equal(s.Rear, s.RearRight);
        });
        // A vehicle with an extra axle gets no motor torque on the wheel at index 4, even with
        // four-wheel drive.
        if (g.Rig.Design.HasExtraAxle) Assert.Equal(0f, g.Rig.Wheels[4].motorTorque);
    }
}
