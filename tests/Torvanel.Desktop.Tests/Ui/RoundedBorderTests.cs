using Raylib_cs;
using Torvanel.Desktop.Ui;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Tests.Ui;

/// <summary>
/// The border drawn as plain quads covers the pixels raylib's rounded outline covers, each once: the two drawn in turn at the
/// same place in a translucent colour over the same rows of colours (a pixel drawn twice would show darker), compared pixel by pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public class RoundedBorderTests(WindowFixture fixture)
{
    private const float Left = 100.3f, Top = 200.6f;

    [Theory]
    [InlineData(300f, 150f, 18f, 1.5f, 10)] // the HUD's panel
    [InlineData(218f, 218f, 12f, 1.5f, 10)] // the map's panel
    [InlineData(120f, 56f, 17f, 3f, 12)] // a focus ring
    [InlineData(130f, 130f, 65f, 2f, 12)] // a round button's hover line
    [InlineData(300f, 150f, 0f, 2f, 4)] // square corners
    [InlineData(300f, 150f, 10f, 1f, 8)] // a hairline
    public void Covers_what_raylibs_outline_covers(float width, float height, float radius, float border, int segments)
    {
        var colour = new Color(255, 240, 200, 120);
        var box = new UiRect(Left, Top, width, height);
        var (ours, raylibs) = fixture.Run(() =>
        {
            using var shading = new UiShading();
            Raylib.BeginDrawing();
            Background();
            shading.Flat();
            RoundedBorder.Draw(box, radius, segments, border, colour);
            var first = ScreenPixels.Capture();
            shading.Textured();
            Background();
            Raylib.DrawRectangleRoundedLinesEx(box.ToRaylib(), radius <= 0f ? 0f : 2f * radius / MathF.Min(width, height), segments, border, colour);
            var second = ScreenPixels.Capture();
            Raylib.EndDrawing();
            return (first, second);
        });
        var (worst, where) = (0, (X: 0, Y: 0));
        for (int y = (int)(Top - border) - 2; y < (int)(Top + height + border) + 2; y++)
            for (int x = (int)(Left - border) - 2; x < (int)(Left + width + border) + 2; x++)
            {
                Color a = ours.At(x, y), b = raylibs.At(x, y);
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d > worst) (worst, where) = (d, (x, y));
            }
        Assert.True(worst == 0, $"a channel differs by {worst} at {where}");
    }

    private static void Background()
    {
        for (int y = 0; y < Raylib.GetScreenHeight(); y++)
            Raylib.DrawRectangle(0, y, Raylib.GetScreenWidth(), 1, new Color((byte)(y * 37 % 256), (byte)(y * 91 % 256), (byte)(y * 13 % 256), (byte)255));
    }
}
