/*
 * Generates the levels in order, writes each course file and prints a Markdown table row of
 * measurements for it. The arguments are first split into preview and output folders, which are
 * created before the loop writes into them. An exception stops the run and leaves the files
 * already written in place.
 */
using System.Diagnostics;
using System.Globalization;
using Torvanel.CourseGen;
using Torvanel.Game.Level.Course;

// Writes every level file; with no folder given, into the game's content folder of the checkout it runs in.
// "--preview DIR" also draws a top-down map of each level into DIR.
int previewAt = Array.IndexOf(args, "--preview");
string? previews = previewAt >= 0 && previewAt + 1 < args.Length ? args[previewAt + 1] : null;
// Drops the flag and its value wherever they stand: "--preview maps out" and "out --preview maps"
// both leave "out".
var rest = previewAt >= 0 ? args.Where((_, i) => i != previewAt && i != previewAt + 1).ToArray() : args;
string output = rest.Length > 0 ? rest[0] : DefaultOutput();
if (previews is not null) Directory.CreateDirectory(previews);
Directory.CreateDirectory(output);
var clock = Stopwatch.StartNew();
Console.WriteLine("| level | name | length m | width m | max grade ° | checkpoints | obstacles | mud | jumps | sharp turns | est. s |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
for (int level = 1; level <= LevelOverrides.LevelCount; level++)
{
    var course = LevelGenerator.Generate(level);
    File.WriteAllBytes(Path.Combine(output, CourseFile.FileName(level)), CourseFileWriter.Write(course));
    var survey = CourseSurvey.Of(course, CourseTerrain.Build(course));
    if (previews is not null) Preview.Write(Path.Combine(previews, $"level-{level:00}.ppm"), course);
    // Invariant culture keeps the decimal point whatever the machine's locale.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {level} | {course.Name} | {survey.Length:0} | {course.Track.Width:0.0} | {survey.MaxGrade:0.0} (≤ {course.Track.MaxGrade:0.#}) | {course.Checkpoints.Count} | {course.Obstacles.Count} | {course.Mud.Count} | {course.Ramps.Count} | {survey.SharpTurns} | {survey.EstimatedSeconds():0} |"));
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wrote {LevelOverrides.LevelCount} levels to {output} in {clock.Elapsed.TotalSeconds:0.0} s"));

static string DefaultOutput()
{
    // Climbs from the working directory until a folder holds the solution file; above the root
    // Parent is null, which ends the loop.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Torvanel.sln")))
            return Path.Combine(dir.FullName, "src", "Torvanel.Game", "content", "levels");
    throw new InvalidOperationException("run inside the checkout or pass the output folder");
}
