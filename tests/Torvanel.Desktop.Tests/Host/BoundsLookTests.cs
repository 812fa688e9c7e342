using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Desktop.Ui;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Storage;
using Torvanel.Game;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.State;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>
/// The level scene drawn as the desktop draws it (scene, then widgets) from the chase camera: the world's bounds must
/// show as red and white markers in the day and as glowing reflectors at night (in the headlights), the verge must stand apart from the
/// grass, and the "Back to the course" warning must show near a bound.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BoundsLookTests(WindowFixture window)
{
    [Fact]
    public void From_the_start_of_level_one_the_verge_borders_the_track()
    {
        var shot = Drive(1, _ => null, "bounds_level_01_start", out var at);
        // Straight ahead of the spawn the track runs up the middle; the gravel verge lies a few metres to each side.
        var track = shot.Pixel(at.Track.X, at.Track.Y);
        var verge = shot.Pixel(at.Verge.X, at.Verge.Y);
        var grass = shot.Pixel(at.Grass.X, at.Grass.Y);
        Assert.True(Grey(verge) < Grey(track) && Grey(verge) < Grey(grass), $"verge {verge} not greyer than track {track} and grass {grass}");
        Assert.True(Luma(verge) > Luma(grass) + 15, $"verge {verge} not lighter than grass {grass}");
    }

    [Fact]
    public void Where_level_one_runs_nearest_a_bound_its_markers_line_the_horizon_with_no_warning()
    {
        var shot = Drive(1, NearestApproach, "bounds_level_01_course_edge", out var at);
        int red = Count(shot, 0, 0, shot.Width, shot.Height, MarkerRed);
        Assert.True(red > 40, $"only {red} red marker pixels in view");
        Assert.Equal(0, at.Warning.Width);
    }

    [Theory]
    [InlineData(1, "bounds_level_01_warning")]
    [InlineData(4, "bounds_level_04_night")]
    public void Near_a_wall_its_markers_show_and_the_warning_points_back(int level, string name)
    {
        var shot = Drive(level, c => FacingEastWall(c, 14f), name, out var at);
        int red = Count(shot, 0, 0, shot.Width, shot.Height, MarkerRed);
        Assert.True(red > 150, $"only {red} red marker pixels in view");
        int amber = Count(shot, at.Warning.X, at.Warning.Y, at.Warning.Width, at.Warning.Height, (r, g, b) => r > 200 && g > 150 && b < 110);
        Assert.True(amber > 400, $"only {amber} amber pixels where the warning should be");
    }

    private static bool MarkerRed(byte r, byte g, byte b) => r > 150 && g < r * 0.45f && b < r * 0.45f;

    /// <summary>On the ground <paramref name="distance"/> metres in from the east wall's markers, facing them a little aslant.</summary>
    private static (Vector3, Vector3)? FacingEastWall(CourseLevel course, float distance)
    {
        var wall = course.Bounds.First(l => l.Points.All(p => p.X > 200f));
        float x = wall.Points[0].X - distance, z = 40f;
        return (new Vector3(x, course.Terrain!.HeightAt(x, z), z), new Vector3(1f, 0f, -0.35f));
    }

    /// <summary>On the centreline where it comes nearest any bound line, facing along the track.</summary>
    private static (Vector3, Vector3)? NearestApproach(CourseLevel course)
    {
        var line = course.Line!;
        float s = Enumerable.Range(0, (int)line.Length).MinBy(d => BoundLines.Nearest(course.Bounds, line.PointAt(d)).Distance);
        var pose = course.PoseOnTrackAt(s);
        var dir = Centreline.Direction(pose.Heading);
        return (pose.Position, new Vector3(dir.X, 0f, dir.Y));
    }

    private sealed record Spots((int X, int Y) Track, (int X, int Y) Verge, (int X, int Y) Grass, (int X, int Y, int Width, int Height) Warning);

    /// <summary>
    /// Boots the level, lets the countdown pass, sets the vehicle down where <paramref name="place"/> says (on the ground,
    /// facing a direction; null leaves it on the spawn) and captures a frame once the chase camera has settled. The
    /// warning's rectangle is empty while it is hidden.
    /// </summary>
    private Screenshot Drive(int level, Func<CourseLevel, (Vector3 At, Vector3 Facing)?> place, string name, out Spots spots)
    {
        var (shot, found) = window.Run(() =>
        {
            var host = new HeadlessHost(new MemoryPreferenceStore());
            host.Input.ScreenSize = new Vector2(WindowFixture.Width, WindowFixture.Height);
            new GameState(host.Runtime.Store).GameplayStart = 1;
            GameBoot.BootIntoLevel(host.Runtime, level, 0);
            host.RunSeconds(4f);
            var course = host.Scene.FindObjectsOfType<CourseLevel>().First(c => c.Object.ActiveInHierarchy);
            var truck = host.Scene.FindObjectOfType<SpawnTruck>()!.Truck.First(t => t.ActiveInHierarchy);
            if (place(course) is var (at, facing))
            {
                truck.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.6f, MathUtil.LookRotation(facing, Vector3.UnitY));
                truck.RequireComponent<Rigidbody>().Velocity = Vector3.Zero;
            }
            // At night a player drives with the headlights on.
            if (LevelLooks.For(level) is LevelLook.Night or LevelLook.NightRain)
            {
                host.Input.SetKey(Key.H, true);
                host.RunFrames(2);
                host.Input.SetKey(Key.H, false);
            }
            host.RunSeconds(1.5f);

            using var scene = new SceneRenderer();
            using var widgets = new WidgetRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
            host.Draw = () =>
            {
                scene.Draw(host.Runtime);
                widgets.Draw(host.Runtime);
            };
            WindowFixture.CaptureFrame(host.RunFrame);
            var image = WindowFixture.CaptureFrame(host.RunFrame, name);

            var cam = Torvanel.Engine.Rendering.Camera.FindActive(host.Runtime)!;
            var vp = ClipSpace.View(cam.Transform) * ClipSpace.Projection(cam.FieldOfView, (float)image.Width / image.Height, cam.Near, cam.Far);
            (int, int) Px(Vector3 p) => ClipSpace.WorldToPixels(p, vp, image.Width, image.Height) is { } q ? ((int)q.X, (int)q.Y) : (0, 0);
            var pose = course.PoseOnTrackAt(40f);
            var right = Centreline.RightOf(Centreline.Direction(pose.Heading));
            float half = course.Course!.Track.Width * 0.5f;
            Vector3 Across(float offset)
            {
                var p = new Vector2(pose.Position.X, pose.Position.Z) + right * offset;
                return new Vector3(p.X, course.Terrain!.HeightAt(p.X, p.Y), p.Y);
            }
            var panel = host.Scene.Find("BoundWarningPanel")!;
            var rect = panel.ActiveInHierarchy ? panel.GetComponent<Torvanel.Engine.Ui.RectTransform>()!.GetScreenRect(new Vector2(image.Width, image.Height)) : default;
            return (image, new Spots(Px(pose.Position), Px(Across(half + 2f)), Px(Across(half + 12f)), ((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height)));
        });
        spots = found;
        return shot;
    }

    private static int Luma((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;

    /// <summary>Spread between the strongest and weakest channel: 0 for a pure grey.</summary>
    private static int Grey((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    private static int Count(Screenshot shot, int x0, int y0, int w, int h, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(y0, 0); y < Math.Min(y0 + h, shot.Height); y++)
            for (int x = Math.Max(x0, 0); x < Math.Min(x0 + w, shot.Width); x++)
                if (shot.Pixel(x, y) is var (r, g, b) && match(r, g, b)) n++;
        return n;
    }
}
