using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Arc-length view of a track polyline in the (x, z) plane: points and directions at a distance along it,
/// and projection of a point onto it. Distances in metres; Vector2 holds (x, z).
/// </summary>
public sealed class Centreline
{
    private readonly Vector2[] _points;
    private readonly float[] _distance;

    public Centreline(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2) throw new ArgumentException("a centreline needs at least two points", nameof(points));
        _points = [.. points];
        _distance = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distance[i] = _distance[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
    }

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Distance along the line to point <paramref name="index"/>.</summary>
    public float DistanceAt(int index) => _distance[index];

    public float Length => _distance[^1];

    public Vector2 PointAt(float s)
    {
        int i = SegmentAt(s);
        float len = _distance[i + 1] - _distance[i];
        float t = len > 0f ? (s - _distance[i]) / len : 0f;
        return Vector2.Lerp(_points[i], _points[i + 1], Math.Clamp(t, 0f, 1f));
    }

    /// <summary>Unit direction of travel at distance s.</summary>
    public Vector2 DirectionAt(float s)
    {
        int i = SegmentAt(s);
        var d = _points[i + 1] - _points[i];
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    /// <summary>Yaw in degrees of the direction of travel at distance s.</summary>
    public float HeadingAt(float s) => Heading(DirectionAt(s));

    /// <summary>Unit vector to the right of travel at distance s.</summary>
    public Vector2 RightAt(float s) => RightOf(DirectionAt(s));

    /// <summary>Nearest point on the line: its distance along, the signed offset (positive to the right) and the distance.</summary>
    public (float S, float Lateral, float Distance) Project(Vector2 p)
    {
        float best = float.MaxValue, bestS = 0f, bestLat = 0f;
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            var q = a + ab * t;
            float d2 = Vector2.DistanceSquared(p, q);
            if (d2 >= best) continue;
            best = d2;
            bestS = _distance[i] + t * MathF.Sqrt(len2);
            bestLat = Vector2.Dot(p - q, RightOf(len2 > 0f ? ab / MathF.Sqrt(len2) : Vector2.UnitY));
        }
        return (bestS, bestLat, MathF.Sqrt(best));
    }

    /// <summary>Yaw in degrees of an (x, z) direction: 0 is +Z, 90 is +X.</summary>
    public static float Heading(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);

    /// <summary>Unit (x, z) direction of a yaw in degrees.</summary>
    public static Vector2 Direction(float heading)
    {
        float r = heading * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    public static Vector2 RightOf(Vector2 direction) => new(direction.Y, -direction.X);

    private int SegmentAt(float s)
    {
        int i = Array.BinarySearch(_distance, s);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, _points.Length - 2);
    }
}
