using System.Globalization;

namespace Torvanel.Engine.Storage;

/// <summary>Moves an unreadable file out of the way, with its SQLite side files, so its bytes stay for inspection.</summary>
internal static class CorruptFile
{
    private static readonly string[] SideFiles = ["-wal", "-shm", "-journal"];

    /// <summary>Renames <paramref name="path"/> to "path.corrupt-yyyyMMdd-HHmmss" (local time, as in the log) and returns the new path.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        // Two bad files within one second must not overwrite the first one's evidence.
        for (int n = 2; Taken(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";

        File.Move(path, target, overwrite: false);
        foreach (string side in SideFiles)
        {
            if (File.Exists(path + side))
                File.Move(path + side, target + side, overwrite: false);
        }
        return target;
    }

    private static bool Taken(string target) => File.Exists(target) || SideFiles.Any(s => File.Exists(target + s));
}
