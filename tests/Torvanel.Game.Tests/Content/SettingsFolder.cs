using System.Text.Json.Nodes;
using Torvanel.Engine.Services;

namespace Torvanel.Game.Tests.Content;

/// <summary>
/// A shipped settings file (a copy of the game's own unless replaced) and a player's data folder in a temporary
/// folder, loaded as the desktop game loads them.
/// </summary>
internal sealed class SettingsFolder : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("torvanel-settings").FullName;

    public SettingsFolder(string? shipped = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ShippedFile)!);
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(ShippedFile, shipped ?? ShippedJson);
    }

    public string ShippedFile => Path.Combine(_root, "content", SettingsSources.FileName);
    public string DataFolder => Path.Combine(_root, "data");
    public string UserFile => Path.Combine(DataFolder, SettingsSources.FileName);
    public MemoryLog Log { get; } = new();

    /// <summary>The game's own shipped file.</summary>
    public static string ShippedJson => File.ReadAllText(SettingsSources.ShippedPath);

    /// <summary>The game's own shipped file with one change made to a section.</summary>
    public static string Shipped(string section, Action<JsonObject> change)
    {
        var root = JsonNode.Parse(ShippedJson)!.AsObject();
        change(root[section]!.AsObject());
        return root.ToJsonString();
    }

    public SettingsFolder WithUserFile(string json)
    {
        File.WriteAllText(UserFile, json);
        return this;
    }

    public void RemoveShipped() => File.Delete(ShippedFile);

    /// <summary>Every layer: shipped, the data folder's file, the environment when <paramref name="environment"/>, and <paramref name="overrides"/>.</summary>
    public GameSettings Load(bool environment = false, params string[] overrides)
        => GameSettings.Load(SettingsSources.ForDataFolder(DataFolder, overrides) with { ShippedFile = ShippedFile, ReadEnvironment = environment }, Log);

    /// <summary>The shipped file alone, as a headless game reads it.</summary>
    public GameSettings LoadShipped() => GameSettings.Load(new SettingsSources { ShippedFile = ShippedFile }, Log);

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
