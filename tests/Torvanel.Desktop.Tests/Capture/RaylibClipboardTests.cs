using Torvanel.Desktop.Capture;

namespace Torvanel.Desktop.Tests.Capture;

[Collection("Window")]
public sealed class RaylibClipboardTests
{
    [Theory]
    [InlineData("Привет 日本語 한국어")]
    [InlineData("plain ascii")]
    [InlineData("emoji 🚙 and accents: é ü ñ")]
    public void TextRoundTripsThroughTheSystemClipboard(string text)
    {
        var clipboard = new RaylibClipboard();
        clipboard.SetText(text);
        Assert.Equal(text, clipboard.GetText());
    }
}
