using System.Numerics;
using Torvanel.Engine.Physics.Testing;
using Xunit.Abstractions;

namespace Torvanel.Engine.Tests.Physics;

/// <summary>The proving-ground vehicle driven like a player would: it has to feel like a car.</summary>
public sealed class DrivingFeelTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var (host, car) = PhysicsHost.ProvingGround();
        host.RunSeconds(1f);
        car.Driver.Throttle = 1f;
        for (int i = 0; i < 10; i++)
        {
            host.RunSeconds(1f);
            var p = car.Root.Transform.Position;
            car.Wheels[0].GetGroundHit(out var h0);
            car.Wheels[2].GetGroundHit(out var h2);
            output.WriteLine($"t {i + 1} v {car.ForwardSpeed:0.00} pos {p.X:0.0} {p.Y:0.00} {p.Z:0.0} rpmF {car.Wheels[0].rpm:0} rpmR {car.Wheels[2].rpm:0} slipF {h0.forwardSlip:0.00} loadF {h0.force:0} loadR {h2.force:0}");
        }
        car.Driver.Throttle = 0f;
        car.Driver.Brake = 1f;
        float z0 = car.Root.Transform.Position.Z;
        for (int i = 0; i < 10; i++)
        {
            host.RunSeconds(0.5f);
            car.Wheels[0].GetGroundHit(out var h0);
            output.WriteLine($"brake t {(i + 1) * 0.5f} v {car.ForwardSpeed:0.00} dz {car.Root.Transform.Position.Z - z0:0.0} rpm {car.Wheels[0].rpm:0.0} slip {h0.forwardSlip:0.00} g {string.Join("", car.Wheels.Select(w => w.isGrounded ? 1 : 0))} pitch {car.Root.Transform.EulerAngles.X:0.0} y {car.Root.Transform.Position.Y:0.00}");
        }
    }
}
