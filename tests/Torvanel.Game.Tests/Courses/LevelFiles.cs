/*
 * Finds the level files, numbered from 1, in the content/levels folder beside the running tests
 * and loads them, so that one the loader rejects fails the calling test with the loader's own
 * error.
 */
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

/// <summary>The committed level files as copied next to the tests.</summary>
internal static class LevelFiles
{
    public const int Count = 36;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static string PathOf(int level) => Path.Combine(Folder, CourseFile.FileName(level));

    public static CourseData Load(int level)
    {
        var result = CourseFile.Load(PathOf(level));
        Assert.True(result.Ok, result.Error);
        return result.Course!;
    }

    public static IEnumerable<object[]> Levels => Enumerable.Range(1, Count).Select(l => new object[] { l });
}
