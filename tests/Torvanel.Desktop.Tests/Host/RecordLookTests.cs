/*
 * Checks in a real window that a won run shows its record lines and that a best run's ghost is
 * blended with the sky behind it. The first test plays a level to its end and counts coloured
 * pixels in the end screen's widgets. The second puts a prepared recording into the game's record
 * store, then compares the same spot in three shots that differ only in how the ghost is drawn.
 */
using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Storage;
using Torvanel.Game;
using Torvanel.Game.Level.Ghost;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>The ghost and the end screen's record lines drawn in the window, as the desktop host draws them.</summary>
[Collection(WindowCollection.Name)]
public sealed class RecordLookTests(WindowFixture window)
{
    [Fact]
    public void A_won_run_shows_new_best_time_over_the_win_panel()
    {
        var shot = window.Run(() =>
        {
            using var game = new DrawnGame(window, 1);
            // A run of a plausible length, undrawn, then over the finish.
            var draw = game.Host.Draw;
            // Without a draw callback the 27 seconds run undrawn; it must be put back before the
            // shot below.
            game.Host.Draw = null;
            game.Host.RunSeconds(27f);
            game.Host.Draw = draw;
            var finish = game.Course.Finish!;
            game.Truck.Transform.SetPositionAndRotation(finish.Transform.Position + Vector3.UnitY * 0.6f, finish.Transform.Rotation);
            Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.Active!.Name == SceneNames.Ending, 5f));
            game.Host.RunSeconds(5.3f);
            var frame = game.Shot("end-new-best-time");
            var heading = game.Rect("Heading", frame);
            var times = game.Rect("Times", frame);
            // Gold and white text both have high red and green, so the blue ceiling of 130 tells
            // them apart.
            int gold = DrawnGame.Count(frame, (int)heading.X, (int)heading.Y, (int)heading.Width, (int)heading.Height, (r, g, b) => r > 220 && g > 170 && b < 130);
            int light = DrawnGame.Count(frame, (int)times.X, (int)times.Y, (int)times.Width, (int)times.Height, (r, g, b) => r > 200 && g > 200 && b > 200);
            Assert.True(gold > 300, $"\"New best time\" is not drawn in gold ({frame.Path})");
            Assert.True(light > 300, $"the times are not drawn ({frame.Path})");
            return frame;
        });
        Assert.NotNull(shot.Path);
    }

    /// <summary>
    /// A ghost hanging against the sky ahead: drawn over the sky (which is drawn after the opaque meshes) and blended with
    /// it, neither the bare sky nor the ghost drawn opaque.
    /// </summary>
    [Fact]
    public void The_ghost_is_drawn_see_through_over_the_sky()
    {
        var records = new MemoryRecordStore();
        var recording = new GhostRecording();
        // The ghost hangs still in the air for 20 seconds, so it is in the same place when the
        // shots are taken after 4.
        for (float t = 0f; t <= 20f; t += 0.02f) recording.Add(t, new GhostSample(new Vector3(0f, 6.5f, 22f), Quaternion.Identity, 0f));
        records.Keep(new RunRecord(1, 0, 30f, DateTime.UtcNow), GhostFile.Write(recording.ToTrack(), 1, 0));

        window.Run(() =>
        {
            using var game = new DrawnGame(window, 1, services: s => s.Register<IRecordStore>(records));
            game.Host.RunSeconds(4f);
            var ghost = game.Host.Scene.FindObjectOfType<GhostRun>()!;
            Assert.True(ghost.Visible);
            var copy = ghost.ghost!;
            var material = copy.FindChild("Body")!.RequireComponent<MeshRenderer>().Material!;

            // No game time is run between the three shots, so the view stays put and one projected
            // point serves them all. The tint is restored before the ghost is hidden, and only its
            // alpha (W) was changed for the opaque shot.
            var seeThrough = game.Shot("ghost-over-sky");
            var at = game.Pixel(ghost.Position + new Vector3(0f, 1.2f, 0f), seeThrough);
            var tint = material.Color;
            material.Color = tint with { W = 1f };
            var opaque = game.Shot("ghost-over-sky-opaque");
            material.Color = tint;
            copy.SetActive(false);
            var sky = game.Shot("ghost-over-sky-hidden");

            var (withGhost, withoutGhost, solid) = (Mean(seeThrough, at), Mean(sky, at), Mean(opaque, at));
            // Distance between mean colours on the 0 to 255 scale. A difference of 10 in each
            // channel gives about 17.3 and passes, one of 8 gives about 13.9 and fails. Both
            // comparisons are needed: an opaque ghost would pass this one, an invisible one the
            // next.
            Assert.True(Vector3.Distance(withGhost, withoutGhost) > 15f, $"the ghost does not show over the sky at {at}: {withGhost} against {withoutGhost} ({seeThrough.Path})");
            Assert.True(Vector3.Distance(withGhost, solid) > 15f, $"the ghost is not see-through at {at}: {withGhost} against opaque {solid} ({seeThrough.Path})");
        });
    }

    /// <summary>Mean colour of the 9 × 9 pixels around <paramref name="at"/>.</summary>
    private static Vector3 Mean(Screenshot shot, Vector2 at)
    {
        var sum = Vector3.Zero;
        // The start is cut to a whole pixel and the end is not, which still gives nine rows: from
        // 200.7 they run from 196 to 204. The fixed divisor of 81 relies on this.
        for (int y = (int)at.Y - 4; y <= at.Y + 4; y++)
            for (int x = (int)at.X - 4; x <= at.X + 4; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                sum += new Vector3(r, g, b);
            }
        return sum / 81f;
    }
}
