using Raylib_cs;
using Torvanel.Desktop.Ui;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Tests.Ui;

/// <summary>
/// The border drawn as plain quads covers the pixels raylib's rounded outline covers, each once: the two drawn side by side
/// in a translucent colour over the same rows of colours (a pixel drawn twice would show darker), compared pixel by pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public class RoundedBorderTests(WindowFixture fixture)
{
    private const float Left = 100.3f, Right = 700.3f, Top = 200.6f;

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
        var (worst, where) = fixture.Run(() =>
        {
            using var shading = new UiShading();
            Raylib.BeginDrawing();
            for (int y = 0; y < Raylib.GetScreenHeight(); y++)
                Raylib.DrawRectangle(0, y, Raylib.GetScreenWidth(), 1, new Color((byte)(y * 37 % 256), (byte)(y * 91 % 256), (byte)(y * 13 % 256), (byte)255));
            shading.Flat();
            RoundedBorder.Draw(new UiRect(Left, Top, width, height), radius, segments, border, colour);
            shading.Textured();
            var right = new Rectangle(Right, Top, width, height);
            Raylib.DrawRectangleRoundedLinesEx(right, radius <= 0f ? 0f : 2f * radius / MathF.Min(width, height), segments, border, colour);
            var shot = ScreenPixels.Capture();
            Raylib.EndDrawing();
            return shot.WorstDifference(new UiRect(Left - border - 2f, Top - border - 2f, width + 2f * border + 4f, height + 2f * border + 4f), (int)(Right - Left), _ => true);
        });
        Assert.True(worst == 0, $"a channel differs by {worst} at {where}");
    }
}
