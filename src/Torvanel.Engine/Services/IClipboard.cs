namespace Torvanel.Engine.Services;

/// <summary>The system clipboard's text, Unicode throughout. Registered by a windowed host; game thread only.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or an empty string when it holds none.</summary>
    string GetText();

    /// <summary>Replaces the clipboard's content with <paramref name="text"/>.</summary>
    void SetText(string text);
}
