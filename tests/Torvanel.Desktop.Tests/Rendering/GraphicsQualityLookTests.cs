using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Tests.Rendering;

/// <summary>What the renderer leaves out at a lower graphics quality, and that a smaller view is stretched the right way up.</summary>
[Collection(WindowCollection.Name)]
public sealed class GraphicsQualityLookTests(WindowFixture window)
{
    private static readonly Material Red = new("red") { Color = new Vector4(0.9f, 0.1f, 0.1f, 1f), VertexColors = false };

    /// <summary>A night scene with six lamps near the camera and boxes at 20 m and 120 m, drawn once under <paramref name="quality"/>.</summary>
    private static (RenderStats Stats, Screenshot Frame) Draw(GraphicsQuality quality, string name)
    {
        var host = TestScenes.Load(TestScenes.Skies.Night, s =>
        {
            for (int i = 0; i < 6; i++)
            {
                var lamp = s.CreateObject("Lamp").AddComponent<Light>();
                (lamp.Kind, lamp.Color, lamp.Intensity, lamp.Range) = (LightKind.Point, Vector3.One, 1f, 6f);
                lamp.Transform.Position = new Vector3(-5f + 2f * i, 1f, 8f);
            }
            TestScenes.AddBox(s, 0f, 20f, new Vector3(2f), Red);
            TestScenes.AddBox(s, 0f, 120f, new Vector3(8f), Red);
        });
        host.Runtime.Services.Register(quality);
        using var renderer = new SceneRenderer();
        host.Draw = () => renderer.Draw(host.Runtime);
        var frame = WindowFixture.CaptureFrame(host.RunFrame, name);
        return (renderer.LastStats, frame);
    }

    [Fact]
    public void Fewer_lamps_and_a_shorter_view_are_drawn_and_half_resolution_keeps_the_picture()
    {
        var (full, fewer, half) = window.Run(() => (
            Draw(new GraphicsQuality(), "quality_full"),
            Draw(new GraphicsQuality { PixelLights = 2, DrawDistance = 60f }, "quality_two_lamps_60m"),
            Draw(new GraphicsQuality { RenderScale = 0.5f }, "quality_half_resolution")));

        Assert.Equal((6, 2), (full.Stats.Lights, fewer.Stats.Lights));
        // The far box and the far terrain chunks go; the near ones stay.
        Assert.InRange(full.Stats.DrawnObjects - fewer.Stats.DrawnObjects, 1, full.Stats.DrawnObjects - 2);
        // Same objects at half resolution, stretched over the whole window the right way up: sky above, ground below,
        // so the picture stays close to the full one.
        Assert.Equal(full.Stats.DrawnObjects, half.Stats.DrawnObjects);
        Assert.Equal((full.Frame.Width, full.Frame.Height), (half.Frame.Width, half.Frame.Height));
        int differing = full.Frame.CountDifferentPixels(half.Frame, threshold: 40);
        Assert.True(differing < full.Frame.Width * full.Frame.Height / 20, $"{differing} pixels differ from the full-resolution view");
    }
}
