using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using EngineCamera = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Desktop.Tests.Rendering;

/// <summary>Built courses seen from behind and above the spawn, in their level's light: the dirt track and a glowing gate must read.</summary>
[Collection(WindowCollection.Name)]
public sealed class CourseLookTests(WindowFixture window)
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20)]
    [InlineData(36)]
    public void The_track_and_a_gate_stand_out(int number)
    {
        var (shot, trackPixel) = window.Run(() =>
        {
            var host = Load(number, out var level);
            using var renderer = new SceneRenderer();
            host.Draw = () => renderer.Draw(host.Runtime);
            WindowFixture.CaptureFrame(host.RunFrame);
            var image = WindowFixture.CaptureFrame(host.RunFrame, $"course_level_{number:00}");
            var cam = host.Scene.FindObjectOfType<EngineCamera>()!;
            var vp = ClipSpace.View(cam.Transform) * ClipSpace.Projection(cam.FieldOfView, (float)image.Width / image.Height, cam.Near, cam.Far);
            var track = level.PoseOnTrackAt(16f).Position;
            return (image, ClipSpace.WorldToPixels(track, vp, image.Width, image.Height)!.Value);
        });

        // Dirt: red over blue by a margin and not green-dominated, unlike the grass beside it.
        var (r, g, b) = shot.Pixel((int)trackPixel.X, (int)trackPixel.Y);
        Assert.True(r > g && r > b + 30, $"track pixel {r},{g},{b} does not look like dirt");
        var (gr, gg, gb) = shot.Pixel((int)trackPixel.X + 300, (int)trackPixel.Y);
        Assert.True(gg >= gr, $"ground beside the track {gr},{gg},{gb} does not look like grass");

        // Gate banners glow orange, in sun and at night alike; nothing else in a course is that colour.
        int glowing = CountOrange(shot);
        Assert.True(glowing > 60, $"only {glowing} orange pixels: no gate in view");
    }

    /// <summary>A scene lit as the level's look, with only that level object, activated, and a camera behind the spawn.</summary>
    private static HeadlessHost Load(int number, out CourseLevel level)
    {
        var host = new HeadlessHost();
        CourseLevel? built = null;
        host.Runtime.Scenes.Register("course", scene =>
        {
            var look = LevelLooks.For(number);
            var sky = look switch
            {
                LevelLook.Rainy => TestScenes.Skies.Rainy,
                LevelLook.Night or LevelLook.NightRain => TestScenes.Skies.Night,
                _ => TestScenes.Skies.Sunny,
            };
            var sun = scene.CreateObject("Sun").AddComponent<Light>();
            sun.Kind = LightKind.Directional;
            sun.Color = sky.SunColor;
            sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.4f, -0.75f, 0.55f), Vector3.UnitY);
            sky.ApplyTo(scene.Render, sun);

            var o = scene.CreateObject($"Level {number}");
            built = o.AddComponent(new CourseLevel { levelNumber = number });
            o.SetActive(false);
            o.SetActive(true);

            var cam = scene.CreateObject("Camera").AddComponent<EngineCamera>();
            cam.FieldOfView = 60f;
            cam.Transform.Position = new Vector3(0f, 9f, -16f);
            if (look is LevelLook.Night or LevelLook.NightRain) Headlights(cam.Object);
        });
        host.Load("course");
        level = built!;
        var camera = host.Scene.FindObjectOfType<EngineCamera>()!;
        camera.Transform.LookAt(level.PoseOnTrackAt(30f).Position);
        return host;
    }

    /// <summary>At night the course is seen as the driver sees it, in the vehicle's headlights.</summary>
    private static void Headlights(SceneObject camera)
    {
        foreach (float x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
        {
            var lamp = camera.Scene.CreateObject("Headlight", camera).AddComponent<Light>();
            lamp.Kind = LightKind.Spot;
            lamp.Transform.LocalPosition = new Vector3(x, -1f, 0f);
            lamp.Color = new Vector3(1f, 0.95f, 0.8f);
            lamp.Intensity = 3f;
            lamp.Range = 60f;
            lamp.SpotAngle = 50f;
        }
    }

    private static int CountOrange(Screenshot shot)
    {
        int count = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (r > 90 && g > r * 0.28f && g < r * 0.62f && b < r * 0.35f) count++;
            }
        return count;
    }
}
