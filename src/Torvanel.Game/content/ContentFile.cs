using System.Text.Json;

namespace Torvanel.Game.Content;

/// <summary>
/// Reads and validates the game's data files, reporting the first problem as "file: field: what is wrong"
/// instead of throwing, so a damaged file never stops the game.
/// </summary>
internal static class ContentFile
{
    /// <summary>The file's bytes, or null and a problem such as "file not found" (without the file name).</summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        try
        {
            var info = new FileInfo(path);
            problem = !info.Exists ? "file not found"
                : info.Length > maxBytes ? $"file is larger than {maxBytes} bytes"
                : null;
            return problem is null ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read: {e.Message}";
            return null;
        }
    }

    /// <summary>Parses <paramref name="json"/> and hands its root to <paramref name="read"/>, which throws <see cref="ContentFormatException"/> at the first bad field.</summary>
    public static T? Parse<T>(string fileName, ReadOnlyMemory<byte> json, Func<JsonField, T> read, out string? error) where T : class
    {
        error = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            error = $"{fileName}: malformed JSON: {e.Message}";
            return null;
        }
        using (document)
        {
            try
            {
                return read(new JsonField(document.RootElement, ""));
            }
            catch (ContentFormatException e)
            {
                error = $"{fileName}: {e.Message}";
                return null;
            }
        }
    }
}
