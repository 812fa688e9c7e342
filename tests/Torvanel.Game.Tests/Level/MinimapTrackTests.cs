/*
 * Checks MinimapPaths.Simplify first on small shapes with a tolerance of 0.5, then on the real
 * course tracks with the tolerance the minimap uses.
 */
using System.Numerics;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Tests.Courses;

namespace Torvanel.Game.Tests.Level;

/// <summary>The track the minimap draws: the centreline with the points that would not show left out.</summary>
public class MinimapTrackTests
{
    /// <summary>
    /// Each row holds a name for the failure message, the input and the points kept. In the
    /// straight, (0.2, 30) lies 0.2 from the line and is dropped; in the zigzag, (1, 10) lies 1
    /// from the line between the ends and stays.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2[]> Shapes => new()
    {
        { "a straight", [new(0, 0), new(0, 10), new(0, 20), new(0.2f, 30), new(0, 40)], [new(0, 0), new(0, 40)] },
        { "a corner", [new(0, 0), new(0, 10), new(0, 20), new(10, 20), new(20, 20)], [new(0, 0), new(0, 20), new(20, 20)] },
        { "a zigzag beyond the tolerance", [new(0, 0), new(1, 10), new(0, 20)], [new(0, 0), new(1, 10), new(0, 20)] },
        { "two points", [new(3, 4), new(5, 6)], [new(3, 4), new(5, 6)] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Points_within_the_tolerance_of_the_line_are_left_out(string shape, Vector2[] points, Vector2[] expected)
        => Assert.True(expected.SequenceEqual(MinimapPaths.Simplify(points, 0.5f)), shape);

    /// <summary>Every course: far fewer points, the ends kept, and no centreline point further than the tolerance from the drawn line.</summary>
    [Theory]
    [MemberData(nameof(LevelFiles.Levels), MemberType = typeof(LevelFiles))]
    public void Every_course_is_drawn_within_the_tolerance_with_fewer_points(int level)
    {
        var line = LevelFiles.Load(level).Track.Points;
        var drawn = MinimapPaths.Simplify(line, MinimapPaths.TrackToleranceMetres);
        Assert.True(drawn.Length < line.Count * 0.7, $"{drawn.Length} of {line.Count} points kept");
        Assert.Equal(line[0], drawn[0]);
        Assert.Equal(line[^1], drawn[^1]);
        // A centreline built from the kept points measures each original point against the drawn
        // segments, not just against the nearest kept point. The extra 0.001 allows for float
        // rounding.
        var drawnLine = new Centreline(drawn);
        foreach (var p in line)
        {
            float off = drawnLine.Project(p).Distance;
            Assert.True(off <= MinimapPaths.TrackToleranceMetres + 1e-3f, $"level {level}: {p} lies {off} m from the drawn track");
        }
    }
}
