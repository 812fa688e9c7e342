using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Game.Controls;
using Torvanel.Game.Tests.Behaviours;
using Torvanel.Game.Tests.Level;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

[Collection(GameCollection.Name)]
public sealed class WheelGuardAndBeaconTests
{
    /// <summary>
    /// Driven hard over the course, the wheels spin round many times and bounce on their springs; the part on each rear
    /// wheel stays at the wheel's centre and keeps the body's heading, never the wheel's spin.
    /// </summary>
    [Theory]
    [InlineData(0, "MudFlap", 2)]
    [InlineData(3, "Fender", 4)]
    public void A_part_on_a_rear_wheel_rides_with_it_and_keeps_the_bodys_turn_while_the_wheel_spins(int vehicle, string part, int count)
    {
        var run = new LevelRun(1, vehicle, s => { if (vehicle > 0) s.SetQuad(vehicle + 1, 1); });
        var locks = run.Truck.GetComponentsInChildren<JSLockRotation>().ToList();
        Assert.Equal(count, locks.Count);
        Assert.All(locks, l => Assert.StartsWith(part, l.Object.Name));
        var wheel = locks[0].wheel!.Transform;
        var startSpin = Quaternion.Concatenate(wheel.Rotation, Quaternion.Inverse(run.Truck.Transform.Rotation));
        float largestSpin = 0f, lowest = float.MaxValue, highest = float.MinValue;

        run.Host.HoldKey(Key.W);
        for (int frame = 0; frame < 240; frame++)
        {
            run.Host.RunFrame();
            var body = run.Truck.Transform;
            var spin = Quaternion.Concatenate(wheel.Rotation, Quaternion.Inverse(body.Rotation));
            largestSpin = MathF.Max(largestSpin, Rotations.DegreesBetween(startSpin, spin));
            foreach (var l in locks)
            {
                Assert.True(Vector3.Distance(l.wheel!.Transform.Position, l.Transform.Position) < 1e-4f, $"{l.Object.Name} left its wheel");
                Rotations.Near(body.Rotation, l.Transform.Rotation, 0.01f);
            }
            float height = body.InverseTransformPoint(wheel.Position).Y;
            (lowest, highest) = (MathF.Min(lowest, height), MathF.Max(highest, height));
        }
        run.Host.ReleaseKey(Key.W);
        Assert.True(largestSpin > 90f, $"the wheel spun by {largestSpin:0}° at most");
        Assert.True(highest - lowest > 0.005f, $"the wheel rode {highest - lowest:0.000} m on its spring");
    }

    /// <summary>
    /// The patrol truck's beacon turns from the start at its rate on the game clock; the stop key holds it still and the
    /// turn key sets it turning again, and only on that vehicle.
    /// </summary>
    [Fact]
    public void The_patrol_trucks_beacon_turns_until_its_stop_key_and_again_after_its_turn_key()
    {
        var run = new LevelRun(1, 4, s => s.SetQuad(5, 1));
        var head = run.Truck.FindChild("BeaconHead")!;
        var rotator = head.RequireComponent<JSObjectRotator>();
        Key stop = BindingTable.Of(GameAction.BeaconStop).Key1, turn = BindingTable.Of(GameAction.BeaconTurn).Key1;
        run.Host.RunFrame();
        float Turned(float seconds)
        {
            var from = head.Transform.LocalRotation;
            run.Host.RunSeconds(seconds);
            return Rotations.DegreesBetween(from, head.Transform.LocalRotation);
        }

        Assert.Equal(VehicleBeacon.TurnSpeed * 0.5f, Turned(0.5f), 1f);
        run.Host.TapKey(stop);
        Assert.False(rotator.Enabled);
        Assert.Equal(0f, Turned(0.5f));
        run.Host.TapKey(stop);
        Assert.False(rotator.Enabled);
        run.Host.TapKey(turn);
        Assert.True(rotator.Enabled);
        Assert.Equal(VehicleBeacon.TurnSpeed * 0.25f, Turned(0.25f), 1f);

        Assert.All(run.Spawn.Truck.Where((_, i) => i != 4), t => Assert.Null(t.FindChild("BeaconHead")));
    }
}
