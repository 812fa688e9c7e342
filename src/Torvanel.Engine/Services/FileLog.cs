namespace Torvanel.Engine.Services;

/// <summary>
/// The game's log on the desktop: every line to an echo writer (standard error) and to this process's own
/// rotating file in the data folder. It never throws: without a usable file it goes on with the echo alone.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly TextWriter _echo;
    private readonly Lock _gate = new();
    private RotatingLogFile? _file;

    private FileLog(RotatingLogFile? file, TextWriter echo)
    {
        _file = file;
        _echo = echo;
    }

    /// <summary>The file written, or null when none could be opened or it failed since.</summary>
    public string? FilePath { get { lock (_gate) return _file?.Path; } }

    /// <summary>Logs to NAME.log in <paramref name="folder"/>, or to NAME.2.log, … while another copy holds it.</summary>
    public static FileLog Open(string folder, string name, TextWriter echo,
        long maxBytes = RotatingLogFile.DefaultMaxBytes, int generations = RotatingLogFile.DefaultGenerations)
    {
        try
        {
            var log = new FileLog(RotatingLogFile.Open(folder, name, maxBytes, generations), echo);
            string taken = Path.GetFileName(log.FilePath!);
            if (taken != name + ".log") log.Message($"{name}.log is written by another copy; this one writes {taken}");
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var log = new FileLog(null, echo);
            log.Error($"no log file in {folder}: {e.Message}");
            return log;
        }
    }

    /// <inheritdoc/>
    public void Message(string text) => Write("message", text);
    /// <inheritdoc/>
    public void Error(string text) => Write("error", text);

    private void Write(string level, string text)
    {
        string record = LogLine.Now(level, text);
        lock (_gate)
        {
            _echo.Write(record);
            _echo.Flush();
            try
            {
                _file?.Write(record);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                string path = _file!.Path;
                _file.Dispose();
                _file = null;
                _echo.Write(LogLine.Now("error", $"log file {path} failed, standard error only from now: {e.Message}"));
            }
        }
    }

    /// <summary>Closes the log file; later lines go to the echo only.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
