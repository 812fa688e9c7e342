using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// A course's bound lines with a box round each run of <see cref="BlockSegments"/> segments, so finding the nearest
/// point skips the runs that lie too far away to hold it. Gives exactly what a plain scan of every segment gives: the
/// first segment, in line order, at the least distance. Game thread only (it keeps a scratch array).
/// </summary>
public sealed class BoundLineIndex
{
    private const int BlockSegments = 16;
    /// <summary>Runs are skipped only when clearly farther, so rounding in a segment's nearest point never changes the answer.</summary>
    private const float Slack = 1e-3f;

    private readonly record struct Block(Vector3[] Points, int First, int End, Vector2 Min, Vector2 Max);

    private readonly Block[] _blocks;
    private readonly float[] _boxDistances;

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
        _boxDistances = new float[_blocks.Length];
    }

    /// <summary>The lines indexed.</summary>
    public IReadOnlyList<BoundLine> Lines { get; }

    /// <summary>Distance on the ground plane from (x, z) to the nearest line, and the nearest point on it (y on the ground).</summary>
    public (float Distance, Vector3 Nearest) Nearest(Vector2 p)
    {
        // The run whose box lies nearest bounds the answer: no run whose box lies farther can hold the nearest point.
        int closest = -1;
        for (int i = 0; i < _blocks.Length; i++)
        {
            _boxDistances[i] = BoxDistance(_blocks[i], p);
            if (closest < 0 || _boxDistances[i] < _boxDistances[closest]) closest = i;
        }
        if (closest < 0) return (float.PositiveInfinity, Vector3.Zero);
        float bound = float.PositiveInfinity;
        var unused = Vector3.Zero;
        Scan(_blocks[closest], p, ref bound, ref unused);
        // Then in line order, as a scan of every segment goes, over the runs that can come within the bound.
        float best = float.PositiveInfinity;
        var nearest = Vector3.Zero;
        for (int i = 0; i < _blocks.Length; i++)
            if (_boxDistances[i] <= MathF.Min(bound, best) + Slack) Scan(_blocks[i], p, ref best, ref nearest);
        return (best, nearest);
    }

    private static float BoxDistance(in Block block, Vector2 p) => Vector2.Distance(p, Vector2.Clamp(p, block.Min, block.Max));

    private static void Scan(in Block block, Vector2 p, ref float best, ref Vector3 nearest)
    {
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

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector2 p)
    {
        var a2 = new Vector2(a.X, a.Z);
        var ab = new Vector2(b.X, b.Z) - a2;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a2, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Lerp(a, b, t);
    }
}
