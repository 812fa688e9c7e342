using System.Numerics;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public class BoundWarningTests
{
    private static LevelRun Start(int level)
    {
        var run = new LevelRun(level, setUp: s => s.GameplayStart = 1);
        run.Host.RunSeconds(0.3f);
        return run;
    }

    private static BoundWarning Warning(LevelRun run) => run.Scene.FindObjectOfType<BoundWarning>()!;

    /// <summary>Sets the vehicle down on the ground at (x, z), facing (x, z) direction <paramref name="heading"/>, and lets the HUD catch up.</summary>
    private static void Put(LevelRun run, Vector2 at, Vector2 heading)
    {
        float ground = run.Course!.Terrain!.HeightAt(at.X, at.Y);
        run.PlaceTruck(new Vector3(at.X, ground + 0.6f, at.Y), new Vector3(heading.X, 0f, heading.Y));
        run.Host.RunFrames(2);
    }

    /// <summary>The arrow's direction on the ground: its angle turned from the vehicle's heading toward its right.</summary>
    private static Vector2 ArrowOnGround(LevelRun run, BoundWarning warning)
    {
        var f = Vector3.Normalize(run.Truck.Transform.Forward with { Y = 0f });
        var forward = new Vector2(f.X, f.Z);
        float a = warning.ArrowAngle * (MathF.PI / 180f);
        return forward * MathF.Cos(a) + Centreline.RightOf(forward) * MathF.Sin(a);
    }

    /// <summary>Distances in from the east wall's markers, heading toward the wall, along it, or back in.</summary>
    [Theory]
    [InlineData(2f, 1f, 0f, true)]
    [InlineData(10f, 0f, 1f, true)]
    [InlineData(19f, -1f, 0f, true)]
    [InlineData(21f, 1f, 0f, false)]
    [InlineData(35f, 0f, -1f, false)]
    [InlineData(90f, 1f, 0f, false)]
    public void Shows_within_twenty_metres_of_a_wall_pointing_back_in(float distance, float headX, float headZ, bool shown)
    {
        var run = Start(1);
        var warning = Warning(run);
        var wall = run.Course!.Bounds.First(l => l.Points.All(p => p.X > 200f));
        float lineX = wall.Points[0].X;
        var at = new Vector2(lineX - distance, 20f);
        Put(run, at, new Vector2(headX, headZ));

        Assert.Equal(distance, warning.DistanceToBound, 0.3f);
        Assert.Equal(shown, warning.Showing);
        Assert.Equal(shown, run.Find("BoundWarningPanel").ActiveInHierarchy);
        if (!shown) return;
        var back = ArrowOnGround(run, warning);
        var line = run.Course.Line!;
        var toTrack = Vector2.Normalize(line.PointAt(line.Project(at).S) - at);
        Assert.True(Vector2.Dot(back, toTrack) > 0.99f, $"arrow {back} but the track lies toward {toTrack}");
        Assert.True(back.X < 0f, "the arrow must lead away from the wall");
    }

    [Fact]
    public void Beside_a_lake_the_arrow_leads_away_from_the_water_and_a_loss_hides_the_warning()
    {
        var run = Start(18);
        var warning = Warning(run);
        var hazard = run.Course!.Course!.Terrain.Hazards.Single();
        var ring = run.Course.Bounds.Single(l => l.Closed);
        var line = run.Course.Line!;
        // Between the lake and the track, a few metres out from the ring, facing the water.
        var toTrack = Vector2.Normalize(line.PointAt(line.Project(hazard.Center).S) - hazard.Center);
        var shore = ring.Points.Select(p => new Vector2(p.X, p.Z)).MaxBy(p => Vector2.Dot(p - hazard.Center, toTrack));
        var at = shore + toTrack * 6f;
        Put(run, at, -toTrack);

        Assert.True(warning.Showing);
        Assert.InRange(warning.DistanceToBound, 4f, 8f);
        var back = ArrowOnGround(run, warning);
        Assert.True(Vector2.Dot(back, Vector2.Normalize(at - hazard.Center)) > 0.3f, $"arrow {back} points into the lake");
        Assert.InRange(MathF.Abs(warning.ArrowAngle), 100f, 180f);

        // Driven into the lake's bound: the run is lost as before, and the warning gives way to the outcome.
        run.DriveInto(run.Scene.FindObjectsWithTag(Player.WorldBoundsTag).Single(o => new Vector2(o.Transform.Position.X, o.Transform.Position.Z) == hazard.Center));
        Assert.True(run.Player.FailTxt.ActiveSelf);
        Assert.False(warning.Showing);
    }

    /// <summary>Screen y grows downward: straight ahead is up, a right turn is to the right.</summary>
    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, 1f)]
    public void The_arrow_dots_run_from_tail_to_tip_with_the_barbs_behind_the_tip(float angle, float tipX, float tipY)
    {
        const int shaft = BoundWarning.ShaftDots, barb = BoundWarning.BarbDots;
        var dots = BoundWarning.DotOffsets(angle, 60f);
        var tip = new Vector2(tipX, tipY);
        Assert.Equal(shaft + 2 * barb, dots.Length);
        for (int k = 1; k < shaft; k++) Assert.Equal(60f / (shaft - 1), Vector2.Dot(dots[k] - dots[k - 1], tip), 0.01f);
        Assert.Equal(30f, Vector2.Dot(dots[shaft - 1], tip), 0.01f);
        var across = new Vector2(-tip.Y, tip.X);
        float left = Vector2.Dot(dots[shaft + barb - 1] - dots[shaft - 1], across), right = Vector2.Dot(dots[^1] - dots[shaft - 1], across);
        Assert.True(left * right < -1f, "one barb each side of the shaft");
        Assert.All(dots[shaft..], d => Assert.True(Vector2.Dot(d - dots[shaft - 1], tip) < -3f, "barbs trail behind the tip"));
    }
}
