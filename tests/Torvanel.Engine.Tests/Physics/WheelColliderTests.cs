/*
 * Drives the test vehicle on the proving ground and checks suspension, slip signs, braking,
 * steering, ground surfaces and parking. A test sets Throttle, Brake or Steer on the car's Driver,
 * runs the host for a time or until a speed is reached, then reads the wheels and the body. Inputs
 * stay in force until changed, so a test that goes from driving to coasting or braking must first
 * set the throttle to 0.
 */
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Physics.Testing;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Physics;

/// <summary>The proving-ground vehicle through the real loop: FixedUpdate sets the wheels, the world steps them.</summary>
public sealed class WheelColliderTests
{
    /// <summary>
    /// Heading in degrees: 0 along +Z and 90 along +X. It wraps at ±180, so a sign check on it
    /// holds only while the car has turned less than half a circle.
    /// </summary>
    private static float Yaw(TestVehicle car) => MathF.Atan2(car.Root.Transform.Forward.X, car.Root.Transform.Forward.Z) * MathUtil.Rad2Deg;

    [Fact]
    public void At_rest_the_vehicle_settles_on_its_suspension()
    {
        var (host, car) = PhysicsHost.ProvingGround();
        host.RunSeconds(3f);
        foreach (var w in car.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit), $"{w.Object.Name} grounded");
            Assert.True(w.isGrounded);
            Assert.InRange(w.rpm, -1f, 1f);
            Assert.InRange(hit.forwardSlip, -0.05f, 0.05f);
            Assert.InRange(hit.sidewaysSlip, -0.05f, 0.05f);
            Assert.InRange(w.Compression, 0.1f, 0.2f); // about the rest point, half the 0.3 m travel
            // 1,500 kg × 9.81 / 4 is about 3,680 N; the range leaves room for an uneven split
            // between front and rear.
            Assert.InRange(hit.force, 3000f, 4400f);   // a quarter of 1.5 t each
            w.GetWorldPose(out var pos, out _);
            Assert.Equal(w.radius, pos.Y, 1);          // the visible wheel stands on the ground
        }
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.02f);
        Assert.Equal(PhysicsTestScene.VehicleRideHeight, car.Root.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Motor_torque_on_the_front_wheels_drives_the_way_it_points(float throttle)
    {
        var (host, car) = PhysicsHost.ProvingGround();
        host.RunSeconds(0.5f);
        car.Driver.Throttle = throttle;
        host.RunSeconds(3f);
        Assert.Equal(MathF.Sign(throttle), MathF.Sign(car.ForwardSpeed));
        Assert.True(MathF.Abs(car.ForwardSpeed) > 4f, $"speed {car.ForwardSpeed}");
        // Multiplying by the throttle turns the reverse case positive, so one check covers both
        // directions.
        Assert.True(car.Root.Transform.Position.Z * throttle > 5f);
        Assert.InRange(MathF.Abs(car.Root.Transform.Position.X), 0f, 0.5f); // straight on
        foreach (var w in car.Wheels) Assert.Equal(MathF.Sign(throttle), MathF.Sign(w.rpm));
        // The first wheel is a driven one, so its slip shows traction and not mere rolling.
        car.Wheels[0].GetGroundHit(out var driven);
        Assert.Equal(-MathF.Sign(throttle), MathF.Sign(driven.forwardSlip)); // traction: the wheel outruns the ground
    }

    [Fact]
    public void Brake_torque_stops_a_rolling_vehicle_and_locks_the_wheels()
    {
        var (host, car) = PhysicsHost.ProvingGround();
        car.Driver.Throttle = 1f;
        Assert.True(host.Host.RunUntil(() => car.ForwardSpeed > 10f, 10f));
        car.Driver.Throttle = 0f;
        car.Driver.Brake = 1f;
        host.RunSeconds(0.5f);
        // The car has to be still moving here, or the slip read next would say nothing about a
        // locked wheel.
        Assert.True(car.ForwardSpeed > 3f);
        car.Wheels[0].GetGroundHit(out var skid);
        Assert.True(skid.forwardSlip > 0.1f, $"a locked wheel on a moving car slips forward-positive, got {skid.forwardSlip}");
        Assert.True(host.Host.RunUntil(() => car.Body.Velocity.Length() < 0.05f, 6f), "stops");
        // A further second after the stop shows that the car stays still and doesn't rock or roll
        // off again.
        host.RunSeconds(1f);
        foreach (var w in car.Wheels) Assert.InRange(w.rpm, -1f, 1f);
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.05f);
    }

    /// <summary>From 10 m/s on the flat ground made of <paramref name="surface"/>: metres to stop under full brake, and speed left after coasting 3 s.</summary>
    private static (float StoppingDistance, float CoastedSpeed, GroundSurface Reported) OnSurface(GroundSurface surface)
    {
        var (host, car) = PhysicsHost.ProvingGround();
        // Changed on the live collider before the car is driven, so the wheels must pick up the
        // new surface from the ground they touch.
        host.Scene.FindObjectOfType<TerrainCollider>()!.Surface = surface;
        car.Driver.Throttle = 1f;
        Assert.True(host.Host.RunUntil(() => car.ForwardSpeed > 10f, 15f), "reaches 10 m/s");
        car.Driver.Throttle = 0f;
        host.RunSeconds(3f);
        float coasted = car.ForwardSpeed;
        // Read while coasting, so the returned surface is what the wheel itself reports and not
        // just the value set above.
        car.Wheels[0].GetGroundHit(out var hit);

        car.Driver.Throttle = 1f;
        // Coasting leaves a different speed on each surface; getting back to 10 m/s first makes
        // the stopping distances comparable.
        Assert.True(host.Host.RunUntil(() => car.ForwardSpeed > 10f, 15f), "back to 10 m/s");
        car.Driver.Throttle = 0f;
        car.Driver.Brake = 1f;
        // Taken before the first braked frame, so the distance covers the whole stop.
        var from = car.Root.Transform.Position;
        Assert.True(host.Host.RunUntil(() => car.Body.Velocity.Length() < 0.05f, 10f), "stops");
        return (Vector3.Distance(from, car.Root.Transform.Position), coasted, hit.surface);
    }

    [Fact]
    public void Soft_ground_lengthens_braking_and_holds_back_a_coasting_vehicle()
    {
        var firm = OnSurface(GroundSurface.Firm);
        var mud = new GroundSurface(Grip: 0.5f, RollingResistance: 0.05f);
        var soft = OnSurface(mud);
        Assert.Equal(GroundSurface.Firm, firm.Reported);
        Assert.Equal(mud, soft.Reported);
        // Stopping distance goes as v² / 2a, so with grip as the only limit, halving it would
        // double the distance; 1.4 leaves a margin for everything else.
        Assert.True(soft.StoppingDistance > firm.StoppingDistance * 1.4f, $"stopping {soft.StoppingDistance:0.0} m on mud, {firm.StoppingDistance:0.0} m on firm ground");
        Assert.True(soft.CoastedSpeed < firm.CoastedSpeed - 1f, $"coasting left {soft.CoastedSpeed:0.0} m/s on mud, {firm.CoastedSpeed:0.0} m/s on firm ground");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_vehicle_and_hard_cornering_slides_the_front_outward(float steer)
    {
        var (host, car) = PhysicsHost.ProvingGround();
        car.Driver.Throttle = 1f;
        Assert.True(host.Host.RunUntil(() => car.ForwardSpeed > 12f, 10f));
        // A little throttle keeps the speed up through the turn, so the front tyres go on sliding
        // long enough to be measured.
        car.Driver.Throttle = 0.3f;
        car.Driver.Steer = steer;
        host.RunSeconds(0.6f);
        // Sign: sliding toward the vehicle's right reads positive. In a right-hand turn (positive steer) the
        // front tyres are pushed outward to the left: negative; in a left-hand turn positive. The dust logic
        // (sideways slip > 0.1) therefore sees left-hand turns.
        foreach (var w in car.Wheels.Take(2))
        {
            Assert.True(w.GetGroundHit(out var hit));
            // With steer 1 the slip must be below −0.1, with steer −1 above 0.1.
            Assert.True(-steer * hit.sidewaysSlip > 0.1f, $"{w.Object.Name} sideways slip {hit.sidewaysSlip}");
        }
        host.RunSeconds(1.5f);
        float yaw = Yaw(car);
        Assert.True(steer * yaw > 30f, $"positive steer turns right (positive yaw); yaw {yaw}");
        Assert.True(car.Root.Transform.Up.Y > 0.8f, "still on its wheels");
    }

    [Fact]
    public void A_wheel_in_the_air_reports_not_grounded_and_spins_freely()
    {
        // From 30 m up the car falls only about 1.2 m in the half second, so no wheel comes near
        // the ground.
        var (host, car) = PhysicsHost.ProvingGround(new Vector3(0f, 30f, 0f));
        car.Driver.Throttle = 1f;
        host.RunSeconds(0.5f);
        foreach (var w in car.Wheels)
        {
            Assert.False(w.isGrounded);
            Assert.False(w.GetGroundHit(out _));
            w.GetWorldPose(out var pos, out _);
            Assert.Equal(w.suspensionDistance, w.Transform.Position.Y - pos.Y, 3); // hanging at full travel
        }
        // Motor torque goes to the front wheels only: wheel 0 spins up with no ground to hold it,
        // while wheel 2 gets none and stays still.
        Assert.True(car.Wheels[0].rpm > 100f);
        Assert.InRange(car.Wheels[2].rpm, -1f, 1f);
    }

    [Theory]
    [InlineData(90f)]   // nose downhill
    [InlineData(-90f)]  // nose uphill
    [InlineData(0f)]    // across the slope
    public void Parked_on_an_incline_with_the_brakes_on_it_does_not_creep(float yawDegrees)
    {
        // 30 m beyond the start of the incline, which rises toward −X; this is why a yaw of 90°,
        // facing +X, points downhill.
        float x = PhysicsTestScene.InclineStartX - 30f;
        // Set 0.1 m above the ride height, so the car drops onto its springs instead of starting
        // inside the slope.
        var at = new Vector3(x, PhysicsTestScene.GroundHeight(x, 0f) + PhysicsTestScene.VehicleRideHeight + 0.1f, 0f);
        var (host, car) = PhysicsHost.ProvingGround(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad));
        car.Driver.Brake = 1f;
        host.RunSeconds(3f);
        // Measured only after 3 s, so the drop and the tilt onto the slope don't count as creep.
        // From here 2 cm is allowed over 10 s.
        var settled = car.Root.Transform.Position;
        host.RunSeconds(10f);
        Assert.InRange(Vector3.Distance(settled, car.Root.Transform.Position), 0f, 0.02f);
        // Also asked of each wheel, so a car that lies still on its side or hangs on its body
        // doesn't pass.
        Assert.All(car.Wheels, w => Assert.True(w.isGrounded));
    }
}
