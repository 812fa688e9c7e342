using Torvanel.Engine.Services;

namespace Torvanel.Desktop;

/// <summary>The game's log in the data folder: this copy's own file, whole lines, rotated.</summary>
internal static class GameLogFile
{
    public const string Name = "torvanel";

    /// <summary>Opens this process's log in <paramref name="dataDir"/>, echoed to standard error; never throws.</summary>
    public static FileLog Open(string dataDir) => FileLog.Open(dataDir, Name, Console.Error);

    /// <summary>Adds <paramref name="lines"/> to the log as errors, when <paramref name="dataDir"/> can hold it.</summary>
    public static void AppendErrors(string dataDir, IEnumerable<string> lines)
    {
        if (!DataFolder.Prepare(dataDir)) return;
        using var log = FileLog.Open(dataDir, Name, TextWriter.Null);
        foreach (string line in lines) log.Error(line);
    }
}
