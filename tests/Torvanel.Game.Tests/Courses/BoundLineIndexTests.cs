using System.Numerics;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

public sealed class BoundLineIndexTests
{
    /// <summary>
    /// The index skips runs of segments by their boxes; over level 36's lines (walls and a lake ring) and points all over
    /// the ground and beyond it, it finds the same distance and the same point as measuring every segment.
    /// </summary>
    [Fact]
    public void Finds_what_measuring_every_segment_finds()
    {
        var lines = CourseScene.Built(36).Bounds;
        var index = new BoundLineIndex(lines);
        for (float x = -300f; x <= 300f; x += 7.3f)
            for (float z = -300f; z <= 300f; z += 7.3f)
            {
                var p = new Vector2(x, z);
                Assert.Equal(EverySegment(lines, p), index.Nearest(p));
            }
        Assert.Equal((float.PositiveInfinity, Vector3.Zero), new BoundLineIndex([]).Nearest(Vector2.Zero));
    }

    private static (float, Vector3) EverySegment(IReadOnlyList<BoundLine> lines, Vector2 p)
    {
        float best = float.PositiveInfinity;
        var nearest = Vector3.Zero;
        foreach (var line in lines)
        {
            var pts = line.Points;
            for (int k = 0; k < (line.Closed ? pts.Count : pts.Count - 1); k++)
            {
                Vector3 a = pts[k], b = pts[(k + 1) % pts.Count];
                var ab = new Vector2(b.X - a.X, b.Z - a.Z);
                float len2 = ab.LengthSquared();
                float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - new Vector2(a.X, a.Z), ab) / len2, 0f, 1f) : 0f;
                var q = Vector3.Lerp(a, b, t);
                float d = Vector2.Distance(p, new Vector2(q.X, q.Z));
                if (d < best) (best, nearest) = (d, q);
            }
        }
        return (best, nearest);
    }
}
