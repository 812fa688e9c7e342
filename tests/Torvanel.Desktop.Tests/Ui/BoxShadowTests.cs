using Raylib_cs;
using Torvanel.Desktop.Ui;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public class BoxShadowTests(WindowFixture fixture)
{
    private UiWindow window => UiWindow.On(fixture);

    [Fact]
    public void A_panel_shadow_is_darkest_at_its_edge_fades_out_and_falls_below_more_than_above()
    {
        const float Spread = 24f;
        var pixels = fixture.Run(() =>
        {
            var game = window.StartGame(scene =>
            {
                var canvas = scene.CreateCanvas("Shadowed").Object;
                var panel = canvas.AddPanel("Card", r => r.Place(Anchor.Center, System.Numerics.Vector2.Zero, new(400, 200)));
                panel.Color = new UiColor(30, 30, 30, 255);
                panel.ShadowSize = Spread;
                panel.ShadowColor = new UiColor(0, 0, 0, 255);
            });
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(220, 220, 220, 255));
            window.Renderer.Draw(game.Runtime);
            // The capture comes before EndDrawing because it reads the frame while it is still
            // being drawn.
            var shot = ScreenPixels.Capture();
            UiWindow.SaveScreen("box_shadow");
            Raylib.EndDrawing();
            return shot;
        });
        // The panel spans y 260..460 at x 440..840 in the 1280 × 720 window.
        int background = pixels.Brightness(640, 40);
        // Brightness is the sum of three channels, so the background is about 660. The samples lie
        // at y 464, 474, 482 and 496; the last is 36 pixels out, past the 24-pixel spread, and so
        // must nearly match the background.
        int[] below = [.. new[] { 4, 14, 22, 36 }.Select(d => pixels.Brightness(640, 460 + d))];
        Assert.True(below[0] < background - 150, $"just below the panel {below[0]} against the background {background}");
        Assert.True(below[0] < below[1] && below[1] < below[2], $"the shadow should fade outward: {string.Join(", ", below)}");
        Assert.InRange(below[3], background - 6, background);
        // This point is 8 pixels out and the one below is 14, so a shadow without a downward shift
        // would be darker here.
        Assert.True(pixels.Brightness(640, 260 - 8) > below[1], "the shadow falls downward, lighter above the panel");
        // Round corners: the diagonal just beyond a corner is lighter than the same distance straight below an edge.
        Assert.True(pixels.Brightness(840 + 6, 460 + 6) > pixels.Brightness(640, 460 + 6));
    }
}

/// <summary>
/// A box whose shadow's middle is left out under its fill shows what the full shadow under the fill showed: both drawn
/// over the same rows of colours, the box through <see cref="BoxPainter"/> on the left, the two layers as raylib draws
/// them on the right, compared pixel by pixel away from the box's outline (where the corners' sides may differ).
/// </summary>
[Collection(WindowCollection.Name)]
public class BoxShadowMiddleTests(WindowFixture fixture)
{
    private const int Left = 100, Right = 700, Top = 200;

    [Theory]
    [InlineData(16, 20, 28, 200, 300f, 180f, 18f, 14f, 110)] // the HUD's panel
    [InlineData(255, 170, 40, 255, 300f, 180f, 12f, 10f, 110)] // an opaque button
    [InlineData(20, 24, 32, 150, 130f, 130f, 65f, 8f, 110)] // a round driving button
    [InlineData(200, 40, 40, 90, 300f, 180f, 4f, 24f, 255)] // faint fill, small corners, a wide dark shadow
    [InlineData(200, 40, 40, 90, 300f, 180f, 0.4f, 9.6f, 255)] // square corners, a spread between whole pixels
    public void Matches_the_full_shadow_under_the_fill(byte r, byte g, byte b, byte a, float width, float height, float radius, float spread, byte shadowAlpha)
    {
        var fill = new UiColor(r, g, b, a);
        var shadow = new UiColor(0, 0, 0, shadowAlpha);
        var box = new UiRect(0, Top, width, height);
        var (worst, where) = fixture.Run(() =>
        {
            using var shading = new UiShading();
            using var painter = new BoxPainter(shading);
            using var reference = new ShadowTextures();
            Raylib.BeginDrawing();
            for (int y = 0; y < Raylib.GetScreenHeight(); y++)
                Raylib.DrawRectangle(0, y, Raylib.GetScreenWidth(), 1, new Color((byte)(y * 37 % 256), (byte)(y * 91 % 256), (byte)(y * 13 % 256), (byte)255));
            painter.Box(box with { X = Left }, fill, radius, spread, shadow);
            shading.Textured();
            var (texture, corner) = reference.Get(radius, spread);
            var right = box with { X = Right };
            var area = BoxPainter.OnWholePixels(right.Inset(-spread) with { Y = right.Y - spread + spread * 0.35f });
            var patch = new NPatchInfo { Source = new Rectangle(0, 0, texture.Width, texture.Height), Left = corner, Top = corner, Right = corner, Bottom = corner };
            Raylib.DrawTextureNPatch(texture, patch, area.ToRaylib(), default, 0f, shadow.ToRaylib());
            Raylib.DrawRectangleRounded(right.ToRaylib(), 2f * radius / MathF.Min(width, height), 12, fill.ToRaylib());
            var shot = ScreenPixels.Capture();
            Raylib.EndDrawing();
            return shot.WorstDifference(box.Inset(-spread - 4f) with { X = Left - spread - 4f }, Right - Left, p => OffOutline(p, box with { X = Left }, radius));
        });
        Assert.True(worst <= 2, $"a channel differs by {worst} at {where}");
    }

    /// <summary>Whether <paramref name="p"/> lies more than 2 pixels from the rounded box's outline.</summary>
    private static bool OffOutline(System.Numerics.Vector2 p, UiRect box, float radius)
    {
        var half = box.Size / 2f - new System.Numerics.Vector2(radius);
        var q = System.Numerics.Vector2.Abs(p - box.Center) - half;
        float distance = System.Numerics.Vector2.Max(q, System.Numerics.Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return MathF.Abs(distance) > 2f;
    }
}
