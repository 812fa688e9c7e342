namespace Torvanel.Desktop.Tests.Host;

/// <summary>The real game reads every layer of its settings: the data folder's file, TORVANEL_ variables and --set.</summary>
// Shares the display with the other window tests, which drive real input: never at the same time.
[Collection(WindowCollection.Name)]
public sealed class SettingsLayersTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("torvanel-settings-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void A_broken_settings_file_in_the_data_folder_is_logged_with_its_line_and_the_other_layers_still_reach_the_game()
    {
        string userFile = Path.Combine(_dataDir, "settings.json");
        File.WriteAllText(userFile, "{\n  \"Advertising\": {\n    \"RewardedHigh\" \"x\"\n  }\n}\n");
        // Keys no section knows are refused by name, which shows that each layer was read.
        var environment = new Dictionary<string, string> { ["TORVANEL_Advertising__FromEnvironment"] = "x" };

        var (exit, errors, _) = GameProcess.RunThrough([], environment, Limit,
            "--data-dir", _dataDir, "--frames", "30", "--set", "Advertising:FromCommandLine=y");

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        var lines = errors.Split('\n', StringSplitOptions.TrimEntries);
        string broken = Assert.Single(lines, l => l.Contains(userFile));
        Assert.Contains($" error: {userFile}: line 3: malformed JSON: ", broken);
        Assert.EndsWith("; the file is ignored", broken);
        string refused = Assert.Single(lines, l => l.Contains("error: settings: Advertising: unknown keys "));
        Assert.Contains("'FromEnvironment'", refused);
        Assert.Contains("'FromCommandLine'", refused);
        Assert.EndsWith("; the shipped Advertising settings serve", refused);
        Assert.Contains(lines, l => l.EndsWith("message: Torvanel closing", StringComparison.Ordinal));
    }
}
