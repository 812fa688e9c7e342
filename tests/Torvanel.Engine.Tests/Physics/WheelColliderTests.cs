using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Physics.Testing;
using Xunit.Abstractions;

namespace Torvanel.Engine.Tests.Physics;

public sealed class WheelColliderTests(ITestOutputHelper output)
{
    [Fact]
    public void At_rest_the_vehicle_settles_on_its_suspension()
    {
        var (host, car) = PhysicsHost.ProvingGround();
        host.RunSeconds(3f);
        foreach (var w in car.Wheels)
        {
            Assert.True(w.isGrounded, $"{w.Object.Name} grounded");
            Assert.InRange(w.rpm, -1f, 1f);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.InRange(hit.forwardSlip, -0.05f, 0.05f);
            Assert.InRange(hit.sidewaysSlip, -0.05f, 0.05f);
            // Near the rest point (half travel), body weight shared by four wheels.
            Assert.InRange(w.Compression, 0.1f, 0.2f);
            Assert.InRange(hit.force, 3000f, 4400f);
        }
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.02f);
        Assert.InRange(car.Root.Transform.Position.Y, 0.65f, 0.85f);
        output.WriteLine($"rest y {car.Root.Transform.Position.Y:0.000} compression {car.Wheels[0].Compression:0.000}");
    }
}
