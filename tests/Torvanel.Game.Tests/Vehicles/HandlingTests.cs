/*
 * Measures how the garage vehicles answer A and D at a held speed: a short tap, a long full-lock
 * turn and a slalom. Each test gets a HandlingProbe already running straight at its speed, lets
 * the probe work the keys and the throttle, and judges the angles and rates it reads back. The
 * figures are reported before the checks, so a failing vehicle still leaves its measurements in
 * the test output.
 */
using System.Globalization;
using Torvanel.Engine.Input;
using Xunit.Abstractions;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>Keyboard steering every garage vehicle must forgive, measured on the flat runway at a held speed.</summary>
public sealed class HandlingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Indices into DrivingGround.Catalogue; a vehicle added there is tested here only once its
    /// index is in this list.
    /// </summary>
    public static TheoryData<int> Vehicles => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_short_tap_of_full_steer_at_50_kmh_turns_the_heading_a_few_degrees(int vehicle)
    {
        var probe = HandlingProbe.AtSpeed(vehicle, HandlingProbe.CruiseKmh);
        float turn = probe.TapTurn(0.15f);
        Report(vehicle, $"0.15 s tap turns {turn:0.0}°");
        // The turn is signed, positive to the right, so a swing the wrong way fails as well as one
        // too weak or too sharp.
        Assert.InRange(turn, 4f, 12f);
        // TapTurn cruises for 3 s after letting go of D, so this is the yaw rate well after the
        // tap.
        Assert.InRange(MathF.Abs(probe.YawRate), 0f, HandlingProbe.StraightYawRate);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Full_steer_held_at_50_kmh_turns_steadily_without_sliding_and_straightens_within_a_second_of_release(int vehicle)
    {
        var probe = HandlingProbe.AtSpeed(vehicle, HandlingProbe.CruiseKmh);
        probe.Press(Key.D);
        float worstSlip = 0f, lowRate = float.MaxValue, highRate = float.MinValue;
        // Only slip is sampled while the turn builds up; the climb of the yaw rate from zero would
        // spoil the steadiness check.
        probe.Cruise(2f, () => worstSlip = MathF.Max(worstSlip, MathF.Abs(probe.Slip)));
        // Steady: over the last second the turn neither tightens nor opens by much, though the speed may sag.
        probe.Cruise(1f, () =>
        {
            worstSlip = MathF.Max(worstSlip, MathF.Abs(probe.Slip));
            lowRate = MathF.Min(lowRate, probe.YawRate);
            highRate = MathF.Max(highRate, probe.YawRate);
        });

        probe.Lift(Key.D);
        float seconds = 0f, lastTurning = 0f, overshoot = 0f;
        probe.Cruise(3f, () =>
        {
            // Cruise calls back once per frame, and a frame lasts 0.02 s.
            seconds += 0.02f;
            // Keeps the last moment above the limit, not the first below it: a yaw rate that dips
            // at 0.4 s and flares up again until 0.9 s counts as 0.9 s.
            if (MathF.Abs(probe.YawRate) > HandlingProbe.StraightYawRate) lastTurning = seconds;
            // Right is positive, so after this right turn only a swing to the left raises the
            // value above zero.
            overshoot = MathF.Max(overshoot, -probe.YawRate);
        });
        Report(vehicle, $"full steer: slip {worstSlip:0.0}°, yaw rate {lowRate:0.0}…{highRate:0.0}°/s; released: straight after {lastTurning:0.00} s, overshoot {overshoot:0.0}°/s");

        Assert.True(lowRate > 10f, $"turns right steadily, yaw rate down to {lowRate:0.0}°/s");
        // The spread is relative to the peak: at 30°/s it must stay under 4.5°/s.
        Assert.True(highRate - lowRate < 0.15f * highRate, $"a steady turn, yaw rate {lowRate:0.0}…{highRate:0.0}°/s");
        Assert.True(worstSlip < 8f, $"body slip {worstSlip:0.0}°");
        Assert.True(lastTurning <= 1f, $"still turning {lastTurning:0.00} s after release");
        Assert.True(overshoot < HandlingProbe.StraightYawRate, $"swung back the other way at {overshoot:0.0}°/s");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_slalom_at_40_kmh_through_cones_20_m_apart_passes_every_cone_without_a_spin(int vehicle)
    {
        var probe = HandlingProbe.AtSpeed(vehicle, HandlingProbe.SlalomKmh);
        // The weave swings 1.8 m out and a cone needs 1.2 m, which leaves 0.6 m for tracking
        // error.
        var run = probe.Slalom(cones: 8, amplitude: 1.8f, lookAhead: 9f, clearance: 1.2f);
        Report(vehicle, $"slalom: {run.ConesPassed}/{run.Cones} cones, slip up to {run.WorstSlip:0.0}°, heading up to {run.WorstHeading:0}°, speed down to {run.SlowestSpeed * 3.6f:0} km/h");

        // Slalom gives up once the heading passes 90°, before the current cone is counted, so a
        // spin fails here too.
        Assert.Equal(run.Cones, run.ConesPassed);
        Assert.True(run.WorstSlip < 12f, $"slid {run.WorstSlip:0.0}°");
        Assert.True(run.WorstHeading < 60f, $"swung to {run.WorstHeading:0}° off the runway");
        Assert.True(run.SlowestSpeed * 3.6f > 30f, $"slowed to {run.SlowestSpeed * 3.6f:0} km/h");
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so decimals get a point
    /// whatever the machine's culture.
    /// </summary>
    private void Report(int vehicle, FormattableString line) =>
        output.WriteLine($"{DrivingGround.Catalogue[vehicle].Name}: {line.ToString(CultureInfo.InvariantCulture)}");
}
