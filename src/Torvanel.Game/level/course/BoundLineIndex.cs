using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// A course's bound lines with a box round each run of <see cref="BlockSegments"/> segments, so finding the nearest
/// point skips the runs that lie farther away than the best found so far. Gives exactly what a plain scan of every
/// segment gives: the first segment, in line order, at the least distance.
/// </summary>
public sealed class BoundLineIndex
{
    private const int BlockSegments = 16;
    /// <summary>Runs are skipped only when clearly farther, so rounding in a segment's nearest point never changes the answer.</summary>
    private const float Slack = 1e-3f;

    private readonly record struct Block(Vector3[] Points, int First, int End, Vector2 Min, Vector2 Max);

    private readonly Block[] _blocks;

    public BoundLineIndex(IReadOnlyList<BoundLine> lines)
    {
        Lines = lines;
        var blocks = new List<Block>();
        foreach (var line in lines)
        {
            var pts = line.Points.ToArray();
            int segments = line.Closed ? pts.Length : pts.Length - 1;
            for (int first = 0; first < segments; first += BlockSegments)
            {
                int end = Math.Min(first + BlockSegments, segments);
                var min = new Vector2(float.PositiveInfinity);
                var max = new Vector2(float.NegativeInfinity);
                for (int k = first; k <= end; k++)
                {
                    var q = pts[k % pts.Length];
                    min = Vector2.Min(min, new Vector2(q.X, q.Z));
                    max = Vector2.Max(max, new Vector2(q.X, q.Z));
                }
                blocks.Add(new Block(pts, first, end, min, max));
            }
        }
        _blocks = [.. blocks];
    }

    /// <summary>The lines indexed.</summary>
    public IReadOnlyList<BoundLine> Lines { get; }

    /// <summary>Distance on the ground plane from (x, z) to the nearest line, and the nearest point on it (y on the ground).</summary>
    public (float Distance, Vector3 Nearest) Nearest(Vector2 p)
    {
        float best = float.PositiveInfinity;
        var nearest = Vector3.Zero;
        foreach (var block in _blocks)
        {
            if (Vector2.Distance(p, Vector2.Clamp(p, block.Min, block.Max)) > best + Slack) continue;
            var pts = block.Points;
            for (int k = block.First; k < block.End; k++)
            {
                var a = pts[k];
                var b = pts[(k + 1) % pts.Length];
                var q = ClosestOnSegment(a, b, p);
                float d = Vector2.Distance(p, new Vector2(q.X, q.Z));
                if (d >= best) continue;
                best = d;
                nearest = q;
            }
        }
        return (best, nearest);
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector2 p)
    {
        var a2 = new Vector2(a.X, a.Z);
        var ab = new Vector2(b.X, b.Z) - a2;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a2, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Lerp(a, b, t);
    }
}
