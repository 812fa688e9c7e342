using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Cameras;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Platform;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.Level;

/// <summary>The accessibility options in a level: reduced camera motion and the colour-safe palette, each doing only what it says.</summary>
[Collection(GameCollection.Name)]
public sealed class AccessLevelTests
{
    private static LevelRun Start(Action<GameState> choose)
    {
        var run = new LevelRun(1, setUp: s => { s.GameplayStart = 1; choose(s); });
        run.Host.RunSeconds(1f);
        return run;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// The vehicle jumps 12 m sideways: with full motion both level cameras trail behind it and swing after it; with
    /// reduced motion the follow camera is at its offset and the chase camera behind the vehicle at the very next step.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_camera_motion_holds_both_level_cameras_rigidly_behind_the_vehicle(bool reduce)
    {
        var run = Start(s => s.ReduceMotion = reduce ? 1 : 0);
        var follow = run.Scene.FindObjectOfType<JSFollowCamera>()!;
        var chase = run.Scene.FindObjectOfType<ChaseCamera>()!;
        var at = run.Truck.Transform.Position;
        run.PlaceTruck(at + new Vector3(12f, 0f, 0f));
        run.Host.RunFrames(2);

        var truck = run.Truck.Transform;
        float followLag = Vector2.Distance(Flat(follow.Transform.Position), Flat(truck.TransformPoint(follow.offset)));
        var behind = truck.Position - Vector3.Normalize(truck.Forward with { Y = 0f }) * chase.distance;
        float chaseLag = Vector2.Distance(Flat(chase.Transform.Position), Flat(behind));
        if (reduce)
        {
            Assert.True(followLag < 0.3f, $"the follow camera is {followLag} m off its place");
            Assert.True(chaseLag < 0.5f, $"the chase camera is {chaseLag} m off its place");
        }
        else
        {
            Assert.True(followLag > 5f, $"the follow camera kept up at once ({followLag} m)");
            Assert.True(chaseLag > 5f, $"the chase camera kept up at once ({chaseLag} m)");
        }
    }

    /// <summary>
    /// With the palette the gates, arrow and warning change colour and the messages get their shape marks; without it
    /// (even after a level with it, as the gate materials are shared) everything has the standard colours and no marks.
    /// </summary>
    [Fact]
    public void The_colour_safe_palette_recolours_gates_arrow_and_warnings_adds_shapes_and_is_undone_without_it()
    {
        var standardGate = CoursePalette.CheckpointGlow.Color;
        var standardNext = CheckpointGateLook.NextGlow.Color;

        var safe = Start(s => s.SafeColours = 1);
        Assert.Equal(ColourSafeLooks.Yellow, Marker(safe).Color);
        Assert.NotEqual(standardGate, CoursePalette.CheckpointGlow.Color);
        Assert.NotEqual(standardNext, CheckpointGateLook.NextGlow.Color);
        Assert.True(CoursePalette.CheckpointGlow.Color.Z > CoursePalette.CheckpointGlow.Color.X, "plain gates are blue");
        var warning = safe.Scene.FindObjectOfType<BoundWarning>()!;
        Assert.Equal(ColourSafeLooks.Orange, warning.panel.FindChild("Message")!.RequireComponent<Text>().Color);
        Assert.Equal(ColourSafeLooks.WarningMark, warning.panel.FindChild("WarningMark")!.RequireComponent<Text>().Value);
        Assert.Equal(ColourSafeLooks.WinMark, safe.Player.WinTxt.FindChild("Mark")!.RequireComponent<Text>().Value);
        Assert.Equal(ColourSafeLooks.LossMark, safe.Player.FailTxt.FindChild("Mark")!.RequireComponent<Text>().Value);
        Assert.Equal(ColourSafeLooks.LossMark, safe.Pause.TimesText.FindChild("Mark")!.RequireComponent<Text>().Value);
        Assert.Equal(ColourSafeLooks.SkyBlue, Countdown(safe).go);

        var standard = Start(_ => { });
        Assert.Equal(UiPalette.Accent, Marker(standard).Color);
        Assert.Equal(standardGate, CoursePalette.CheckpointGlow.Color);
        Assert.Equal(standardNext, CheckpointGateLook.NextGlow.Color);
        var plain = standard.Scene.FindObjectOfType<BoundWarning>()!;
        Assert.Null(plain.panel.FindChild("WarningMark"));
        Assert.Null(standard.Player.WinTxt.FindChild("Mark"));
        Assert.Null(standard.Pause.TimesText.FindChild("Mark"));
        Assert.Equal(new UiColor(90, 220, 110), Countdown(standard).go);
    }

    private static CountdownLights Countdown(LevelRun run) => run.Find("CounterPanel").RequireComponent<CountdownLights>();

    private static Text Marker(LevelRun run) => run.Scene.FindObjectOfType<CheckpointArrow>()!.marker;
}
