/*
 * Draws a loaded test scene into the real window and judges the result by its pixels. Both tests
 * do their drawing inside window.Run, where host.Draw is pointed at a SceneRenderer before
 * host.RunFrame is captured. The captured pictures are handed back, so the assertions run after
 * the renderer has been disposed.
 */
using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class WindowImageTests(WindowFixture window)
{
    [Fact]
    public void Without_an_enabled_camera_the_window_is_cleared()
    {
        var (before, after) = window.Run(() =>
        {
            var host = TestScenes.Load(TestScenes.Skies.Sunny);
            using var renderer = new SceneRenderer();
            host.Draw = () => renderer.Draw(host.Runtime);
            var first = WindowFixture.CaptureFrame(host.RunFrame);
            host.Scene.FindObjectOfType<Engine.Rendering.Camera>()!.Enabled = false;
            // This first frame without a camera is dropped; the picture that is judged comes from
            // the frame after it.
            WindowFixture.CaptureFrame(host.RunFrame);
            return (first, WindowFixture.CaptureFrame(host.RunFrame, "no_camera_cleared"));
        });
        // Guards the next check: a renderer that drew black even with a camera would otherwise
        // pass it.
        Assert.True(before.MeanBrightness() > 50);
        // Neither a stale picture nor whatever the swap chain held: plain black.
        Assert.True(after.MeanBrightness() < 1, $"mean brightness {after.MeanBrightness():0.0} without a camera");
    }

    [Fact]
    public void The_image_follows_the_window_size()
    {
        var shot = window.Run(() =>
        {
            Raylib_cs.Raylib.SetWindowSize(800, 450);
            try
            {
                // Lets a few empty frames go by so the window can take on its new size before the
                // renderer is created.
                for (int i = 0; i < 3; i++) WindowFixture.CaptureFrame(() => { });
                var host = TestScenes.Load(TestScenes.Skies.Sunny);
                using var renderer = new SceneRenderer();
                host.Draw = () => renderer.Draw(host.Runtime);
                return WindowFixture.CaptureFrame(host.RunFrame, "resized_800x450");
            }
            finally
            {
                // Other tests share this window, so its size is put back even when drawing throws.
                Raylib_cs.Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
                for (int i = 0; i < 3; i++) WindowFixture.CaptureFrame(() => { });
            }
        });
        Assert.Equal(800, shot.Width);
        Assert.Equal(450, shot.Height);
        // Sky at the top, ground at the bottom corner: the whole smaller window is painted.
        var (_, _, skyBlue) = shot.Pixel(400, 10);
        var (_, groundGreen, _) = shot.Pixel(790, 440);
        Assert.True(skyBlue > 150 && groundGreen > 60, $"sky blue {skyBlue}, ground green {groundGreen}");
    }
}
