namespace Torvanel.Engine.Services;

/// <summary>The game's log: two levels, message and error. Fixed game texts are written verbatim.</summary>
public interface ILog
{
    void Message(string text);
    void Error(string text);
}

/// <summary>Keeps every line in memory; used by tests and as a fallback before a real log exists.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(bool IsError, string Text)> _lines = [];
    private readonly Lock _gate = new();

    public IReadOnlyList<string> Messages { get { lock (_gate) return _lines.Where(l => !l.IsError).Select(l => l.Text).ToList(); } }
    public IReadOnlyList<string> Errors { get { lock (_gate) return _lines.Where(l => l.IsError).Select(l => l.Text).ToList(); } }

    public void Message(string text) { lock (_gate) _lines.Add((false, text)); }
    public void Error(string text) { lock (_gate) _lines.Add((true, text)); }
}

/// <summary>Writes each line, with its level and a timestamp, to one or more text writers (standard error, a file).</summary>
public sealed class TextWriterLog(params TextWriter[] writers) : ILog
{
    private readonly Lock _gate = new();

    public void Message(string text) => Write("message", text);
    public void Error(string text) => Write("error", text);

    private void Write(string level, string text)
    {
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level}: {text}";
        lock (_gate)
        {
            foreach (var w in writers)
            {
                w.WriteLine(line);
                w.Flush();
            }
        }
    }
}
