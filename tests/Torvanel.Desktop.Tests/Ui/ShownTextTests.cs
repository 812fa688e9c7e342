/*
 * Checks on real pixels that a text label draws its Shown string while one is set and its Value
 * once Shown is null. The label goes through the game's renderer, the same two strings go straight
 * through DrawText, and Ink turns each frame into a mask of one fixed box to compare. Everything
 * runs inside fixture.Run, which puts the drawing on the window's thread.
 */
using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public class ShownTextTests(WindowFixture fixture)
{
    private UiWindow window => UiWindow.On(fixture);

    private static readonly UiRect Box = new(40, 40, 400, 80);
    private const float Px = 48f;

    [Fact]
    public void ATextDrawsItsShownStringWhileOneIsSetAndItsValueOtherwise()
    {
        fixture.Run(() =>
        {
            Text label = null!;
            var game = window.StartGame(scene =>
            {
                var canvas = scene.CreateCanvas("Coins").Object;
                label = canvas.AddText("CoinsTxt", "2500", Px, r => r.Place(Anchor.TopLeft, new(Box.X, Box.Y), new(Box.Width, Box.Height)));
                label.Vertical = VerticalAlign.Top;
                label.Color = UiColor.White;
            });
            var rolling = Ink(() => window.Renderer.Draw(game.Runtime), () => label.Shown = "1200");
            var settled = Ink(() => window.Renderer.Draw(game.Runtime), () => label.Shown = null);
            var shown = Ink(() => window.Renderer.DrawText("1200", Box, Px, UiColor.White));
            var value = Ink(() => window.Renderer.DrawText("2500", Box, Px, UiColor.White));

            Assert.True(shown.Count(b => b) > 500, "the reference drawing has no ink");
            Assert.Equal(shown, rolling);
            Assert.Equal(value, settled);
            // Without this, a box that looked the same for both strings would let the two
            // equalities above pass.
            Assert.NotEqual(shown, value);
            Assert.Equal("2500", label.Value);
        });
    }

    private static bool[] Ink(Action draw, Action? before = null)
    {
        before?.Invoke();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(20, 22, 28, 255));
        draw();
        // Captured before EndDrawing, which swaps the buffers.
        var ink = ScreenPixels.Capture().Ink(Box);
        Raylib.EndDrawing();
        return ink;
    }
}
