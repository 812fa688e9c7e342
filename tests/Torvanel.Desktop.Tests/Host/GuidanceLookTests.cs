/*
 * Plays levels in a real window and judges the guidance from the pixels: the next gate and its
 * sign, the passing notice, the corner map, the finish gate and the line that says why a run was
 * lost. A test does its game work inside window.Run: it builds a DrawnGame, lets game time pass,
 * places the truck by setting its transform, then takes a shot. Widget rectangles and projected
 * points are asked for with the shot they are used on, because they are positions in that picture.
 * Most checks count pixels of a colour range against a threshold, while the map test samples
 * single pixels.
 */
using System.Numerics;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Level.Ghost;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>The level's guidance and the end screen's cause line drawn in the window, 3D view and HUD together.</summary>
[Collection(WindowCollection.Name)]
public sealed class GuidanceLookTests(WindowFixture window)
{
    /// <summary>
    /// Goes through one gate from approach to notice. The two levels share the same colour ranges,
    /// so these must hold by day and by night.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)] // night
    public void The_next_gate_glows_with_its_number_and_passing_it_shows_the_notice(int level)
    {
        window.Run(() =>
        {
            using var game = new DrawnGame(window, level);
            game.Host.RunSeconds(4f);
            var first = game.Course.Checkpoints[0];
            game.StandBefore(first, 30f);
            var approach = game.Shot($"guide-level{level:00}-next-gate-1");

            // The sign stands on the banner: lit digits on a dark board where it projects.
            var sign = game.Pixel(first.RequireComponent<CheckpointGateLook>().sign.Transform.Position, approach);
            // The box is 21 columns by 25 rows around the projected sign, 525 pixels. Needing both
            // over 20 lit and over 40 dark ones rejects a plain bright patch as well as a board
            // without a number.
            var (lit, dark) = (0, 0);
            for (int y = (int)sign.Y - 12; y <= sign.Y + 12; y++)
                for (int x = (int)sign.X - 10; x <= sign.X + 10; x++)
                {
                    var (r, g, b) = approach.Pixel(x, y);
                    if (r > 200 && g > 200 && b > 170) lit++;
                    else if (r < 50 && g < 50 && b < 50) dark++;
                }
            Assert.True(lit > 20 && dark > 40, $"no number sign at {sign}: {lit} lit, {dark} dark pixels ({approach.Path})");
            // Full glow: yellow in the sun, a bright orange at night; the other gates' plain glow is darker.
            int glow = Count(approach, 0, 0, approach.Width, approach.Height / 2, (r, g, b) => r > 220 && g > 120 && b < 110);
            // Counted over the upper half of the picture at full width, so nothing in the lower
            // half can help. The green floor of 120 lets the night's orange through, and the blue
            // ceiling of 110 keeps white out.
            Assert.True(glow > 400, $"only {glow} pixels of the next gate's glow ({approach.Path})");

            // Setting the truck down inside the gate stands in for driving there; the frames that
            // follow let the level notice it and switch the gate off.
            game.Truck.Transform.SetPositionAndRotation(first.Transform.Position + Vector3.UnitY * 0.6f, first.Transform.Rotation);
            game.Host.RunFrames(3);
            Assert.False(first.ActiveSelf);
            // Carried 10 units on along the gate's forward direction, so the notice is
            // photographed from beyond the gate.
            game.Truck.Transform.SetPositionAndRotation(first.Transform.Position + first.Transform.Forward * 10f + Vector3.UnitY, first.Transform.Rotation);
            game.Host.RunSeconds(0.3f);
            var passed = game.Shot($"guide-level{level:00}-checkpoint-passed");
            var notice = game.Rect("CheckpointNotice", passed);
            int text = Count(passed, (int)notice.X, (int)notice.Y, (int)notice.Width, (int)notice.Height, (r, g, b) => r > 220 && g > 180 && b < 120);
            Assert.True(text > 150, $"the notice's text is not drawn ({passed.Path})");
        });
    }

    /// <summary>
    /// The corner map in the window after the first checkpoint, north-up and turning: the collected checkpoint grey
    /// (where it is still on the map), the next one lit, the vehicle's arrow red and the dot of a best run's ghost
    /// waiting on the track between the first two checkpoints, each drawn where the map puts it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_minimap_greys_the_collected_checkpoint_and_lights_the_next(bool rotating)
    {
        window.Run(() =>
        {
            // The record store is registered while the game is being built, so the ghost is there
            // when the level starts. Its level number must match the level being played.
            using var game = new DrawnGame(window, 3, services: s => s.Register<IRecordStore>(GhostBetweenTheFirstGates(3)));
            game.Host.RunSeconds(4f);
            var map = game.Host.Scene.FindObjectOfType<Minimap>()!;
            if (rotating) map.ToggleMode();
            var gates = game.Course.Checkpoints;
            game.Truck.Transform.SetPositionAndRotation(gates[0].Transform.Position + Vector3.UnitY * 0.6f, gates[0].Transform.Rotation);
            // Without these frames the checkpoint would still count as uncollected and the map
            // would have nothing to grey.
            game.Host.RunFrames(3);
            Assert.False(gates[0].ActiveSelf);
            game.StandBefore(gates[1], 30f);
            var shot = game.Shot($"minimap-level03-{(rotating ? "rotating" : "north-up")}");

            var area = game.Rect("Map", shot);
            // The map's points are in canvas units but the widget's rectangle is in picture
            // pixels, so a point is scaled and then shifted. At scale 2, with the map at (20, 10),
            // the point (50, 40) is read at pixel (120, 90).
            float scale = Canvas.ScaleFor(new Vector2(shot.Width, shot.Height));
            void Drawn(Vector2 at, UiColor colour, string what)
            {
                var p = shot.Pixel((int)(area.X + at.X * scale), (int)(area.Y + at.Y * scale));
                // Each channel may be off by up to 29, which leaves room for edge smoothing but
                // not for another marker's colour.
                Assert.True(Math.Abs(p.R - colour.R) < 30 && Math.Abs(p.G - colour.G) < 30 && Math.Abs(p.B - colour.B) < 30,
                    $"{what} at {at}: {p}, expected {colour} ({shot.Path})");
            }
            var paths = map.Paths!;
            var collected = paths.Checkpoints[0].Points[0];
            // Dividing by the scale brings the map's size back to canvas units, and the inset by
            // the dot's radius asks for the whole dot to fit. The turning map may push the
            // collected checkpoint off, and its colour is then not checked; on the north-up map
            // that fails the test.
            bool onMap = new UiRect(0f, 0f, area.Width / scale, area.Height / scale).Inset(MinimapPaths.DotRadius).Contains(collected);
            Assert.True(onMap || rotating, $"the collected checkpoint at {collected} is off the north-up map");
            if (onMap) Drawn(collected, MinimapPaths.CheckpointCollected, "the collected checkpoint");
            Drawn(paths.Checkpoints[1].Points[0], MinimapPaths.CheckpointNext, "the next checkpoint");
            Drawn(paths.VehicleAt, MinimapPaths.VehicleFill, "the vehicle");
            Assert.True(game.Host.Scene.FindObjectOfType<GhostRun>()!.Visible);
            // The see-through dot over its dark ring.
            var (fill, ring) = (MinimapPaths.GhostFill, MinimapPaths.Ring);
            // Works out the colour a see-through fill leaves on the ring below it. For example, an
            // alpha of 204 gives a cover of 0.8, so a channel of 200 over 50 becomes 200 × 0.8 +
            // 50 × 0.2 = 170.
            float cover = fill.A / 255f;
            byte Over(byte top, byte under) => (byte)MathF.Round(top * cover + under * (1f - cover));
            Drawn(paths.Ghost.Points[0], new UiColor(Over(fill.R, ring.R), Over(fill.G, ring.G), Over(fill.B, ring.B)), "the ghost");
        });
    }

    /// <summary>A best run whose ghost stands for a minute on the track point nearest halfway between the first two checkpoints.</summary>
    private static MemoryRecordStore GhostBetweenTheFirstGates(int level)
    {
        var course = CourseFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels", CourseFile.FileName(level))).Course!;
        // The straight midpoint may lie beside a bending road, so the nearest track point is taken
        // instead. Both are flat positions, whose Y becomes the world's Z in the samples below.
        var halfway = (MinimapPaths.Flat(course.Checkpoints[0].Position) + MinimapPaths.Flat(course.Checkpoints[1].Position)) / 2f;
        var spot = course.Track.Points.MinBy(p => Vector2.Distance(p, halfway));
        var recording = new GhostRecording();
        // Every sample has the same place, so the expected dot does not depend on the moment of
        // the shot. The minute of samples far outlasts the few seconds the test plays.
        for (float t = 0f; t <= 60f; t += 0.05f) recording.Add(t, new GhostSample(new Vector3(spot.X, 1f, spot.Y), Quaternion.Identity, 0f));
        var records = new MemoryRecordStore();
        records.Keep(new RunRecord(level, 0, 60f, DateTime.UtcNow), GhostFile.Write(recording.ToTrack(), level, 0));
        return records;
    }

    /// <summary>
    /// Tells the finish from a checkpoint by colour: much white and much black, and hardly any
    /// yellow.
    /// </summary>
    [Fact]
    public void The_finish_gate_is_chequered()
    {
        // The picture and the HUD row's lower edge are handed out of the window run, and the
        // counting is done after the game is disposed.
        var (shot, top) = window.Run(() =>
        {
            using var game = new DrawnGame(window, 1);
            game.Host.RunSeconds(4f);
            game.Host.Scene.FindObjectOfType<Minimap>()!.ToggleShown(); // its next-checkpoint dot is as yellow as a gate
            game.StandBefore(game.Course.Finish!, 30f);
            var frame = game.Shot("guide-finish-gate");
            // Under the HUD's top row, whose coin balance carries a yellow star, down to the middle: where the gate stands.
            return (frame, (int)game.Rect("Direction", frame).Bottom);
        });
        // Height of the strip between the HUD row and the middle of the picture: with 720 rows and
        // a top of 100 it is 260.
        int h = shot.Height / 2 - top;
        int white = Count(shot, 0, top, shot.Width, h, (r, g, b) => r > 230 && g > 230 && b > 220);
        int black = Count(shot, 0, top, shot.Width, h, (r, g, b) => r < 30 && g < 30 && b < 30);
        int yellow = Count(shot, 0, top, shot.Width, h, (r, g, b) => r > 220 && g > 170 && b < 110);
        Assert.True(white > 800 && black > 800, $"no chequer: {white} white, {black} black ({shot.Path})");
        // An upper limit, unlike the other counts: a few stray yellow pixels are tolerated, a
        // glowing gate is not.
        Assert.True(yellow < 50, $"the finish looks like a checkpoint: {yellow} yellow pixels ({shot.Path})");
    }

    /// <summary>
    /// Sets the result by hand instead of losing a level, so each cause needs only the end screen.
    /// </summary>
    [Theory]
    [InlineData(LossCause.TimeUp)]
    [InlineData(LossCause.LeftCourse)]
    [InlineData(LossCause.Wrecked)]
    public void The_lose_panel_names_the_cause(LossCause cause)
    {
        window.Run(() =>
        {
            using var game = new DrawnGame(window, 0);
            // Both fields are static and outlive a game, so each case sets them itself, before any
            // game time runs and the screen is photographed.
            Player.winlose = 0;
            Player.losscause = cause;
            game.Host.RunSeconds(5.3f);
            var shot = game.Shot($"end-screen-{cause}");
            var line = game.Rect("Cause", shot);
            int ink = Count(shot, (int)line.X, (int)line.Y, (int)line.Width, (int)line.Height, (r, g, b) => r > 200 && g > 200 && b > 200);
            Assert.True(ink > 150, $"the cause line is not drawn ({shot.Path})");
        });
    }

    /// <summary>
    /// Reaches the cause by way of the level's own clock, where the end screen test sets it
    /// directly.
    /// </summary>
    [Fact]
    public void The_level_message_names_the_cause_when_the_clock_runs_out()
    {
        window.Run(() =>
        {
            using var game = new DrawnGame(window, 1);
            game.Host.RunSeconds(1f);
            // The first second lets the level come up, so that the instance exists. The 0.05
            // seconds then left run out well within the next 0.3.
            Pause.instance!.totalTime = 0.05f;
            game.Host.RunSeconds(0.3f);
            var shot = game.Shot("level-time-up");
            var line = game.Rect("Cause", shot);
            int ink = Count(shot, (int)line.X, (int)line.Y, (int)line.Width, (int)line.Height, (r, g, b) => r > 200 && g > 200 && b > 200);
            Assert.True(ink > 150, $"the cause line is not drawn ({shot.Path})");
        });
    }

    private static int Count(Screenshot shot, int x0, int y0, int w, int h, Func<byte, byte, byte, bool> match)
        => DrawnGame.Count(shot, x0, y0, w, h, match);
}
