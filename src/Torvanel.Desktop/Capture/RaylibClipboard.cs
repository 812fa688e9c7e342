using Raylib_cs;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Capture;

/// <summary>The system clipboard through the window (UTF-8 both ways). Needs an open window; game thread only.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Raylib.SetClipboardText(text);
    }
}
