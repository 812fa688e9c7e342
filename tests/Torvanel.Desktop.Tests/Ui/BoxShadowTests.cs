/*
 * Draws one dark panel with a black 24-pixel shadow over a light background in the shared window,
 * then judges the shadow by the brightness of single pixels. Building, drawing and capturing
 * happen inside the fixture's Run, because they need the window's thread. The assertions work
 * afterwards on the returned pixel copy, so they depend on the panel's size and the window's size
 * staying as they are.
 */
using Raylib_cs;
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
