namespace Torvanel.Game.Platform;

/// <summary>What a share intent holds on the desktop once it is filled: its action, its type and its extras by key.</summary>
public sealed class DesktopIntent
{
    public string? Action { get; set; }
    public string? Type { get; set; }

    /// <summary>Each extra as it was put: a text, or a framework object such as a <see cref="DesktopUri"/>.</summary>
    public Dictionary<string, object?> Extras { get; } = new(StringComparer.Ordinal);
}

/// <summary>A parsed address, kept exactly as it was written.</summary>
public sealed record DesktopUri(string Text)
{
    public const string FileScheme = "file://";

    /// <summary>The file a "file://" address names (the rest of the text, as the share routine wrote it); null for any other address.</summary>
    public string? LocalPath => Text.StartsWith(FileScheme, StringComparison.Ordinal) ? Text[FileScheme.Length..] : null;
}
