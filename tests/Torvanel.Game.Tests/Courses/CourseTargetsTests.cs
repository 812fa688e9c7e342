/*
 * Compares the target times that CourseTargets reads from a folder of level files with those of
 * the full loader, then spoils four files in a copied folder. A level that cannot be read gets
 * null and one log entry, and the levels around it keep their targets.
 */
using Torvanel.Engine.Services;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

/// <summary>The level map's quick read of the target times, against the full load of each level file.</summary>
public sealed class CourseTargetsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each has its own folder, which Dispose
    /// deletes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("torvanel-targets-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_quick_read_gives_every_level_the_target_its_file_loads_with()
    {
        var log = new MemoryLog();
        var targets = CourseTargets.Load(LevelFiles.Folder, log);
        for (int level = 1; level <= LevelFiles.Count; level++) Assert.Equal(LevelFiles.Load(level).TargetSeconds, targets.For(level));
        Assert.Empty(log.Errors);
        // Levels run from 1 to 36; a number outside that gives null and does not throw.
        Assert.Null(targets.For(0));
        Assert.Null(targets.For(37));
    }

    [Fact]
    public void A_level_whose_target_cannot_be_read_has_none_and_the_log_says_why()
    {
        // Works on copies, since the shipped files are read by other tests.
        foreach (var file in Directory.EnumerateFiles(LevelFiles.Folder)) File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        string Level(int n) => Path.Combine(_folder, CourseFile.FileName(n));
        File.WriteAllText(Level(2), File.ReadAllText(Level(2)).Replace("\"targetTime\"", "\"targetTim\""));
        // Level 3's target is 36 seconds, so this makes it negative and out of range.
        File.WriteAllText(Level(3), File.ReadAllText(Level(3)).Replace("\"targetTime\": 36", "\"targetTime\": -36"));
        File.WriteAllText(Level(4), "{ \"level\": 4, ");
        File.Delete(Level(5));

        var log = new MemoryLog();
        var targets = CourseTargets.Load(_folder, log);

        Assert.Equal([33f, null, null, null, null, 44f], Enumerable.Range(1, 6).Select(targets.For));
        // One entry for each spoilt file, in level order, which the indexes below rely on.
        Assert.Equal(4, log.Errors.Count);
        Assert.StartsWith("level 2 has no target time: level-02.json: targetTime: missing", log.Errors[0]);
        Assert.StartsWith("level 3 has no target time: level-03.json: targetTime: expected a number from 1 to 3600", log.Errors[1]);
        Assert.StartsWith("level 4 has no target time: level-04.json: malformed JSON", log.Errors[2]);
        Assert.Equal("level 5 has no target time: level-05.json: file not found", log.Errors[3]);
    }
}
