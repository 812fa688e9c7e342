using Torvanel.Desktop.Tests.Host;
using Torvanel.Engine.Ui;
using Torvanel.Game;
using Torvanel.Game.Controls;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;
using Xunit.Abstractions;

namespace Torvanel.Desktop.Tests.Rendering;

/// <summary>
/// The doors, the patrol truck's beacon and the windmills drawn as a player sees them: each compared with the same view
/// without what it adds, so a part that is built but never drawn (or drawn in the wrong place) fails here.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlacedPartsLookTests(WindowFixture window, ITestOutputHelper output)
{
    private const int PatrolTruck = 4;

    /// <summary>The garage's vehicle with its doors shut and then open, from the same camera pose; only the stage changes.</summary>
    [Fact]
    public void In_the_garage_the_open_doors_are_drawn_out_from_the_body()
    {
        var (changedOnStage, changedBehindPanels, path) = window.Run(() =>
        {
            using var game = new DrawnGame(window, 0, s => s.SetInt("onlyone", 1), scene: SceneNames.Menu);
            game.Host.RunSeconds(0.5f);
            game.Host.Click(game.Host.Scene.Find("MainMenu")!.FindChild("Column")!.FindChild("Garage")!);
            game.Host.RunSeconds(1f);
            var camera = Engine.Rendering.Camera.FindActive(game.Host.Runtime)!.Transform;
            var pose = (camera.Position, camera.Rotation);
            var shut = WindowFixture.CaptureFrame(game.Host.Draw!, "garage-doors-shut");
            game.Host.TapKey(BindingTable.Of(GameAction.Door).Key1);
            game.Host.RunSeconds(1f);
            camera.SetPositionAndRotation(pose.Position, pose.Rotation);
            var open = WindowFixture.CaptureFrame(game.Host.Draw!, "garage-doors-open");
            return (Changed(shut, open, PanelWidth, shut.Width - PanelWidth), Changed(shut, open, 0, PanelWidth), open.Path);
        });
        output.WriteLine($"{changedOnStage} pixels changed on the stage, {changedBehindPanels} behind the panels ({path})");
        // Two cab doors and a tailgate swung out: thousands of pixels of a 840 × 720 stage, none behind the garage's card.
        Assert.True(changedOnStage > 3000, $"{changedOnStage} pixels changed ({path})");
        Assert.True(changedBehindPanels < changedOnStage / 20, $"{changedBehindPanels} pixels changed behind the panels ({path})");
    }

    /// <summary>
    /// The patrol truck standing at the start of level 1, seen by the chase camera in two frames an eighth of a second
    /// apart: the beacon's lens has moved round between them; once stopped by its key, two such frames match there.
    /// </summary>
    [Fact]
    public void The_patrol_trucks_beacon_is_drawn_turning_and_stands_still_once_stopped()
    {
        var (turning, stopped, elsewhere, path) = window.Run(() =>
        {
            using var game = new DrawnGame(window, 1, s => new GameState(s).SetQuad(PatrolTruck + 1, 1), vehicle: PatrolTruck);
            game.Host.RunSeconds(3f); // the vehicle settles on its springs and the chase camera behind it
            var head = game.Truck.FindChild("BeaconHead")!;
            (int Beacon, int Outside) Pair(string name)
            {
                var first = game.Shot(name + "-1");
                game.Host.RunSeconds(0.125f);
                var second = game.Shot(name + "-2");
                var centre = game.Pixel(head.Transform.Position, first);
                int x = (int)centre.X - Box / 2, y = (int)centre.Y - Box / 2;
                int beacon = Changed(first, second, x, Box, y, Box);
                return (beacon, Changed(first, second, 0, first.Width) - beacon);
            }
            var (moving, rest) = Pair("beacon-turning");
            game.Host.TapKey(BindingTable.Of(GameAction.BeaconStop).Key1);
            var (still, _) = Pair("beacon-stopped");
            return (moving, still, rest, WindowFixture.ScreenshotFolder);
        });
        output.WriteLine($"beacon box: {turning} pixels changed while turning, {stopped} once stopped; {elsewhere} elsewhere ({path})");
        Assert.True(turning > 20, $"the beacon did not move on screen: {turning} pixels changed");
        Assert.True(stopped <= turning / 10, $"the stopped beacon still changed {stopped} pixels against {turning}");
    }

    /// <summary>A windy level at the start with and without its windmills, drawn in the same frame: they stand in the view ahead.</summary>
    [Fact]
    public void A_windy_level_shows_its_windmills_ahead_of_the_start()
    {
        const int level = 2; // the first windy level
        var (changed, path) = window.Run(() =>
        {
            // The corner map hidden: it stands where the left windmill rises.
            using var game = new DrawnGame(window, level, s => new GameState(s).MinimapHidden = 1);
            game.Host.RunSeconds(2f);
            var with = WindowFixture.CaptureFrame(game.Host.Draw!, $"level{level:00}_windmills");
            game.Host.Scene.Find("Windmills")!.SetActive(false);
            var without = WindowFixture.CaptureFrame(game.Host.Draw!, $"level{level:00}_no_windmills");
            return (Changed(with, without, 0, with.Width), with.Path);
        });
        output.WriteLine($"level {level}: the windmills cover {changed} pixels ({path})");
        // Two towers and rotors, partly behind the timer and the countdown: about 1,400 pixels; none drawn would be none.
        Assert.True(changed > 1000, $"the windmills cover only {changed} pixels ({path})");
    }

    /// <summary>How far the main menu's column and the garage's card reach from the left edge, pixels on a 1280-wide window.</summary>
    private const int PanelWidth = 440;

    /// <summary>Side of the square round the beacon's centre that its lens sweeps, pixels.</summary>
    private const int Box = 60;

    /// <summary>Pixels in a rectangle (the full height by default) that differ clearly between the shots.</summary>
    private static int Changed(Screenshot a, Screenshot b, int x, int w, int y = 0, int h = -1) => a.CountDifferentPixels(b, 24, x, y, w, h);
}
