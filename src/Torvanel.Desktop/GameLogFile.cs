using Torvanel.Engine.Services;

namespace Torvanel.Desktop;

/// <summary>The log file in the data folder, appended to by every run.</summary>
internal static class GameLogFile
{
    public const string FileName = "torvanel.log";

    /// <summary>Opens the log for appending; null when it cannot be (a folder in its place, no permission).</summary>
    public static StreamWriter? Open(string dataDir)
    {
        try
        {
            return new StreamWriter(new FileStream(Path.Combine(dataDir, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Adds <paramref name="lines"/> to the log as errors, when <paramref name="dataDir"/> can hold it.</summary>
    public static void AppendErrors(string dataDir, IEnumerable<string> lines)
    {
        if (!DataFolder.Prepare(dataDir)) return;
        using var file = Open(dataDir);
        if (file is null) return;
        var log = new TextWriterLog(file);
        foreach (string line in lines) log.Error(line);
    }
}
