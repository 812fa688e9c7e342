/*
 * Draws a sunny test scene with a red box through the scene renderer and judges the frame by its
 * pixels: one low on the left must look like grass, and enough must be red.
 */
using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SceneRendererTests(WindowFixture window)
{
    /// <summary>
    /// Keeps only the last of the warm-up frames: 3 would discard two captures and return the
    /// third, while the default 1 discards none. The renderer is disposed on return, so the host
    /// needs a new Draw before it runs again.
    /// </summary>
    private static Screenshot Render(HeadlessHost host, string? name, int warmupFrames = 1)
    {
        using var renderer = new SceneRenderer();
        host.Draw = () => renderer.Draw(host.Runtime);
        for (int i = 0; i < warmupFrames - 1; i++) WindowFixture.CaptureFrame(host.RunFrame);
        return WindowFixture.CaptureFrame(host.RunFrame, name);
    }

    [Fact]
    public void Lit_terrain_and_a_box_are_drawn()
    {
        // With vertex colours off, the red comes from the material alone; the box mesh itself is
        // white.
        var red = new Material("red") { Color = new Vector4(0.85f, 0.1f, 0.1f, 1f), VertexColors = false };
        var shot = window.Run(() => Render(TestScenes.Load(TestScenes.Skies.Sunny, s => TestScenes.AddBox(s, 0f, 14f, new Vector3(2f, 2f, 2f), red)), "terrain_and_box"));
        // The lower half is ground: green or brown, not the clear colour.
        var (r, g, b) = shot.Pixel(200, 650);
        Assert.True(g > b && g > 40, $"ground pixel {r},{g},{b} does not look like grass");
        int redPixels = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (pr, pg, pb) = shot.Pixel(x, y);
                if (pr > 120 && pg < 60 && pb < 60) redPixels++;
            }
        Assert.True(redPixels > 1500, $"only {redPixels} red pixels of the box");
    }
}
