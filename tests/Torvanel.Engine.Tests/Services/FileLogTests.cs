/*
 * Checks the log by writing real files and reading them back through Parse, which insists on
 * whole, well-formed lines. The test framework creates a new instance for each test, so each has a
 * temporary folder to itself. Contention between processes is tested with LogProbe children; the
 * other file tests open logs in this process and pass a writer that stands in for standard error.
 * Line formatting is tested directly, without a file.
 */
using System.Text.RegularExpressions;
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Tests.Services;

public sealed partial class FileLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("torvanel-log-").FullName;

    /// <summary>
    /// Runs after the test's own using variables have closed their logs, which matters on Windows,
    /// where an open file can block the deletion.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Anchored at both ends, so the tail of a torn line, lacking its time and process id, does not
    /// match.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(?<pid>\d+)\] (?<level>message|error): (?<text>.*)$")]
    private static partial Regex Record();

    private static (int Pid, string Text) Parse(string line)
    {
        var m = Record().Match(line);
        Assert.True(m.Success, $"not a whole log line: '{line}'");
        return (int.Parse(m.Groups["pid"].Value), m.Groups["text"].Value);
    }

    [Fact]
    public async Task Two_processes_logging_at_once_each_write_whole_lines_to_a_file_of_their_own()
    {
        const int Lines = 1000;
        using var first = new LogProbe(_folder, Lines);
        using var second = new LogProbe(_folder, Lines);
        // Both paths are awaited before either probe may write, which ensures that both hold their
        // files at the same time.
        string[] paths = [await first.Opened(), await second.Opened()];
        await Task.WhenAll(first.WriteAndExit(), second.WriteAndExit());

        // Either process may win the plain name, so the names are sorted before comparing.
        Assert.Equal(["torvanel.2.log", "torvanel.log"], paths.Select(Path.GetFileName).Order());
        foreach (var (probe, path) in new[] { (first, paths[0]), (second, paths[1]) })
        {
            var records = File.ReadAllLines(path).Select(Parse).ToList();
            Assert.All(records, r => Assert.Equal(probe.Id, r.Pid));
            // Other records may stand in the file, so only the numbered ones are kept; 5 is the
            // length of "line ". The comparison with 1 to 1000 then catches lost, repeated and
            // reordered lines.
            var numbered = records.Where(r => r.Text.StartsWith("line ", StringComparison.Ordinal)).Select(r => int.Parse(r.Text[5..]));
            Assert.Equal(Enumerable.Range(1, Lines), numbered);
        }
    }

    [Fact]
    public void A_copy_takes_the_next_free_name_and_a_closed_copy_frees_its_name()
    {
        // Not a using variable, because it must close midway to free its name while the second and
        // third stay open.
        var first = FileLog.Open(_folder, "torvanel", TextWriter.Null);
        using var second = FileLog.Open(_folder, "torvanel", TextWriter.Null);
        using var third = FileLog.Open(_folder, "torvanel", TextWriter.Null);
        Assert.Equal(["torvanel.log", "torvanel.2.log", "torvanel.3.log"], new[] { first, second, third }.Select(l => Path.GetFileName(l.FilePath)));

        first.Dispose();
        using var again = FileLog.Open(_folder, "torvanel", TextWriter.Null);
        Assert.Equal(Path.Combine(_folder, "torvanel.log"), again.FilePath);
        Assert.Contains("this one writes torvanel.2.log", File.ReadAllText(second.FilePath!));
    }

    [Fact]
    public void The_file_rotates_at_its_size_limit_keeping_the_three_latest()
    {
        const long Limit = 2000;
        // The inner block closes the log before the files are read. With lines of roughly 50
        // bytes, 300 of them fill the limit about seven times, so older files have to be dropped.
        using (var log = FileLog.Open(_folder, "torvanel", TextWriter.Null, maxBytes: Limit))
            for (int i = 1; i <= 300; i++) log.Message($"line {i}");

        // Listed from oldest to newest, so that reading them in this order gives rising numbers.
        string[] kept = ["torvanel.log.2", "torvanel.log.1", "torvanel.log"];
        Assert.Equal(kept.Order(), Directory.GetFiles(_folder, "torvanel.log*").Select(Path.GetFileName).Where(n => !n!.EndsWith(".lock")).Order());
        // With its three-digit number this is as long as a line gets here. At 48 characters plus
        // the newline, a full file must hold between 1951 and 2000 bytes.
        string lastLine = File.ReadLines(Path.Combine(_folder, "torvanel.log")).Last();
        foreach (string rotated in kept[..2])
        {
            long size = new FileInfo(Path.Combine(_folder, rotated)).Length;
            Assert.InRange(size, Limit - lastLine.Length - 1, Limit); // full up to the line that did not fit
        }
        var numbers = kept.SelectMany(n => File.ReadAllLines(Path.Combine(_folder, n))).Select(Parse).Select(r => int.Parse(r.Text[5..])).ToList();
        // Where the kept lines begin depends on their length, so only an unbroken run ending at
        // 300 is required.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.Equal(300, numbers[^1]);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_leaves_standard_error_alone_without_throwing()
    {
        // A plain file stands where the folder should be, so no log can be created inside it.
        string notAFolder = Path.Combine(_folder, "file");
        File.WriteAllText(notAFolder, "");
        var echo = new StringWriter();
        using var log = FileLog.Open(notAFolder, "torvanel", echo);
        log.Message("still heard");

        Assert.Null(log.FilePath);
        var lines = echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Parse).Select(r => r.Text).ToList();
        Assert.StartsWith($"no log file in {notAFolder}", lines[0]);
        Assert.Equal("still heard", lines[1]);
    }

    /// <summary>
    /// LF and CRLF both split a text, a final line break adds no empty line, and an empty text
    /// still yields one line.
    /// </summary>
    public static TheoryData<string, string[]> Texts => new()
    {
        { "Torvanel closing", ["Torvanel closing"] },
        { "boom\n   at Wheel.Step()", ["boom", "   at Wheel.Step()"] },
        { "a\r\nb\n", ["a", "b"] },
        { "", [""] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_physical_line_of_a_record_carries_time_process_and_level(string text, string[] lines)
    {
        var at = new DateTime(2025, 3, 4, 5, 6, 7, 89);
        string record = LogLine.Format(at, 4242, "error", text);
        // Splitting after the final newline leaves an empty last piece, which the range drops; the
        // EndsWith check makes sure that newline was there.
        Assert.Equal(lines.Select(l => $"2025-03-04 05:06:07.089 [4242] error: {l}\n"), record.Split('\n')[..^1].Select(l => l + "\n"));
        Assert.EndsWith("\n", record);
    }
}
