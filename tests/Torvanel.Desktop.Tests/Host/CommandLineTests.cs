/*
 * Starts the game as a separate process through GameProcess.RunThrough and checks its exit code,
 * standard error and standard output for bad and for informational command lines. A refused
 * command line must give exit code 2 and a single error line, which also goes to the log when the
 * data folder itself is usable. Help and version must give exit code 0 and leave standard error
 * empty. The cases share one data folder path per test instance, and the option list that both the
 * error messages and the help text are checked against.
 */
namespace Torvanel.Desktop.Tests.Host;

/// <summary>The real executable given what a player might mistype: one line that says what to type, exit code 2, no window.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The order and the ", " separator matter: the last two bad-value cases expect this exact text
    /// inside the error line, while the help test splits it and looks for each option on its own.
    /// </summary>
    private const string Options = "--help, --version, --data-dir, --fullscreen, --width, --height, --level, --vehicle, --frames, --screenshot, --set, --editor";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own path. The folder is not
    /// created here; in the bad-value cases the game has to make it.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "torvanel-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that does not exist throws, and the help test does not create one.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Each pair holds the arguments and the exact line expected. Limits are probed one step
    /// outside: 0 and 37 for levels 1 to 36, 319 for a minimum of 320, 16385 for a maximum of
    /// 16384. 99999999999 does not fit in 32 bits, yet must get the same message. A second --width
    /// is refused, whereas --set may repeat and only its malformed entry is reported.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--level", "abc"], "--level: 'abc' is not a level number from 1 to 36" },
        { ["--level", "0"], "--level: '0' is not a level number from 1 to 36" },
        { ["--level", "37"], "--level: '37' is not a level number from 1 to 36" },
        { ["--level", "99999999999"], "--level: '99999999999' is not a level number from 1 to 36" },
        { ["--vehicle", "x"], "--vehicle: 'x' is not a vehicle number from 0 to 4" },
        { ["--level", "3", "--vehicle", "5"], "--vehicle: '5' is not a vehicle number from 0 to 4" },
        { ["--width", "abc"], "--width: 'abc' is not a width in pixels from 320 to 16384" },
        { ["--width", "319"], "--width: '319' is not a width in pixels from 320 to 16384" },
        { ["--height", "1.5"], "--height: '1.5' is not a height in pixels from 240 to 16384" },
        { ["--height", "16385"], "--height: '16385' is not a height in pixels from 240 to 16384" },
        { ["--frames", "-1"], "--frames: '-1' is not a number of frames, 0 or more" },
        { ["--frames"], "--frames: the value is missing; it takes a number of frames, 0 or more" },
        { ["--width", "800", "--width", "900"], "--width: given 2 times; it takes one value, a width in pixels from 320 to 16384" },
        { ["--screenshot", ""], "--screenshot: '' is not a file path for the PNG" },
        { ["--set", "Promotion:CatalogueUrl"], "--set: 'Promotion:CatalogueUrl' is not a setting as Key=Value, such as Promotion:CatalogueUrl=https://example.org/c.json" },
        { ["--set", "a=1", "--set", "=2"], "--set: '=2' is not a setting as Key=Value, such as Promotion:CatalogueUrl=https://example.org/c.json" },
        { ["--set", "Promotion: CatalogueUrl=x"], "--set: 'Promotion: CatalogueUrl=x' is not a setting as Key=Value, such as Promotion:CatalogueUrl=https://example.org/c.json" },
        { ["--set"], "--set: the value is missing; it takes a setting as Key=Value, such as Promotion:CatalogueUrl=https://example.org/c.json" },
        { ["--bogus"], $"unknown option '--bogus'; the options are {Options}" },
        { ["--fullscreen", "yes"], $"unexpected argument 'yes'; the options are {Options}" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_gives_one_line_naming_the_option_and_exit_code_2_and_reaches_the_log(string[] args, string line)
    {
        // The data folder comes first so that a case ending in a bare option, such as --frames,
        // still has its value missing.
        var (exit, errors, output) = GameProcess.RunThrough([], new Dictionary<string, string>(), Limit, ["--data-dir", _dataDir, .. args]);

        Assert.Equal(2, exit);
        // Blank lines and the final newline are dropped before comparing, so any second line of
        // text fails the test.
        Assert.Equal([line], errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal("", output);
        // Parsed before anything else: the log has the line and nothing of a game that started.
        string log = File.ReadAllText(Path.Combine(_dataDir, "torvanel.log"));
        Assert.EndsWith($" error: {line}", log.TrimEnd());
        Assert.DoesNotContain("starting", log);
        // The log and the lock that keeps it this copy's own; no save, no screenshots.
        Assert.Equal(["torvanel.log", "torvanel.log.lock"], Directory.GetFiles(_dataDir).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("--data-dir: the value is missing; it takes a folder path", "--data-dir")]
    [InlineData("--data-dir: '' is not a folder path", "--data-dir", "")]
    public void A_bad_data_folder_is_reported_and_no_log_is_written_anywhere_else(string line, params string[] args)
    {
        // Run in an empty working folder: a relative path taken by mistake would show up here.
        Directory.CreateDirectory(_dataDir);
        // HOME points at the same empty folder, so a fallback to a default place under the home
        // directory would be caught too.
        var (exit, errors, _) = GameProcess.RunThrough(["env", "-C", _dataDir, "HOME=" + _dataDir], new Dictionary<string, string>(), Limit, args);

        Assert.Equal(2, exit);
        Assert.Equal([line], errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Empty(Directory.GetFileSystemEntries(_dataDir));
    }

    [Fact]
    public void Help_and_version_answer_on_standard_output_and_exit_0()
    {
        var (helpExit, helpErrors, help) = GameProcess.RunThrough([], new Dictionary<string, string>(), Limit, "--help");
        Assert.Equal((0, ""), (helpExit, helpErrors));
        Assert.Contains("Usage:", help);
        foreach (string option in Options.Split(", ")) Assert.Contains(option, help);
        Assert.Contains("Start straight in level N (1-36)", help);

        var (versionExit, versionErrors, version) = GameProcess.RunThrough([], new Dictionary<string, string>(), Limit, "--version");
        Assert.Equal((0, ""), (versionExit, versionErrors));
        // The pattern spans the whole output: three dotted numbers, an optional suffix without
        // spaces, then only white space. "1.2.3-beta" passes, "Version 1.2.3" does not.
        Assert.Matches(@"^\d+\.\d+\.\d+\S*\s*$", version);
        Assert.False(Directory.Exists(_dataDir));
    }
}
