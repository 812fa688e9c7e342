/*
 * Checks how level files are read and written, using the shipped file of level 7 as the fixture.
 * Each malformed case is that file with one thing spoilt, or a short broken text, and must come
 * back as a failed result whose message names the file and the field, with no exception thrown.
 * Loading each shipped level and writing it again must also give the same bytes.
 */
using System.Text;
using System.Text.Json.Nodes;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

public sealed class CourseFileTests
{
    private static readonly string Fixture = File.ReadAllText(LevelFiles.PathOf(7));

    /// <summary>
    /// The edits through Replace put in numbers too large to hold: 1e39 is past the float limit of
    /// about 3.4e38, and 1e999 is past even a double. They match the fixture's exact spelling, so
    /// if its number format or values change, Replace finds nothing and the row fails because the
    /// file is still valid.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{ \"level\": 7, ", "level-07.json: malformed JSON" },
        { Edit(j => j["checkpoints"]![2]!["position"] = "here"), "level-07.json: checkpoints[2].position: expected 3 numbers" },
        { Edit(j => j["checkpoints"]![2]!["position"] = new JsonArray(1, 2)), "level-07.json: checkpoints[2].position: expected 3 numbers" },
        { Edit(j => j["name"] = 5), "level-07.json: name: expected a string" },
        { Edit(j => j["track"]!["width"] = "wide"), "level-07.json: track.width: expected a number" },
        { Edit(j => j["obstacles"]![0]!["kind"] = "boulder"), "level-07.json: obstacles[0].kind: unknown kind \"boulder\"" },
        { Edit(j => j["level"] = 7.5), "level-07.json: level: expected an integer" },
        { Fixture.Replace("\"width\": 12.8", "\"width\": 1e999"), "level-07.json: track.width: not a finite number" },
        { Fixture.Replace("[0,4]", "[0,1e39]"), "level-07.json: track.points[1][1]: not a finite number" },
        { Edit(j => j["track"]!["width"] = 0), "level-07.json: track.width: must be greater than 0" },
        { Edit(j => j["track"]!["points"] = new JsonArray(new JsonArray(0, 0))), "level-07.json: track.points: expected at least 2 entries, found 1" },
        { Edit(j => j["level"] = 8), "level-07.json: level: is 8 but the file is for level 7" },
        { Edit(j => j.AsObject().Remove("finish")), "level-07.json: finish: missing" },
        { Edit(j => j["terrain"]!["noise"]!.AsObject().Remove("octaves")), "level-07.json: terrain.noise.octaves: missing" },
        { Edit(j => j["props"]![3]!["position"] = new JsonArray(900, 0, 0)), "level-07.json: props[3].position: outside the terrain" },
        { Edit(j => j["mud"]![0]!["length"] = -2), "level-07.json: mud[0].length: must be greater than 0" },
        { Edit(j => j.AsObject().Remove("targetTime")), "level-07.json: targetTime: missing" },
        { Edit(j => j["targetTime"] = 0.5), "level-07.json: targetTime: must be within 1 … 3600" },
        { "[1, 2, 3]", "level-07.json: (root): expected an object" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Rejects_bad_content_naming_file_and_field(string json, string expected)
    {
        // The name is more than a label: the level number expected inside the file comes from it,
        // which is how a 7 changed to 8 is noticed.
        var result = CourseFile.Parse("level-07.json", Encoding.UTF8.GetBytes(json));

        Assert.False(result.Ok);
        Assert.Null(result.Course);
        // Only the start is compared, so details that follow, such as the JSON reader's own
        // wording, are free to vary.
        Assert.StartsWith(expected, result.Error);
    }

    [Fact]
    public void Missing_files_and_unexpected_names_are_errors_not_exceptions()
    {
        // A fresh GUID as folder name makes sure the path does not exist. The message carries the
        // bare file name, not the path.
        string missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "level-07.json");
        Assert.Equal("level-07.json: file not found", CourseFile.Load(missing).Error);
        Assert.StartsWith("track.json: file name", CourseFile.Parse("track.json", Encoding.UTF8.GetBytes(Fixture)).Error);
    }

    /// <summary>
    /// Guards the malformed rows: were the fixture itself invalid, they could fail for a reason
    /// other than their edit.
    /// </summary>
    [Fact]
    public void Fixture_itself_is_valid() => Assert.True(CourseFile.Parse("level-07.json", Encoding.UTF8.GetBytes(Fixture)).Ok);

    [Theory]
    [MemberData(nameof(LevelFiles.Levels), MemberType = typeof(LevelFiles))]
    public void Writing_a_loaded_level_gives_back_its_file(int level)
    {
        byte[] bytes = File.ReadAllBytes(LevelFiles.PathOf(level));
        // Comparing bytes fixes field order, spacing and number format as well as values, so a
        // change to the format has to be made in reader and writer alike.
        Assert.Equal(bytes, CourseFileWriter.Write(LevelFiles.Load(level)));
    }

    private static string Edit(Action<JsonNode> change)
    {
        // Parsed anew on each call, so one row's change never reaches another.
        var node = JsonNode.Parse(Fixture)!;
        change(node);
        return node.ToJsonString();
    }
}
