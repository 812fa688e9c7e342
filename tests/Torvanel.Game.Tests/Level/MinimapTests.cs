using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Controls;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Level.Ghost;
using Torvanel.Game.Tests.Courses;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public class MinimapTests
{
    private static LevelRun Start(int level = 1, bool rotating = false, MemoryPreferenceStore? store = null, bool safeColours = false)
    {
        var run = new LevelRun(level, store: store, setUp: s =>
        {
            s.GameplayStart = 1;
            if (rotating) s.MinimapMode = 1;
            if (safeColours) s.SafeColours = 1;
        });
        run.Host.RunSeconds(0.3f);
        return run;
    }

    private static Minimap Map(LevelRun run) => run.Scene.FindObjectOfType<Minimap>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(18)]
    [InlineData(36)]
    public void North_up_shows_the_whole_course_with_the_checkpoints_on_the_track_and_the_arrow_at_the_start(int level)
    {
        var run = Start(level);
        var map = Map(run);
        var paths = map.Paths!;
        var size = map.shape.Rect.Size;
        var track = paths.TrackFillPath.Points;
        var marks = paths.Checkpoints.Select(d => d.Points[0]).Concat(paths.FinishTiles.SelectMany(t => t.Points)).ToList();

        // Everything inside the map; the track within the margin and as large as the margin lets it be along one axis.
        const float m = Minimap.Margin, slack = 0.01f;
        Assert.All(marks, p => Assert.True(p.X >= 0f && p.Y >= 0f && p.X <= size.X && p.Y <= size.Y, $"{p} outside the map"));
        var low = new Vector2(track.Min(p => p.X), track.Min(p => p.Y));
        var high = new Vector2(track.Max(p => p.X), track.Max(p => p.Y));
        Assert.True(low.X >= m - slack && low.Y >= m - slack && high.X <= size.X - m + slack && high.Y <= size.Y - m + slack, $"track spans {low}–{high}");
        Assert.True(MathF.Abs(high.X - low.X - (size.X - 2f * m)) < 20f || MathF.Abs(high.Y - low.Y - (size.Y - 2f * m)) < 20f,
            $"track spans {low}–{high}: the course does not fill the map");

        var drawnTrack = new Centreline(track);
        Assert.All(paths.Checkpoints, d => Assert.True(drawnTrack.Project(d.Points[0]).Distance < paths.TrackFillPath.Size, $"checkpoint {d.Points[0]} off the track"));
        Assert.True(Vector2.Distance(track[0], paths.VehicleAt) < 1f, $"vehicle at {paths.VehicleAt}, the track starts at {track[0]}");
        AssertPointsAlong(paths, new Vector2(0f, -1f)); // the spawn faces +Z: up the map
    }

    /// <summary>
    /// The vehicle 40 m before the first gate, facing through it or turned. North-up, the gate lies 40 m along the
    /// gate's heading from the arrow, which points where the vehicle faces; turning, the arrow points up and the gate
    /// lies ahead, left or right of it as it lies from the vehicle.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    [InlineData(true, 90f)]   // turned right of the gate: it lies to the left
    [InlineData(true, -90f)]
    [InlineData(true, 180f)]  // facing away: it lies below
    public void The_checkpoint_and_the_vehicle_lie_on_the_map_as_they_lie_on_the_ground(bool rotating, float turnedBy)
    {
        var run = Start(rotating: rotating);
        var map = Map(run);
        var gate = run.Course!.Checkpoints[0].Transform;
        float gateHeading = Centreline.Heading(new Vector2(gate.Forward.X, gate.Forward.Z));
        var facing = Vector3.Transform(gate.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnedBy * MathF.PI / 180f));
        run.PlaceTruck(gate.Position - gate.Forward * 40f + Vector3.UnitY * 0.6f, facing);
        run.Host.RunFrames(2);

        var paths = map.Paths!;
        float scale = map.View.Scale;
        var offset = paths.Checkpoints[0].Points[0] - paths.VehicleAt;
        var expected = rotating ? 40f * scale * OnScreen(-turnedBy) : 40f * scale * OnScreen(gateHeading);
        Assert.True(Vector2.Distance(expected, offset) < 0.05f * 40f * scale, $"checkpoint at {offset} from the arrow, expected {expected}");
        AssertPointsAlong(paths, rotating ? new Vector2(0f, -1f) : OnScreen(gateHeading + turnedBy));
        if (rotating)
        {
            var anchor = map.shape.Rect.Size * Minimap.FollowingAnchor;
            Assert.True(Vector2.Distance(anchor, paths.VehicleAt) < 0.01f, $"arrow at {paths.VehicleAt}, not at {anchor}");
            Assert.Equal(scale, map.shape.Rect.Size.X / Minimap.FollowingMetresAcross, 4);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the colour-safe palette: blue and yellow, as the gates
    public void Collected_checkpoints_turn_grey_and_the_next_one_to_collect_is_lit(bool safeColours)
    {
        var (ahead, next) = safeColours
            ? (MinimapPaths.SafeCheckpointAhead, MinimapPaths.SafeCheckpointNext)
            : (MinimapPaths.CheckpointAhead, MinimapPaths.CheckpointNext);
        var run = Start(safeColours: safeColours);
        var paths = Map(run).Paths!;
        var gates = run.Course!.Checkpoints;
        Assert.Equal(gates.Count, paths.Checkpoints.Count);
        run.Host.RunFrame();
        AssertColours(paths, next, ahead, ahead);

        run.DriveInto(gates[0]);
        AssertColours(paths, MinimapPaths.CheckpointCollected, next, ahead);

        run.DriveInto(gates[2]); // out of order: the skipped one is still the next
        AssertColours(paths, MinimapPaths.CheckpointCollected, next, MinimapPaths.CheckpointCollected);
        Assert.Equal(MinimapPaths.NextDotRadius, paths.Checkpoints[1].Size);
        Assert.Equal(MinimapPaths.DotRadius, paths.Checkpoints[0].Size);
    }

    [Fact]
    public void Its_binding_hides_and_shows_the_map_and_the_next_level_remembers()
    {
        var run = Start();
        var map = Map(run);
        var pad = run.Host.Input.ConnectGamepad("pad");
        Bindings.For(run.Host.Runtime).Assign(BindingSlot.Pad(GameAction.Minimap), Control.Of(GamepadButton.LeftStick)); // none by default
        Assert.True(map.panel.ActiveInHierarchy);

        run.Host.TapKey(Key.M);
        Assert.False(map.panel.ActiveInHierarchy);
        Assert.Equal(1, run.State.MinimapHidden);
        pad.SetButton(GamepadButton.LeftStick, true);
        run.Host.RunFrame();
        pad.SetButton(GamepadButton.LeftStick, false);
        run.Host.RunFrame();
        Assert.True(map.panel.ActiveInHierarchy);
        Assert.Equal(0, run.State.MinimapHidden);
        pad.SetButton(GamepadButton.Back, true); // declines a coin video; the map stays
        run.Host.RunFrame();
        pad.SetButton(GamepadButton.Back, false);
        run.Host.RunFrame();
        Assert.True(map.panel.ActiveInHierarchy);
        run.Host.TapKey(Key.M);

        var next = Start(store: run.Store);
        Assert.False(Map(next).panel.ActiveInHierarchy);
        next.Host.TapKey(Key.M);
        Assert.True(Map(next).panel.ActiveInHierarchy);
    }

    /// <summary>The coin-video card takes the map's corner while it is offered; the map comes back when it goes, unless hidden meanwhile.</summary>
    [Fact]
    public void The_map_gives_way_to_the_coin_video_card_while_it_shows()
    {
        var run = Start();
        var map = Map(run);
        var card = run.Find("RewardAdsPanel");
        card.SetActive(true);
        run.Host.RunFrame();
        Assert.False(map.panel.ActiveInHierarchy);
        Assert.Equal(0, run.State.MinimapHidden);

        card.SetActive(false);
        run.Host.RunFrame();
        Assert.True(map.panel.ActiveInHierarchy);

        card.SetActive(true);
        run.Host.TapKey(Key.M);
        card.SetActive(false);
        run.Host.RunFrame();
        Assert.False(map.panel.ActiveInHierarchy);
        Assert.Equal(1, run.State.MinimapHidden);
    }

    [Fact]
    public void The_pause_panel_button_switches_the_map_between_north_up_and_turning_and_the_next_level_remembers()
    {
        var run = Start();
        var map = Map(run);
        run.Host.Click(run.Find("PauseButton"));
        var button = run.Find("MapMode");
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal(Minimap.NorthUpLabel, map.modeLabel!.Value);
        Assert.Equal(0f, map.View.Heading);
        Assert.False(map.shape.ClipToRect); // the north-up map lies inside by its fit

        run.PlaceTruck(run.Truck.Transform.Position, new Vector3(1f, 0f, 0f)); // facing +X
        run.Host.Click(button);
        run.Host.RunFrame();
        Assert.True(map.Rotating);
        Assert.Equal(Minimap.RotatingLabel, map.modeLabel.Value);
        Assert.Equal(1, run.State.MinimapMode);
        Assert.Equal(90f, map.View.Heading, 1);
        Assert.True(map.shape.ClipToRect); // the turning one reaches past its edges

        var next = Start(store: run.Store);
        Assert.True(Map(next).Rotating);
        Assert.Equal(Minimap.RotatingLabel, Map(next).modeLabel!.Value);
        next.Host.Click(next.Find("PauseButton"));
        next.Host.Click(next.Find("MapMode"));
        next.Host.RunFrame();
        Assert.False(Map(next).Rotating);
        Assert.Equal(0, next.State.MinimapMode);
        Assert.Equal(0f, Map(next).View.Heading);
    }

    /// <summary>
    /// A saved best run standing still on the second checkpoint for two seconds: its dot sits on that checkpoint's while
    /// the ghost drives, turning map or not, and goes with it; hidden ghosts draw no dot.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_ghost_dot_is_where_the_best_runs_ghost_is_while_it_drives(bool rotating, int hideGhost)
    {
        var at = LevelFiles.Load(1).Checkpoints[1].Position;
        var recording = new GhostRecording();
        for (float t = 0f; t <= 2f; t += 0.05f) recording.Add(t, new GhostSample(at, Quaternion.Identity, 0f));
        var records = new MemoryRecordStore();
        records.Keep(new RunRecord(1, 0, 60f, DateTime.UtcNow), GhostFile.Write(recording.ToTrack(), 1, 0));
        var run = new LevelRun(1, setUp: s => { s.GameplayStart = 1; s.MinimapMode = rotating ? 1 : 0; s.HideGhost = hideGhost; },
            services: r => r.Register<IRecordStore>(records));
        run.Host.RunSeconds(0.5f);
        var paths = Map(run).Paths!;

        Assert.Equal(hideGhost == 0, paths.Ghost.Visible && paths.GhostRing.Visible);
        if (hideGhost == 0)
            Assert.True(Vector2.Distance(paths.Checkpoints[1].Points[0], paths.Ghost.Points[0]) < 0.01f,
                $"ghost dot at {paths.Ghost.Points[0]}, its checkpoint at {paths.Checkpoints[1].Points[0]}");
        run.Host.RunSeconds(2f); // past its last sample
        Assert.False(paths.Ghost.Visible || paths.GhostRing.Visible);
    }

    /// <summary>The arrow's tip lies from its centre along <paramref name="direction"/> (map units, y down).</summary>
    private static void AssertPointsAlong(MinimapPaths paths, Vector2 direction)
    {
        var tip = Vector2.Normalize(paths.Vehicle.Points[0] - paths.VehicleAt);
        Assert.True(Vector2.Dot(tip, direction) > 0.99f, $"the arrow points along {tip}, expected {direction}");
    }

    private static void AssertColours(MinimapPaths paths, params UiColor[] expected)
        => Assert.Equal(expected, paths.Checkpoints.Take(expected.Length).Select(d => d.Color));

    /// <summary>A world heading's direction on a north-up map: up is +Z, right is +X.</summary>
    private static Vector2 OnScreen(float heading) => Centreline.Direction(heading) * new Vector2(1f, -1f);
}
