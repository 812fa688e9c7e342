using Torvanel.Engine.Services;

namespace Torvanel.Game.Tests.Content;

/// <summary>Reads one section reader over a settings.json of the given content (none: the file is missing).</summary>
internal static class SettingsFileLoad
{
    /// <summary>What <paramref name="load"/> returned for the file, and the one error it must have logged.</summary>
    public static (T Settings, string Error) Damaged<T>(string? content, Func<string, ILog, T> load)
    {
        string dir = Directory.CreateTempSubdirectory("torvanel-settings").FullName;
        try
        {
            string path = Path.Combine(dir, SettingsFile.FileName);
            if (content is not null) File.WriteAllText(path, content);
            var log = new MemoryLog();
            var settings = load(path, log);
            return (settings, Assert.Single(log.Errors));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
