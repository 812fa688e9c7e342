namespace Torvanel.Engine.Services;

/// <summary>The game's log: two levels, message and error. Fixed game texts are written verbatim.</summary>
public interface ILog
{
    /// <summary>Writes a line of the message level: what the game did or noticed.</summary>
    void Message(string text);
    /// <summary>Writes a line of the error level: something failed that the player or a developer should know of.</summary>
    void Error(string text);
}

/// <summary>Keeps every line in memory; used by tests and as a fallback before a real log exists.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(bool IsError, string Text)> _lines = [];
    private readonly Lock _gate = new();

    /// <summary>The message lines so far, in order.</summary>
    public IReadOnlyList<string> Messages { get { lock (_gate) return _lines.Where(l => !l.IsError).Select(l => l.Text).ToList(); } }
    /// <summary>The error lines so far, in order.</summary>
    public IReadOnlyList<string> Errors { get { lock (_gate) return _lines.Where(l => l.IsError).Select(l => l.Text).ToList(); } }

    /// <inheritdoc/>
    public void Message(string text) { lock (_gate) _lines.Add((false, text)); }
    /// <inheritdoc/>
    public void Error(string text) { lock (_gate) _lines.Add((true, text)); }
}

/// <summary>
/// One log record as text: timestamp, process id and level before every physical line, so a multi-line text
/// (an exception) stays attributable line by line, and the result ends in a line break.
/// </summary>
public static class LogLine
{
    /// <summary>The record of <paramref name="text"/> at level <paramref name="level"/>, time <paramref name="at"/> and process <paramref name="processId"/>.</summary>
    public static string Format(DateTime at, int processId, string level, string text)
    {
        string prefix = $"{at:yyyy-MM-dd HH:mm:ss.fff} [{processId}] {level}: ";
        var lines = text.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        return string.Concat(lines.Select(l => prefix + l + "\n"));
    }

    /// <summary>The record of <paramref name="text"/> at <paramref name="level"/>, stamped with the local time and this process.</summary>
    public static string Now(string level, string text) => Format(DateTime.Now, Environment.ProcessId, level, text);
}

/// <summary>Writes each line, with its level and a timestamp, to one or more text writers (standard error, a file).</summary>
public sealed class TextWriterLog(params TextWriter[] writers) : ILog
{
    private readonly Lock _gate = new();

    /// <inheritdoc/>
    public void Message(string text) => Write("message", text);
    /// <inheritdoc/>
    public void Error(string text) => Write("error", text);

    private void Write(string level, string text)
    {
        string record = LogLine.Now(level, text);
        lock (_gate)
        {
            foreach (var w in writers)
            {
                w.Write(record);
                w.Flush();
            }
        }
    }
}
