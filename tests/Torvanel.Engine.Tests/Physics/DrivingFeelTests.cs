/*
 * Drives a simulated vehicle through its Driver inputs and checks the motion against wide bands,
 * not exact figures: speeding up and braking, cornering, and crossing a ramp. Each test places the
 * car with ProvingGround, sets its inputs, runs the host and then reads speed, position and the
 * root's Up vector, whose Y is 1 when upright and shrinks as the car leans.
 */
using System.Numerics;
using Torvanel.Engine.Physics.Testing;

namespace Torvanel.Engine.Tests.Physics;

/// <summary>The proving-ground vehicle (1.5 t, 3000 N·m to the front wheels) driven like a player would.</summary>
public sealed class DrivingFeelTests
{
    [Fact]
    public void Full_throttle_reaches_town_speed_within_eight_seconds_and_the_brakes_stop_it_in_a_car_length_budget()
    {
        var (host, car) = PhysicsHost.ProvingGround(new Vector3(0f, PhysicsTestScene.VehicleRideHeight + 0.05f, -140f));
        // The car starts 0.05 above its ride height; this half second lets it settle on its wheels
        // before the throttle opens.
        host.RunSeconds(0.5f);
        car.Driver.Throttle = 1f;
        host.RunSeconds(8f);
        Assert.InRange(car.ForwardSpeed, 15f, 25f);

        // From about 20 m/s, locked wheels on dirt: a dry car would need ~30 m, loose ground somewhat more.
        car.Driver.Throttle = 0f;
        car.Driver.Brake = 1f;
        var from = car.Root.Transform.Position;
        // Below 0.1 m/s counts as stopped. The whole velocity is measured, so sliding sideways
        // does not pass for a stop.
        Assert.True(host.Host.RunUntil(() => car.Body.Velocity.Length() < 0.1f, 8f), "stops");
        Assert.InRange(Vector3.Distance(from, car.Root.Transform.Position), 10f, 55f);
        // An Up.Y of 0.95 allows a tilt of about 18°.
        Assert.True(car.Root.Transform.Up.Y > 0.95f, "no nose-dive roll-over");
    }

    [Fact]
    public void Cornering_at_moderate_speed_goes_round_without_flipping()
    {
        var (host, car) = PhysicsHost.ProvingGround(new Vector3(0f, PhysicsTestScene.VehicleRideHeight + 0.05f, -60f));
        car.Driver.Throttle = 1f;
        Assert.True(host.Host.RunUntil(() => car.ForwardSpeed > 10f, 8f));
        car.Driver.Throttle = 0.4f;
        car.Driver.Steer = 0.6f;
        float minUp = 1f, turned = 0f;
        var lastFwd = car.Root.Transform.Forward;
        // Takes a frame as 1/60 s, so 360 frames make the 6 s named in the message.
        for (int i = 0; i < 6 * 60; i++)
        {
            host.Host.RunFrame();
            var f = car.Root.Transform.Forward;
            // Adds up the signed angle between successive headings. A single angle from start to
            // end would wrap at half a circle and could not show the 270° asked for below.
            turned += MathF.Atan2(Vector3.Cross(lastFwd, f).Y, Vector3.Dot(lastFwd, f)); // positive: toward the right
            lastFwd = f;
            minUp = MathF.Min(minUp, car.Root.Transform.Up.Y);
        }
        Assert.True(turned > 1.5f * MathF.PI, $"three quarters of a circle to the right in 6 s, turned {turned} rad");
        Assert.True(minUp > 0.9f, $"leans at most ~25°, up.y {minUp}");
        Assert.All(car.Wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void It_climbs_the_ramp_and_comes_down_on_its_wheels()
    {
        var foot = PhysicsTestScene.RampFoot;
        var (host, car) = PhysicsHost.ProvingGround(new Vector3(foot.X, PhysicsTestScene.VehicleRideHeight + 0.05f, foot.Z - 40f));
        car.Driver.Throttle = 0.8f;
        float top = 0f;
        bool wheelsOnRamp = false;
        // Ends after 600 frames, or earlier once the car is 15 past the far foot of the ramp,
        // which lies two slopes and the flat top beyond the near foot.
        for (int i = 0; i < 10 * 60 && car.Root.Transform.Position.Z < foot.Z + 2f * PhysicsTestScene.RampLength + PhysicsTestScene.RampTop + 15f; i++)
        {
            host.Host.RunFrame();
            top = MathF.Max(top, car.Root.Transform.Position.Y);
            // One frame with all wheels on the ramp is enough, as |= keeps the result. A wheel
            // without ground contact fails the test for that frame.
            wheelsOnRamp |= car.Wheels.All(w => w.GetGroundHit(out var h) && h.collider.Object.Name == "Ramp");
        }
        Assert.True(wheelsOnRamp, "it rides the ramp on its wheels");
        Assert.True(top > PhysicsTestScene.RampHeight + 0.5f, $"up on the ramp, highest {top}");
        car.Driver.Throttle = 0f;
        car.Driver.Brake = 1f;
        // Gives the car time to land and settle under braking, so the tilt read next is not that
        // of a car in mid-bounce.
        host.RunSeconds(4f);
        Assert.True(car.Root.Transform.Up.Y > 0.95f, "back on its wheels");
        Assert.True(car.Root.Transform.Position.Z > foot.Z + 2f * PhysicsTestScene.RampLength + PhysicsTestScene.RampTop, "over it");
    }
}
