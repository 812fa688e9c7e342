namespace Torvanel.Engine.Services;

/// <summary>
/// A folder that is safe to show in the operating system's file manager: an existing folder inside the game's data
/// folder (or that folder itself), reached without a link, written without control characters. The only way to make
/// one is <see cref="TryCreate"/>, so an <see cref="IFolderOpener"/> never sees a path from anywhere else.
/// </summary>
public sealed class DataFolderPath
{
    private DataFolderPath(string value) => Value = value;

    /// <summary>The checked folder as a full path, exactly as it is handed to the opener.</summary>
    public string Value { get; }

    /// <summary>The checked folder as a full path.</summary>
    public override string ToString() => Value;

    /// <summary>Checks a folder against the data folder.</summary>
    /// <param name="folder">The folder, as a full path.</param>
    /// <param name="dataFolder">The game's data folder.</param>
    /// <param name="problem">Why the folder was refused; null when it was accepted.</param>
    public static DataFolderPath? TryCreate(string? folder, string dataFolder, out string? problem)
    {
        problem = string.IsNullOrEmpty(folder) ? "the folder is empty"
            : folder.Any(char.IsControl) ? "the path holds a control character"
            : !Path.IsPathFullyQualified(folder) ? "not a full path"
            : null;
        if (problem is not null) return null;

        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder!));
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        bool inside = string.Equals(full, root, comparison) || full.StartsWith(root + Path.DirectorySeparatorChar, comparison);
        problem = !inside ? "the folder is outside the data folder"
            : !Directory.Exists(full) ? "there is no such folder"
            : ThroughLink(full, root.Length) ? "the folder is reached through a link"
            : null;
        return problem is null ? new DataFolderPath(full) : null;
    }

    /// <summary>Whether the folder, or one between it and the data folder, is a link that could lead out of it.</summary>
    private static bool ThroughLink(string full, int rootLength)
    {
        for (var dir = new DirectoryInfo(full); dir.FullName.Length > rootLength; dir = dir.Parent!)
            if (dir.LinkTarget is not null) return true;
        return false;
    }
}

/// <summary>
/// Shows a checked folder in the operating system's file manager. Registered by a windowed host; game thread.
/// Reports nothing back: a missing file manager is logged by the implementation, never thrown.
/// </summary>
public interface IFolderOpener
{
    /// <summary>Shows <paramref name="folder"/> in the file manager.</summary>
    void Open(DataFolderPath folder);
}
