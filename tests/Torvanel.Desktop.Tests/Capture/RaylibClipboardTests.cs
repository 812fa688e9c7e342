/*
 * Writes text to the system clipboard and reads it back, with non-Latin scripts, accents and an
 * emoji to show that the encoding survives both ways.
 */
using Torvanel.Desktop.Capture;

namespace Torvanel.Desktop.Tests.Capture;

[Collection(WindowCollection.Name)]
public sealed class RaylibClipboardTests(WindowFixture window)
{
    [Theory]
    [InlineData("Привет 日本語 한국어")]
    [InlineData("plain ascii")]
    [InlineData("emoji 🚙 and accents: é ü ñ")]
    public void TextRoundTripsThroughTheSystemClipboard(string text)
    {
        var clipboard = new RaylibClipboard();
        string back = window.Run(() =>
        {
            clipboard.SetText(text);
            return clipboard.GetText();
        });
        Assert.Equal(text, back);
    }
}
