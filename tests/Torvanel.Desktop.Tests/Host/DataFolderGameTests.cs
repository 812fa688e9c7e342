using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;
using Xunit.Abstractions;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>
/// The real game on a data folder it cannot write: one clear line, a full start on a store in memory, and not a byte
/// changed in what was there. Permissions do not hold back root, so as root the game is run as "nobody".
/// </summary>
// Shares the display with the other window tests, which drive real input: never at the same time.
[Collection(WindowCollection.Name)]
[SupportedOSPlatform("linux")] // file modes and users
public sealed partial class DataFolderGameTests(ITestOutputHelper output) : IDisposable
{
    private const string Precious = "precious: not to be written over";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private static readonly UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    // Open to all: the unprivileged game must reach the folders, and be refused only by the read-only one.
    private readonly string _root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "torvanel-unwritable-" + Guid.NewGuid().ToString("N")),
        ReadOnly | UnixFileMode.UserWrite).FullName;

    public void Dispose()
    {
        File.SetUnixFileMode(Data("ro"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("a file", "file", false)]
    [InlineData("a folder under a file", "file/sub", false)]
    [InlineData("a read-only folder", "ro", true)]
    [InlineData("a missing folder inside a read-only folder", "ro/new/deeper", true)]
    public void An_unwritable_data_folder_is_reported_once_and_the_game_starts_without_writing_there(string _, string folder, bool needsUnprivileged)
    {
        Lay();
        var before = Snapshot();
        var (launcher, environment) = needsUnprivileged ? AsUnprivileged() : ([], new Dictionary<string, string>());
        if (launcher is null)
        {
            output.WriteLine("SKIPPED: running as root and 'setpriv' is not installed, so a read-only folder cannot be made to refuse the game");
            return;
        }

        var (exit, errors, _) = GameProcess.RunThrough(launcher, environment, Limit, "--data-dir", Data(folder), "--frames", "30");

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        var lines = errors.Split('\n', StringSplitOptions.TrimEntries);
        string reported = Assert.Single(lines, l => l.Contains("Progress cannot be saved"));
        Assert.EndsWith($" error: Progress cannot be saved: {Data(folder)} is not writable", reported);
        Assert.Contains(lines, l => l.EndsWith("message: Torvanel closing", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", errors);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public unsafe void The_first_menu_asks_for_an_OK_in_the_window()
    {
        Lay();
        string shot = Path.Combine(WindowFixture.ScreenshotFolder, "unwritable-data-folder-menu.png");
        File.Delete(shot);
        // The loading scene lasts 10 s; the menu's first frames follow it.
        var (exit, errors) = GameProcess.Run(Limit, "--data-dir", Data("file"), "--frames", "720", "--screenshot", shot);

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        var image = Raylib.LoadImage(shot);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                // The dialog's OK button, bright in the middle of the dimmed menu.
                Color ok = colors[475 * image.Width + 640];
                Assert.True(ok.R > 230 && ok.G is > 140 and < 200 && ok.B < 80, $"no OK button at the centre: {ok.R},{ok.G},{ok.B}");
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    private string Data(string relative) => Path.Combine(_root, "data", relative);

    /// <summary>A file of the player's in the way, and a read-only folder holding an earlier save and log.</summary>
    private void Lay()
    {
        Directory.CreateDirectory(Data("ro"));
        File.WriteAllText(Data("file"), Precious);
        File.WriteAllText(Data("ro/progress.db"), Precious);
        File.WriteAllText(Data("ro/torvanel.log"), Precious);
        File.SetUnixFileMode(Data("ro"), ReadOnly);
    }

    /// <summary>Every entry under the data folder with its content.</summary>
    private SortedDictionary<string, string> Snapshot()
        => new(Directory.GetFileSystemEntries(Data(""), "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(Data(""), p), p => File.Exists(p) ? File.ReadAllText(p) : "<folder>"), StringComparer.Ordinal);

    /// <summary>
    /// How to start the game so a read-only folder refuses it: directly when not root; as root through setpriv as
    /// "nobody", with a copy of the display's key it can read. A null launcher when that is not possible.
    /// </summary>
    private (string[]? Launcher, Dictionary<string, string> Environment) AsUnprivileged()
    {
        var environment = new Dictionary<string, string> { ["HOME"] = _root };
        if (geteuid() != 0) return ([], environment);
        if (!File.Exists("/usr/bin/setpriv")) return (null, environment);
        if (Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } key)
        {
            string copy = Path.Combine(_root, "Xauthority");
            File.Copy(key, copy);
            File.SetUnixFileMode(copy, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
            environment["XAUTHORITY"] = copy;
        }
        return (["/usr/bin/setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"], environment);
    }

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
