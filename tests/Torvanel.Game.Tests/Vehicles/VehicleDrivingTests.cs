/*
 * Runs the vehicles through the simulation by holding and releasing keys, then checks pose, speed
 * and wheel state against limits in metres, seconds and m/s. Each test starts its own ground, or a
 * course run for the last one, and begins again with a fresh ground where an earlier manoeuvre
 * would spoil the next. A held key stays down until it is released, so the order of Hold and
 * Release calls is part of each scenario. Uprightness is judged by the Y of the vehicle's up
 * vector, which is the cosine of its tilt: 0.9 is about 26 degrees and 0.8 about 37.
 */
using System.Numerics;
using Torvanel.Engine.Input;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>Every garage vehicle driven through the keys on the proving ground, against the handling the courses need.</summary>
public sealed class VehicleDrivingTests
{
    public static TheoryData<int> Vehicles => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Settles_on_its_wheels_stays_parked_and_answers_the_keys(int vehicle)
    {
        var g = DrivingGround.Start(vehicle, z: -300f);
        var t = g.Transform;
        Assert.All(g.Rig.Wheels, w => Assert.True(w.isGrounded));
        Assert.True(t.Up.Y > 0.999f, $"level at rest, up.y {t.Up.Y}");
        Assert.InRange(t.Position.Y, -0.05f, 0.05f); // the root rests at ground level: on its wheels, not its belly

        // The pose after settling is the baseline both for creep with no key held and for the
        // later drive along +Z.
        var parked = t.Position;
        g.Run(4f);
        Assert.True(Vector3.Distance(parked, t.Position) < 0.03f, $"crept {Vector3.Distance(parked, t.Position)} m");

        g.Hold(Key.W);
        g.Run(2f);
        Assert.True(t.Position.Z - parked.Z > 3f && MathF.Abs(t.Position.X - parked.X) < 0.5f, $"W moves along +Z, now at {t.Position}");
        Assert.True(g.Rig.Controller.frontLeftWheel.rpm > 0f);

        g.Release(Key.W);
        g.Hold(Key.Space);
        Assert.True(g.RunUntil(() => g.Speed < 0.05f, 5f), "Space stops it");
        // A second more on the brake, then the same check, so a speed that merely touches zero for
        // a moment does not pass.
        g.Run(1f);
        Assert.True(g.Speed < 0.05f, "and holds it");
        g.Release(Key.Space);

        var stopped = t.Position;
        g.Hold(Key.S);
        g.Run(2f);
        Assert.True(stopped.Z - t.Position.Z > 1f, $"S reverses, {stopped.Z - t.Position.Z} m");
        Assert.True(g.Rig.Controller.frontLeftWheel.rpm < 0f);
        g.Release(Key.S);
        g.Hold(Key.Space);
        // Reverse motion is stopped first, because steering right while still rolling backwards
        // would turn the nose the other way.
        Assert.True(g.RunUntil(() => g.Speed < 0.05f, 5f));
        g.Release(Key.Space);

        g.Hold(Key.W, Key.D);
        var before = t.Forward;
        g.Run(3f);
        // The signed angle between the two headings: from +Z to +X the cross product's Y is 1 and
        // the dot product 0, giving +π/2. The result wraps at ±π, so the turn must stay under half
        // a circle for its sign to mean anything.
        float yaw = MathF.Atan2(Vector3.Cross(before, t.Forward).Y, Vector3.Dot(before, t.Forward));
        Assert.True(yaw > 0.5f, $"D turns right (positive yaw), turned {yaw} rad");
        Assert.True(t.Position.X > stopped.X, "toward +X");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Accelerates_tops_out_and_brakes_within_its_figures(int vehicle)
    {
        var g = DrivingGround.Start(vehicle);
        g.Hold(Key.W);
        // The clock may already have run while the vehicle settled, so times are taken as
        // differences from this reading.
        float start = Seconds(g);
        Assert.True(g.RunUntil(() => g.Rig.ForwardSpeed >= 15f, 8f));
        float to15 = Seconds(g) - start;
        Assert.InRange(to15, 3f, 6f);
        // Tops the full-throttle time up to 25 s in all: a vehicle that took 4 s to reach 15 m/s
        // runs 21 s more.
        g.Run(25f - to15);
        float top = g.Rig.ForwardSpeed;
        Assert.InRange(top, 20f, 30f);
        // Gears count from 1, so the top gear's number equals the number of ratios.
        Assert.True(g.Rig.Controller.currentGear == g.Rig.Design.Drive.GearRatios.Count, "it reaches top gear");

        g.Release(Key.W);
        g.Hold(Key.S);
        // Slowed to 20 m/s before Space is pressed, so the stopping distance starts from about the
        // same speed whatever top speed, 20 to 30 m/s, the vehicle reached.
        Assert.True(g.RunUntil(() => g.Rig.ForwardSpeed <= 20f, 10f));
        g.Release(Key.S);
        g.Hold(Key.Space);
        var from = g.Transform.Position;
        Assert.True(g.RunUntil(() => g.Speed < 0.1f, 10f));
        float distance = Vector3.Distance(from, g.Transform.Position);
        Assert.True(distance < 30f, $"stops from 20 m/s in {distance} m");
        Assert.True(g.Transform.Up.Y > 0.98f);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Corners_at_full_lock_slaloms_and_takes_bumps_upright(int vehicle)
    {
        var g = DrivingGround.Start(vehicle, z: -300f);
        g.Hold(Key.W);
        Assert.True(g.RunUntil(() => g.Rig.ForwardSpeed >= 12f, 8f));
        g.Hold(Key.D);
        // Starts at 1, the largest Y a unit vector can have, and keeps the worst frame, so a lean
        // that recovers before the end still counts.
        float minUp = 1f;
        // At the 50 frames a second implied by the slalom below, this is 5 s with W and D both
        // held.
        for (int i = 0; i < 250; i++)
        {
            g.Host.RunFrame();
            minUp = MathF.Min(minUp, g.Transform.Up.Y);
        }
        Assert.Equal(g.Rig.Design.Drive.MaxSteerAngle, g.Rig.Controller.frontLeftWheel.steerAngle, 0.01f);
        Assert.True(minUp > 0.9f, $"full lock at 12 m/s, up.y down to {minUp}");
        g.Release(Key.D);

        // Slalom: a second and a half each way, six times.
        g = DrivingGround.Start(vehicle, z: -300f);
        g.Hold(Key.W);
        Assert.True(g.RunUntil(() => g.Rig.ForwardSpeed >= 14f, 8f));
        minUp = 1f;
        for (int leg = 0; leg < 6; leg++)
        {
            // Both keys are let go before one is pressed, so left and right are never held
            // together; even legs steer right, odd legs left.
            g.Release(Key.A, Key.D);
            g.Hold(leg % 2 == 0 ? Key.D : Key.A);
            for (int i = 0; i < 75; i++)
            {
                g.Host.RunFrame();
                minUp = MathF.Min(minUp, g.Transform.Up.Y);
            }
        }
        Assert.True(minUp > 0.9f, $"slalom, up.y down to {minUp}");
        Assert.True(g.Speed > 8f, "keeps going");

        g = DrivingGround.Start(vehicle, DrivingGround.BumpLaneX, -150f);
        g.Hold(Key.W);
        Assert.True(g.RunUntil(() => g.Rig.ForwardSpeed >= 15f, 10f));
        minUp = 1f;
        float offLane = 0f;
        while (g.Transform.Position.Z < 200f)
        {
            // Throttle is switched on and off around 15 m/s, so the bumps are met at a roughly
            // steady speed rather than a rising one.
            if (g.Rig.ForwardSpeed > 15f) g.Release(Key.W);
            else g.Hold(Key.W);
            // Kept to the lane as a player would: left alone, the bumps knock it off course until a wheel drops over
            // the lane's 0.8 m side edge, which is not what this measures.
            g.KeepToLane(DrivingGround.BumpLaneX);
            g.Host.RunFrame();
            minUp = MathF.Min(minUp, g.Transform.Up.Y);
            offLane = MathF.Max(offLane, MathF.Abs(g.Transform.Position.X - DrivingGround.BumpLaneX));
            // Also ends the loop for a vehicle that gets stuck and would never reach z = 200.
            Assert.True(Seconds(g) < 60f, "crosses the bumps");
        }
        Assert.True(offLane < DrivingGround.LaneHalfWidth - 5f, $"kept to the bumps, up to {offLane} m off the lane's centre");
        Assert.True(minUp > 0.85f, $"0.8 m bumps at 15 m/s, up.y down to {minUp}");
    }

    /// <summary>
    /// Vehicle 0, the one without four-wheel drive, is tried on both grades; the others only on 20.
    /// </summary>
    [Theory]
    [InlineData(0, 15f)]
    [InlineData(0, 20f)]
    [InlineData(1, 20f)]
    [InlineData(2, 20f)]
    [InlineData(3, 20f)]
    [InlineData(4, 20f)]
    public void Climbs_a_grade_from_a_standing_start(int vehicle, float grade)
    {
        var g = DrivingGround.Start(vehicle, DrivingGround.GradeLanes[grade], 15f, settleSeconds: 2f);
        float z = g.Transform.Position.Z;
        g.Run(2f);
        // Rolling back or staying within half a metre passes; only a gain of 0.5 m or more uphill
        // fails, such as from 15 to 15.6.
        Assert.True(MathF.Abs(g.Transform.Position.Z - z) < 0.5f || g.Transform.Position.Z < z, "released on the grade it does not climb by itself");

        // A new start, since the vehicle may have rolled down the grade during the first check.
        g = DrivingGround.Start(vehicle, DrivingGround.GradeLanes[grade], 15f, settleSeconds: 2f);
        g.Hold(Key.W);
        // The message is built after RunUntil returns, so it reports where the vehicle ended up.
        Assert.True(g.RunUntil(() => g.Transform.Position.Z > 70f, 20f), $"stuck at z = {g.Transform.Position.Z}, {g.Rig.ForwardSpeed} m/s");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Finishes_the_longest_course_well_within_the_time_limit(int vehicle)
    {
        var run = new CourseRun(36, vehicle);
        var (seconds, minUp, reached) = run.Drive(160f);

        Assert.True(seconds is not null, $"reached {reached} of {run.Length} m in 160 s");
        // Average pace over the whole course: 1540 m, for example, must take less than 140 s. The
        // null check above has to come first, as a run that does not finish has no time.
        Assert.True(run.Length / seconds!.Value > 11f, $"{run.Length} m in {seconds} s");
        Assert.True(minUp > 0.8f);
    }

    /// <summary>
    /// An absolute reading of this ground's clock; a duration needs a start value subtracted.
    /// </summary>
    private static float Seconds(DrivingGround g) => (float)g.Host.Runtime.Clock.Time;
}
