using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Torvanel.Game.Content;

namespace Torvanel.Game.Level.Course;

/// <summary>The outcome of loading a course file: the course, or an error naming the file and the field.</summary>
public sealed record CourseLoadResult(CourseData? Course, string? Error)
{
    public bool Ok => Course is not null;
}

/// <summary>
/// Reads and validates course files (<c>level-NN.json</c>). Never throws for bad content or a missing file; the
/// error text reads like "level-07.json: checkpoints[2].position: expected 3 numbers". Safe on any thread.
/// </summary>
public static partial class CourseFile
{
    /// <summary>Files larger than this are refused before parsing.</summary>
    public const int MaxBytes = 1 << 20;

    public static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"level-{level:00}.json");

    public static CourseLoadResult Load(string path)
    {
        string name = Path.GetFileName(path);
        var bytes = ContentFile.Read(path, MaxBytes, out string? problem);
        if (bytes is null) return Failed(name, problem!);
        return Parse(name, bytes);
    }

    /// <summary>Validates <paramref name="json"/> as the content of a file called <paramref name="fileName"/>.</summary>
    public static CourseLoadResult Parse(string fileName, ReadOnlyMemory<byte> json)
    {
        var match = LevelFileName().Match(fileName);
        if (!match.Success) return Failed(fileName, "file name: expected level-NN.json");
        int expectedLevel = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);

        var course = ContentFile.Parse(fileName, json, root => CourseReader.Read(root, expectedLevel), out string? error);
        return new CourseLoadResult(course, error);
    }

    private static CourseLoadResult Failed(string fileName, string problem) => new(null, $"{fileName}: {problem}");

    [GeneratedRegex(@"^level-(\d{1,4})\.json$")]
    private static partial Regex LevelFileName();
}
