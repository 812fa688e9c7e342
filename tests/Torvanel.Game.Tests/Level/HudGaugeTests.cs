/*
 * Boots level 1 with each vehicle and overwrites the body's velocity by hand, so the speed and
 * gear readouts are checked without relying on pedals or engine.
 */
using Torvanel.Game.Level;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class HudGaugeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_speedometer_reads_zero_at_rest_and_while_creeping_and_the_speed_when_moving(int vehicle)
    {
        // Vehicles count from 0 but SetQuad from 1, so vehicle 4 sets quad 5; vehicle 0 needs no
        // entry.
        var run = new LevelRun(1, vehicle, s => { s.GameplayStart = 1; if (vehicle > 0) s.SetQuad(vehicle + 1, 1); });
        var gauges = run.Scene.FindObjectOfType<HudGauges>()!;
        run.Host.RunSeconds(3f); // settled on its springs
        var readings = new HashSet<string>();
        for (int i = 0; i < 120; i++)
        {
            // A set keeps each distinct reading, so a single flicker away from "0" within the 120
            // frames fails.
            run.Host.RunFrame();
            readings.Add(gauges.speed.Value);
        }
        Assert.True(readings.SetEquals(["0"]), $"at rest it read {string.Join(", ", readings)} km/h");

        // Rolling away slowly after a stop on a slope.
        for (int i = 0; i < 30; i++)
        {
            // 0.9 km/h is 0.25 m/s, set again before each frame so that physics cannot build up or
            // wear down the creep.
            run.Body.Velocity = run.Truck.Transform.Forward * (0.9f / 3.6f);
            run.Host.RunFrame();
            Assert.Equal("0", gauges.speed.Value);
        }

        // 10 m/s is 36 km/h; the range allows for what one frame of physics changes.
        run.Body.Velocity = run.Truck.Transform.Forward * 10f;
        run.Host.RunFrame();
        Assert.InRange(int.Parse(gauges.speed.Value), 34, 37);
        Assert.NotEqual("R", gauges.gear.Value);
        run.Body.Velocity = run.Truck.Transform.Forward * -3f;
        run.Host.RunFrame();
        Assert.Equal("R", gauges.gear.Value);
    }
}
