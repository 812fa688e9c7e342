using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Desktop;

/// <summary>
/// The player's data folder: created if missing and proved writable before the log and the save go in. A folder
/// that cannot be used leaves the game running with its progress in memory, and the player told so.
/// </summary>
internal static class DataFolder
{
    public const string SaveFileName = "progress.db";

    /// <summary>Creates <paramref name="path"/> if needed and writes a file in it; false when either fails.</summary>
    public static bool Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            // Only writing proves it: permissions, a read-only mount and access lists all show up here and nowhere else.
            string probe = Path.Combine(path, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The line on standard error, in the log and in the window when <paramref name="path"/> cannot be used.</summary>
    public static string NotWritable(string path) => $"Progress cannot be saved: {path} is not writable";

    /// <summary>
    /// The save in <paramref name="path"/>, or one in memory when <paramref name="usable"/> is false (nothing is
    /// written into the folder then); with what the player is to be told about it.
    /// </summary>
    public static (IPreferenceStore Store, SaveStatus Status) OpenSave(string path, bool usable, ILog log)
    {
        if (!usable) return (new MemoryPreferenceStore(), new SaveStatus.NotSaving(NotWritable(path)));
        var store = new SqlitePreferenceStore(Path.Combine(path, SaveFileName), log);
        SaveStatus status = !store.IsPersistent ? new SaveStatus.NotSaving($"Progress cannot be saved: {store.FilePath} cannot be opened")
            : store.SetAsidePath is { } aside ? new SaveStatus.SetAside(aside)
            : new SaveStatus.Saving();
        return (store, status);
    }
}
