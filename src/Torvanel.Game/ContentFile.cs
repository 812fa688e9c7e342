namespace Torvanel.Game;

/// <summary>Reads one of the game's data files whole, with a size limit, reporting problems instead of throwing.</summary>
public static class ContentFile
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
}
