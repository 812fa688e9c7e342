/*
 * Checks by counting inked pixels that ShrinkToFit pulls an overflowing text inside its box and
 * leaves a fitting one alone. Each case draws four frames, a long and a short text with shrinking
 * off and on, and compares counts inside the box with counts in a strip just outside it.
 */
using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Tests.Ui;

/// <summary>A text marked to shrink to fit is drawn smaller until it stays inside its box, and only then.</summary>
[Collection(WindowCollection.Name)]
public class TextShrinkTests(WindowFixture fixture)
{
    private UiWindow window => UiWindow.On(fixture);

    private const string Long = "Gates, checkpoint arrow and warnings in colours every eye tells apart, with shapes too.";

    public static TheoryData<bool, string> Cases => new()
    {
        { true, Long },          // two lines where the box holds one and a half
        { false, "Change controls and layout" }, // one line wider than the box
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_that_would_overflow_its_box_shrinks_into_it_and_one_that_fits_keeps_its_size(bool wrap, string value)
    {
        fixture.Run(() =>
        {
            var box = wrap ? new UiRect(100, 100, 500, 50) : new UiRect(100, 100, 180, 50);
            // The strip lies where the overflow goes, with a 2 pixel gap: below the box for
            // wrapped text (y from 152 to 232), to its right for a single line (x from 282 to
            // 682).
            var outside = wrap ? new UiRect(box.X, box.Bottom + 2, box.Width + 200, 80) : new UiRect(box.Right + 2, box.Y, 400, box.Height);
            var (plain, shrunk, fitting, fittingShrunk) = (Draw(box, value, wrap, shrink: false), Draw(box, value, wrap, shrink: true),
                Draw(box, "Fits", wrap, shrink: false), Draw(box, "Fits", wrap, shrink: true));

            // Proves the case overflows without shrinking; otherwise the zero below would say
            // nothing about ShrinkToFit.
            Assert.True(Count(plain, outside) > 100, "the text does not overflow its box to begin with");
            Assert.Equal(0, Count(shrunk, outside));
            // An empty outside strip would also result from drawing nothing, so ink inside the box
            // is required too.
            Assert.True(Count(shrunk, box) > 500, "the shrunk text is not drawn");
            Assert.True(Count(fitting, box) > 100);
            Assert.Equal(Count(fitting, box), Count(fittingShrunk, box));
        });
    }

    private ScreenPixels Draw(UiRect box, string value, bool wrap, bool shrink)
    {
        // Each call starts a fresh game, so the four drawings share no widgets.
        var game = window.StartGame(scene =>
        {
            var text = scene.CreateCanvas("Page").Object.AddText("Detail", value, 28f, r => r.Place(Anchor.TopLeft, new(box.X, box.Y), new(box.Width, box.Height)));
            (text.Wrap, text.ShrinkToFit, text.Vertical, text.Color) = (wrap, shrink, VerticalAlign.Top, UiColor.White);
        });
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(20, 22, 28, 255));
        window.Renderer.Draw(game.Runtime);
        var pixels = ScreenPixels.Capture();
        Raylib.EndDrawing();
        return pixels;
    }

    private static int Count(ScreenPixels pixels, UiRect area) => pixels.Ink(area).Count(b => b);
}
