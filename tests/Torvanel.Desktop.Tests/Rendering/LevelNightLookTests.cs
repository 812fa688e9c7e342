/*
 * Boots real levels through LevelView and judges the drawn pixels of their night scenes. Each test
 * creates its view inside window.Run, captures frames that differ by one switch (headlights, rain
 * emitters or vehicle renderers) and returns numbers that are asserted outside. LevelView's
 * constructor boots the level, runs it for a second and stops the clock, so it has to finish
 * before the first capture. GroundPatch turns distances along the course into screen rectangles,
 * while Differs, Brightness and CountStars work on single pixels.
 */
using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Storage;
using Torvanel.Game;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Platform;
using Torvanel.Game.State;
using EngineCamera = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Desktop.Tests.Rendering;

/// <summary>
/// Real levels at night, drawn from the chase camera at the start as a player sees them. The game clock is stopped
/// before the compared frames, so rain and vehicle stand still and only the switched thing differs between them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelNightLookTests(WindowFixture window)
{
    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    public void Headlights_light_the_track_to_40_m_ahead_and_without_them_it_still_reads(int number)
    {
        // Metres along the track from the start; the result arrays below keep this order.
        float[] ahead = [20f, 40f];
        var (lit, dark, beside) = window.Run(() =>
        {
            using var level = new LevelView(number);
            // Taken before the H key is tapped, so this is the unlit reference; the tap takes
            // effect in the frame the next capture runs.
            var off = level.Capture($"level{number:00}_night_lights_off");
            level.Host.TapKey(Key.H);
            var on = level.Capture($"level{number:00}_night_headlights");
            // The track's centre, and grass 22 m to its right: outside the beam, the unlit surroundings.
            double Mean(Screenshot shot, float d, float aside) =>
                level.GroundPatch(d, aside) is var (x, y, w, h) ? shot.MeanBrightness(x, y, w, h) : 0;
            // The rectangles are computed after both captures and fit both, because the camera has
            // not moved between them. The grass is measured in the lit frame, so light spilling
            // evenly over everything would raise it as well and fail the comparison.
            return (ahead.Select(d => Mean(on, d, 0f)).ToArray(), ahead.Select(d => Mean(off, d, 0f)).ToArray(), ahead.Select(d => Mean(on, d, 22f)).ToArray());
        });
        for (int i = 0; i < ahead.Length; i++)
        {
            string figures = $"level {number}, {ahead[i]} m ahead: track {lit[i]:0.0} lit, {dark[i]:0.0} unlit; grass beside {beside[i]:0.0}";
            Console.WriteLine(figures);
            // The beam must beat the brighter of the two references. With surroundings of 20 the
            // margin of 25 decides and the track must exceed 45; with 50 the factor decides and it
            // must exceed 80. The two rules meet at about 42.
            double surroundings = Math.Max(dark[i], beside[i]);
            Assert.True(lit[i] > surroundings * 1.6 && lit[i] > surroundings + 25, figures);
        }
        // Only the nearer distance has a floor for the unlit track.
        Assert.True(dark[0] >= 30, $"level {number}: the unlit track 20 m ahead is too dark to read ({dark[0]:0.0})");
    }

    [Fact]
    public void A_rainy_night_sky_shows_no_stars_or_moon_where_a_clear_one_does()
    {
        // The first view is disposed when SkyOf returns, before the second level boots.
        var (rainy, clear) = window.Run(() => (SkyOf(7, "level07_night_rain_sky"), SkyOf(12, "level12_night_sky")));
        // The clear sky is checked first: it proves that stars and moon can be detected, which
        // gives the zero for the rainy sky its meaning.
        Assert.True(clear.Stars > 100 && clear.Moon > 200, $"clear night: {clear.Stars} stars, moon {clear.Moon:0}");
        Assert.True(rainy.Stars == 0 && rainy.Moon < 60, $"rainy night: {rainy.Stars} stars, moon {rainy.Moon:0}");
    }

    /// <summary>Stars in the view ahead, then the brightest pixel at the centre of a view turned toward the moon.</summary>
    private static (int Stars, double Moon) SkyOf(int number, string name)
    {
        // The star picture has to come before the camera is turned, since the same view is reused
        // for the moon.
        using var level = new LevelView(number);
        int stars = CountStars(level.Capture(name));
        var cam = level.Camera;
        // The chase component controls this camera, so it is switched off to keep the turn made on
        // the next line.
        cam.Object.GetComponent<ChaseCamera>()!.Enabled = false;
        // The target is one step against SunDirection from the camera, which puts the moon at the
        // centre of the picture.
        cam.Transform.LookAt(cam.Transform.Position - level.Host.Scene.Render.SunDirection);
        var moon = level.Capture(name + "_moon");
        double brightest = 0;
        // Searches a 40 by 40 pixel square around the centre, so the moon need not sit on the
        // exact middle pixel. For the rainy sky this is the stricter reading, as one bright pixel
        // in the square is enough to fail.
        for (int y = moon.Height / 2 - 20; y < moon.Height / 2 + 20; y++)
            for (int x = moon.Width / 2 - 20; x < moon.Width / 2 + 20; x++) brightest = Math.Max(brightest, Brightness(moon, x, y));
        return (stars, brightest);
    }

    /// <summary>
    /// Level 7 brings its own rain, while level 12 has it switched on by LevelView. Three frames at
    /// one frozen moment are compared: with rain, without rain, and without rain or vehicle.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(12, true)]
    public void Rain_is_not_drawn_over_the_vehicle_from_the_chase_camera(int number, bool switchRainOn)
    {
        var (overBody, body, elsewhere) = window.Run(() =>
        {
            using var level = new LevelView(number, switchRainOn);
            level.Host.TapKey(Key.H);
            var rain = level.Capture($"level{number:00}_night_rain_headlights");
            // Clearing also removes the drops already in the air; with the clock stopped they
            // would otherwise hang in the dry frame too.
            foreach (var e in level.Host.Scene.FindObjectsOfType<ParticleEmitter>()) e.Stop(clear: true);
            var dry = level.Capture();
            // Hiding the vehicle turns the third frame into a mask: where it differs from the dry
            // frame, the vehicle was visible.
            foreach (var r in level.Truck.GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
            var withoutTruck = level.Capture();
            int bodyPixels = 0, wet = 0, wetElsewhere = 0;
            for (int y = 0; y < dry.Height; y++)
                for (int x = 0; x < dry.Width; x++)
                {
                    // The mask needs a channel difference above 10, but rain counts from 5
                    // upwards, so that faint streaks over the body are still found.
                    bool onBody = Differs(dry, withoutTruck, x, y, 10), rained = Differs(dry, rain, x, y, 4);
                    if (onBody) bodyPixels++;
                    if (onBody && rained) wet++;
                    if (!onBody && rained) wetElsewhere++;
                }
            return (wet, bodyPixels, wetElsewhere);
        });
        // This check and the next keep the final zero from passing for the wrong reason, such as a
        // vehicle out of view or rain that was not drawn at all.
        Assert.True(body > 10_000, $"the vehicle covers only {body} pixels");
        Assert.True(elsewhere > 3000, $"rain changed only {elsewhere} pixels around the vehicle");
        Assert.True(overBody == 0, $"rain drawn over {overBody} of the vehicle's {body} pixels");
    }

    /// <summary>
    /// Takes the largest difference of the three channels, not their sum, and the threshold itself
    /// does not count: (10, 20, 30) against (12, 25, 30) gives 5, which differs at threshold 4 but
    /// not at 10.
    /// </summary>
    private static bool Differs(Screenshot a, Screenshot b, int x, int y, int threshold)
    {
        var (r0, g0, b0) = a.Pixel(x, y);
        var (r1, g1, b1) = b.Pixel(x, y);
        return Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1))) > threshold;
    }

    /// <summary>Pixels in the upper sky brighter than 70 and 40 above the mean of six around them: points of light.</summary>
    private static int CountStars(Screenshot shot)
    {
        int count = 0;
        // Rows and columns start at 2, and columns end 2 short of the width, because the
        // neighbours are read two pixels away. The picture must therefore be at least 202 rows
        // high.
        for (int y = 2; y < 200; y++)
            for (int x = 2; x < shot.Width - 2; x++)
            {
                double around = 0;
                foreach (int dy in (ReadOnlySpan<int>)[-2, 2])
                    foreach (int dx in (ReadOnlySpan<int>)[-2, 0, 2]) around += Brightness(shot, x + dx, y + dy);
                double b = Brightness(shot, x, y);
                // The comparison with the neighbours rejects broad bright areas: a pixel of 120
                // among neighbours averaging 30 counts, one of 220 among 200 does not. Pixels are
                // counted, so a larger star can add more than one.
                if (b > 70 && b > around / 6 + 40) count++;
            }
        return count;
    }

    private static double Brightness(Screenshot shot, int x, int y)
    {
        // Dividing by 3.0 keeps the fraction that integer division would drop.
        var (r, g, b) = shot.Pixel(x, y);
        return (r + g + b) / 3.0;
    }

    /// <summary>One level booted with vehicle 0 at its start, the chase camera settled behind it, drawn by a scene renderer.</summary>
    private sealed class LevelView : IDisposable
    {
        /// <summary>
        /// Created together with the view and released by Dispose, which is why the tests construct
        /// and dispose the view inside window.Run.
        /// </summary>
        private readonly SceneRenderer _renderer = new();

        public LevelView(int number, bool switchRainOn = false)
        {
            // At 0.02 s a frame, the 50 frames run below make up one second.
            Host = new HeadlessHost(new MemoryPreferenceStore(), frameLength: 0.02f);
            Host.Input.ScreenSize = new(WindowFixture.Width, WindowFixture.Height);
            // The object itself is discarded; it serves to put the value into the runtime's store
            // before the level boots from that runtime.
            _ = new GameState(Host.Runtime.Store) { GameplayStart = 1 };
            GameBoot.BootIntoLevel(Host.Runtime, number, 0);
            // Has to precede the settling frames, so that drops are already falling when the clock
            // stops. A level without an object of this name fails here.
            if (switchRainOn) Host.Scene.Find("RainStart")!.SetActive(true);
            Host.Draw = () => _renderer.Draw(Host.Runtime);
            // A second of rain falling and the vehicle settling on its wheels, then time stands still.
            Host.RunFrames(50);
            // Frames still run and draw after this, but game time no longer advances, which makes
            // successive captures comparable.
            Host.Runtime.Clock.Scale = 0f;
            // The spawner holds several vehicles; the active one is the vehicle on the track.
            Truck = Host.Scene.FindObjectOfType<SpawnTruck>()!.Truck.First(t => t.ActiveInHierarchy);
            Course = Host.Scene.FindObjectsOfType<CourseLevel>().First(c => c.Course is not null);
        }

        public HeadlessHost Host { get; }
        public SceneObject Truck { get; }
        public CourseLevel Course { get; }
        /// <summary>
        /// Looked up anew on each access, and null-forgiving: a level without an active camera
        /// fails at the first use.
        /// </summary>
        public EngineCamera Camera => EngineCamera.FindActive(Host.Runtime)!;

        /// <summary>
        /// Runs one whole host frame and not just a draw, so pending input and switched components
        /// show in the picture.
        /// </summary>
        public Screenshot Capture(string? name = null) => WindowFixture.CaptureFrame(Host.RunFrame, name);

        /// <summary>
        /// The screen rectangle of a 3 m wide, 2 m deep patch of ground <paramref name="ahead"/> metres along the track
        /// from the start and <paramref name="aside"/> metres right of the centreline, from the camera's projection.
        /// </summary>
        public (int X, int Y, int W, int H) GroundPatch(float ahead, float aside)
        {
            var cam = Camera;
            var vp = ClipSpace.View(cam.Transform) * ClipSpace.Projection(cam.FieldOfView, (float)WindowFixture.Width / WindowFixture.Height, cam.Near, cam.Far);
            var corners = new List<Vector2>();
            // For 20 m ahead and 0 aside, the corners lie at 19 and 21 m along the track and 1.5 m
            // to either side.
            foreach (float along in (ReadOnlySpan<float>)[ahead - 1f, ahead + 1f])
                foreach (float across in (ReadOnlySpan<float>)[aside - 1.5f, aside + 1.5f])
                {
                    var pose = Course.PoseOnTrackAt(along);
                    // The sideways offset follows the track's own right-hand direction at that
                    // distance, so the patch turns with the bends.
                    var p = pose.Position + Vector3.Transform(Vector3.UnitX, pose.Rotation) * across;
                    // The height comes from the terrain, as a point moved sideways off the track
                    // can lie above or below the ground there.
                    p.Y = Course.Terrain!.HeightAt(p.X, p.Z);
                    // Each corner must project to a pixel; one without a projection throws here.
                    corners.Add(ClipSpace.WorldToPixels(p, vp, WindowFixture.Width, WindowFixture.Height)!.Value);
                }
            int x0 = (int)corners.Min(c => c.X), y0 = (int)corners.Min(c => c.Y);
            // The upright rectangle around the four corners. Width and height are at least 1,
            // since a distant patch can shrink to nothing when cut to whole pixels: 20.2 to 20.9
            // would give 0.
            return (x0, y0, Math.Max(1, (int)corners.Max(c => c.X) - x0), Math.Max(1, (int)corners.Max(c => c.Y) - y0));
        }

        public void Dispose() => _renderer.Dispose();
    }
}
