/*
 * Runs DataFolder against real files in a temporary folder: Prepare must report whether a folder
 * can be used, and OpenSave must return a store together with a status that tells the player what
 * became of the save. xUnit builds a new instance for each case, so every case starts with an
 * empty _root, which Dispose removes afterwards. OpenSave is handed the usable flag directly, so
 * its tests do not depend on Prepare.
 */
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>What the host makes of the data folder and the save in it, and what the player is told.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("torvanel-folder-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("a new folder", "new", true)]
    [InlineData("an existing folder", "", true)]
    [InlineData("a file", "file", false)]
    [InlineData("a folder under a file", "file/sub", false)]
    public void A_folder_is_usable_only_when_it_can_be_made_and_written(string _, string relative, bool usable)
    {
        // Written in every case, since two of them aim at this file or below it; the last read
        // proves that Prepare did not replace it.
        File.WriteAllText(Path.Combine(_root, "file"), "keep");
        string folder = Path.Combine(_root, relative);

        Assert.Equal(usable, DataFolder.Prepare(folder));

        Assert.Equal(usable, Directory.Exists(folder));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(_root, "file")));
        // The check leaves nothing behind.
        if (usable) Assert.Empty(Directory.GetFiles(folder, ".write-check-*"));
    }

    [Fact]
    public void An_unusable_folder_gets_a_store_in_memory_and_nothing_is_written_into_it()
    {
        string folder = Path.Combine(_root, "missing");

        var (store, status) = DataFolder.OpenSave(folder, usable: false, _log);
        store.SetInt("coins", 2500);

        Assert.Equal(2500, store.GetInt("coins"));
        Assert.Equal(new SaveStatus.NotSaving($"Progress cannot be saved: {folder} is not writable"), status);
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// The expected status is a function because the name of the set-aside file is known only after
    /// OpenSave has run; Assert.Single also fails unless exactly one such file is there.
    /// </summary>
    public static TheoryData<string, Func<string, SaveStatus>> Saves => new()
    {
        { "none yet", _ => new SaveStatus.Saving() },
        { "a valid save", _ => new SaveStatus.Saving() },
        { "a damaged save", folder => new SaveStatus.SetAside(Assert.Single(Directory.GetFiles(folder, "progress.db.corrupt-*"))) },
        { "a folder in its place", folder => new SaveStatus.NotSaving($"Progress cannot be saved: {Path.Combine(folder, "progress.db")} cannot be opened") },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void The_status_says_what_became_of_the_save(string save, Func<string, SaveStatus> expected)
    {
        string path = Path.Combine(_root, "progress.db");
        switch (save)
        {
            case "a valid save":
                // Closed before OpenSave opens the same file, so the 7 can only come back from
                // disk.
                using (var earlier = new SqlitePreferenceStore(path, new MemoryLog())) earlier.SetInt("coins", 7);
                break;
            case "a damaged save":
                File.WriteAllText(path, "not a database at all, only some words the player's disk scrambled");
                break;
            case "a folder in its place":
                Directory.CreateDirectory(path);
                break;
        }

        var (store, status) = DataFolder.OpenSave(_root, usable: true, _log);
        // A using on null does nothing, so a store that is not disposable passes; a disposable one
        // is closed before Dispose deletes its folder.
        using (store as IDisposable)
        {
            Assert.Equal(expected(_root), status);
            Assert.Equal(save == "a valid save" ? 7 : 0, store.GetInt("coins"));
        }
    }
}
