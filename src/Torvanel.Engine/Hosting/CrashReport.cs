using System.Globalization;
using System.Runtime.InteropServices;

namespace Torvanel.Engine.Hosting;

/// <summary>
/// Thrown out of <see cref="GameLoop.Frame"/> when an exception escaped the frame: the game cannot go on. Its message
/// says what happened and where the crash report is; the host shows it and exits.
/// </summary>
public sealed class GameCrashedException(string message, string? reportPath, Exception cause) : Exception(message, cause)
{
    /// <summary>The crash report file, or null when it could not be written.</summary>
    public string? ReportPath { get; } = reportPath;
}

/// <summary>Writes what is known about an exception that escaped the frame to a file in the data folder.</summary>
public static class CrashReport
{
    /// <summary>The report's file name: "crash-" and the local time, so reports never overwrite each other.</summary>
    public static string FileName(DateTime at) => $"crash-{at.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.txt";

    /// <summary>Writes the report, logs the crash, and returns the exception for the host; never throws itself.</summary>
    public static GameCrashedException Write(GameRuntime runtime, Exception cause)
    {
        var now = DateTime.Now;
        string? path = null;
        string where;
        try
        {
            string folder = runtime.Application.PersistentDataPath;
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName(now));
            File.WriteAllText(path, Text(runtime, cause, now));
            where = $"a crash report was written to {path}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            path = null;
            where = $"the crash report could not be written ({e.Message})";
        }
        string message = $"The game stopped after an unexpected error ({cause.GetType().Name}: {cause.Message}); {where}";
        runtime.Log.Error($"{message}\n{cause}");
        return new GameCrashedException(message, path, cause);
    }

    private static string Text(GameRuntime runtime, Exception cause, DateTime now)
    {
        var clock = runtime.Clock;
        return string.Join('\n',
            "crash report",
            $"time: {now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)}",
            $"scene: {runtime.Scenes.Active?.Name ?? "(none)"}",
            FormattableString.Invariant($"frame: {clock.FrameCount}, game time {clock.Time:0.###} s, clock scale {clock.Scale}"),
            $"runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture})",
            "",
            cause.ToString(),
            "");
    }
}
