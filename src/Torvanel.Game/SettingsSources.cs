namespace Torvanel.Game;

/// <summary>
/// Where the game's settings come from, each layer overriding the one before: the file shipped with the game, the
/// player's own settings.json, environment variables starting with <see cref="EnvironmentPrefix"/> ("__" between
/// the parts of a key), then "Key=Value" overrides from the command line.
/// </summary>
public sealed record SettingsSources
{
    public const string FileName = "settings.json";

    /// <summary>TORVANEL_Promotion__CatalogueUrl sets Promotion:CatalogueUrl.</summary>
    public const string EnvironmentPrefix = "TORVANEL_";

    /// <summary>The settings shipped beside the executable: every key the game reads has its value here.</summary>
    public static string ShippedPath => GameContent.PathOf(FileName);

    public string ShippedFile { get; init; } = ShippedPath;

    /// <summary>The player's own file; absent or null: no such layer.</summary>
    public string? UserFile { get; init; }

    public bool ReadEnvironment { get; init; }

    /// <summary>"Key=Value" texts, in command-line order: of two for one key the later wins.</summary>
    public IReadOnlyList<string> Overrides { get; init; } = [];

    /// <summary>Whether anything lies over the shipped file.</summary>
    public bool HasLayers => UserFile is not null || ReadEnvironment || Overrides.Count > 0;

    /// <summary>The desktop game's layers: settings.json in the data folder, the environment and the command line's overrides.</summary>
    public static SettingsSources ForDataFolder(string dataFolder, IReadOnlyList<string> overrides)
        => new() { UserFile = Path.Combine(dataFolder, FileName), ReadEnvironment = true, Overrides = overrides };
}
