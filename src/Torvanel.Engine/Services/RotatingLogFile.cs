using System.Text;

namespace Torvanel.Engine.Services;

/// <summary>
/// A log file that belongs to one process: NAME.log, or NAME.2.log, NAME.3.log… when other processes already
/// write the earlier names in the folder. Ownership is an exclusive lock on a companion ".lock" file, held until
/// disposed, so the log itself stays readable by anyone and survives being renamed by rotation. Past
/// <see cref="MaxBytes"/> the file moves to NAME.log.1 (the older one to .2, …), keeping the latest
/// <see cref="Generations"/> files in all. One writer at a time: the caller serialises.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    /// <summary>Size at which the file moves aside unless the caller sets another: 5 MiB.</summary>
    public const long DefaultMaxBytes = 5 * 1024 * 1024;
    /// <summary>Files kept unless the caller sets another: the current one and two older ones.</summary>
    public const int DefaultGenerations = 3;
    private const int MaxCopies = 64;

    private readonly FileStream _lock;
    private FileStream _file;
    private long _length;

    private RotatingLogFile(string path, FileStream held, FileStream file, long maxBytes, int generations)
    {
        Path = path;
        _lock = held;
        _file = file;
        _length = file.Length;
        MaxBytes = maxBytes;
        Generations = generations;
    }

    /// <summary>The full path of the file this process writes.</summary>
    public string Path { get; }
    /// <summary>Size in bytes past which the file moves aside.</summary>
    public long MaxBytes { get; }
    /// <summary>How many files are kept, the current one included.</summary>
    public int Generations { get; }

    /// <summary>Opens the first name in <paramref name="folder"/> that no other writer holds.</summary>
    /// <exception cref="IOException">No name was free, or the folder is missing.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static RotatingLogFile Open(string folder, string name, long maxBytes = DefaultMaxBytes, int generations = DefaultGenerations)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(generations, 2);
        IOException? last = null;
        for (int copy = 1; copy <= MaxCopies; copy++)
        {
            string path = System.IO.Path.Combine(folder, copy == 1 ? $"{name}.log" : $"{name}.{copy}.log");
            FileStream? held = null;
            try
            {
                held = new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return new RotatingLogFile(path, held, OpenAppend(path), maxBytes, generations);
            }
            catch (Exception e)
            {
                held?.Dispose();
                if (e is not IOException io || e is DirectoryNotFoundException) throw;
                last = io; // held by another process, or unusable: the next name
            }
        }
        throw new IOException($"no free log file name in {folder}: {last?.Message}", last);
    }

    /// <summary>Appends <paramref name="text"/> in one write, rotating first if it would pass the size limit.</summary>
    public void Write(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (_length > 0 && _length + bytes.Length > MaxBytes) Rotate();
        _file.Write(bytes);
        _length += bytes.Length;
    }

    private void Rotate()
    {
        _file.Dispose();
        try
        {
            for (int g = Generations - 1; g >= 1; g--)
            {
                string from = g == 1 ? Path : $"{Path}.{g - 1}";
                if (File.Exists(from)) File.Move(from, $"{Path}.{g}", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Where an open reader forbids the rename, the file grows on and the next line tries again.
        }
        _file = OpenAppend(Path);
        _length = _file.Length;
    }

    // Unbuffered, so each Write is a single write to the file and a line is never split across two.
    private static FileStream OpenAppend(string path)
        => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    /// <summary>Closes the file and lets go of its name for other processes.</summary>
    public void Dispose()
    {
        _file.Dispose();
        _lock.Dispose();
    }
}
