using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game;

/// <summary>
/// settings.json, the shipped configuration. Each section is a small record read here: a missing or malformed
/// file or section is logged as an error naming file and field, and the record's empty value stands in, so a
/// damaged file never stops the game.
/// </summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";
    public const int MaxBytes = 64 * 1024;

    public static string DefaultPath => GameContent.PathOf(FileName);

    /// <summary>
    /// The section registered in the runtime's services; the first call reads the default file with
    /// <paramref name="load"/> and registers what it found, so the file is read once per runtime. Game thread.
    /// </summary>
    public static T For<T>(GameRuntime runtime, Func<string, ILog, T> load) where T : class
    {
        if (runtime.Services.Find<T>() is { } known) return known;
        var settings = load(DefaultPath, runtime.Log);
        runtime.Services.Register(settings);
        return settings;
    }

    /// <summary>
    /// Reads <paramref name="path"/> with <paramref name="read"/>; on any problem logs "file: field: what is wrong;
    /// <paramref name="fallback"/>" as an error and returns <paramref name="empty"/>.
    /// </summary>
    public static T Load<T>(string path, ILog log, Func<JsonField, T> read, T empty, string fallback) where T : class
    {
        string name = Path.GetFileName(path);
        var bytes = ContentFile.Read(path, MaxBytes, out string? problem);
        string? error = bytes is null ? $"{name}: {problem}" : null;
        var settings = bytes is null ? null : ContentFile.Parse(name, bytes, read, out error);
        if (settings is not null) return settings;
        log.Error($"{error}; {fallback}");
        return empty;
    }
}
