/*
 * Checks a GroundMarks grid against its texture by reading the pixels back and comparing them byte
 * for byte with the marks' cells. One grid and one copy live through the whole sequence, so a
 * piece left stale by one step also fails the steps after it. The work runs through window.Run,
 * because uploading and reading textures need the window's graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class GroundMarksTextureTests(WindowFixture window)
{
    /// <summary>
    /// The copy follows the marks through strokes, moves of the window along both axes (rows and columns scrolled onto)
    /// and a fade, although only the changed pieces go up, the fade a slice at a time.
    /// </summary>
    [Fact]
    public void The_copy_matches_the_marks_after_strokes_moves_and_a_fade()
    {
        window.Run(() =>
        {
            var host = new HeadlessHost();
            GroundMarks? made = null;
            host.Runtime.Scenes.Register("m", scene => made = scene.CreateObject("Marks").AddComponent(new GroundMarks { Resolution = 64, Size = 16f, FadeSeconds = 4f }));
            host.Load("m");
            var marks = made!;
            using var copy = new GroundMarksTexture();
            // This first update gives the copy a starting state, so the steps below test changes
            // to it.
            marks.Follow(Vector2.Zero);
            copy.Update(marks);

            var steps = new Action[]
            {
                () => marks.Stroke(new Vector3(-6f, 0f, -3f), new Vector3(5f, 0f, 4f), 0.8f, 1f),
                () => marks.Follow(new Vector2(1.3f, 0f)),
                () => marks.Stroke(new Vector3(2f, 0f, 6f), new Vector3(3f, 0f, -6f), 0.5f, 0.7f),
                () => marks.Follow(new Vector2(1.3f, -2.1f)),
                () => marks.Follow(new Vector2(-9f, 3f)),
                () => marks.Stroke(new Vector3(-12f, 0f, 3f), new Vector3(-6f, 0f, 3f), 1f, 0.9f),
            };
            foreach (var step in steps)
            {
                step();
                copy.Update(marks);
                Assert.Equal(marks.Cells.ToArray(), Read(copy, marks.Resolution));
            }

            // Frames run without touching the copy until a fade changes the version, which leaves
            // the whole fade for the updates that follow.
            int version = marks.Version;
            while (marks.Version == version) host.RunFrame();
            for (int i = 0; i < GroundMarksTexture.FadeSlices; i++) copy.Update(marks);
            // On blank marks the comparison below would pass for an empty texture too.
            Assert.False(marks.IsBlank);
            Assert.Equal(marks.Cells.ToArray(), Read(copy, marks.Resolution));
        });
    }

    private static unsafe byte[] Read(GroundMarksTexture copy, int n)
    {
        // Only describes the copy's existing texture to Raylib, at one byte a pixel; the copy
        // still owns it, so it is not unloaded here.
        var texture = new Texture2D { Id = copy.Id, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            // ToArray must copy the pixels out before the finally block frees the memory under the
            // span.
            return new ReadOnlySpan<byte>(image.Data, n * n).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
