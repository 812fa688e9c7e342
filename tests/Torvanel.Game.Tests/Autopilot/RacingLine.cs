using System.Numerics;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Autopilot;

/// <summary>The vehicle facts the racing line and the autopilot plan with, metres and degrees.</summary>
public readonly record struct VehicleShape(float HalfWidth, float HalfLength, float Wheelbase, float MaxSteer);

/// <summary>
/// A path one metre a station along a course: the centreline moved sideways round the obstacles that reach into the
/// track (to the middle of the widest free span, kept within the track width and smoothed like a pulled band), and the
/// speed it can be driven at, from its bends and crests, each limit carried back along the braking distance before it.
/// </summary>
public sealed class RacingLine
{
    /// <summary>Sideways grip the plan counts on in bends, m/s².</summary>
    public const float LateralGrip = 7f;
    /// <summary>Deceleration the plan counts on when braking, m/s²: well below what the brakes give, against slopes and mud.</summary>
    public const float Braking = 4.5f;
    public const float TopSpeed = 26f;
    /// <summary>Share of gravity a crest may take away before the wheels would leave the ground.</summary>
    private const float CrestLift = 0.6f;
    /// <summary>Approach speed for a jump: high enough to fly level off the lip, low enough to land on the run-out.</summary>
    public const float RampSpeed = 12f;
    /// <summary>Room kept between the vehicle's side and an obstacle, the most that fits first; and from the track edge.</summary>
    private static readonly float[] Clearances = [MaxClearance, 1.2f, 0.9f, 0.6f, 0.35f];
    private const float MaxClearance = 1.6f, EdgeMargin = 0.2f;

    private readonly Vector2[] _points;
    private readonly float[] _offset, _speed, _height, _grip;

    public RacingLine(CourseData course, Centreline line, CourseTerrain terrain, VehicleShape vehicle)
    {
        Line = line;
        int n = (int)MathF.Ceiling(line.Length) + 1;
        var (lo, hi) = Corridor(course, line, vehicle, n, out var blocked);
        Blocked = blocked;
        _offset = Pull(lo, hi);
        _points = new Vector2[n];
        _height = new float[n];
        _grip = new float[n];
        for (int i = 0; i < n; i++)
        {
            float s = MathF.Min(i, line.Length);
            _points[i] = line.PointAt(s) + line.RightAt(s) * _offset[i];
            _height[i] = terrain.HeightAt(_points[i].X, _points[i].Y);
            // Mud within a few metres ahead counts, as a driver sees it coming.
            float mud = 0f;
            for (int k = 0; k <= 6; k += 3)
            {
                var ahead = line.PointAt(MathF.Min(s + k, line.Length));
                mud = MathF.Max(mud, terrain.MudWeightAt(ahead.X, ahead.Y));
            }
            _grip[i] = 1f + (CourseGround.Mud.Grip - 1f) * mud;
        }
        _speed = SpeedPlan(course, line, n);
    }

    public Centreline Line { get; }
    public int Stations => _points.Length;
    public float Length => Line.Length;

    /// <summary>Places where no free span wide enough for the vehicle was left: distance along the track and why.</summary>
    public IReadOnlyList<string> Blocked { get; }

    /// <summary>The path point at distance <paramref name="s"/>; beyond the finish it carries on straight.</summary>
    public Vector2 PointAt(float s)
    {
        if (s <= 0f) return _points[0];
        int last = _points.Length - 1;
        if (s >= last)
        {
            var dir = Vector2.Normalize(_points[last] - _points[last - 1]);
            return _points[last] + dir * (s - last);
        }
        int i = (int)s;
        return Vector2.Lerp(_points[i], _points[i + 1], s - i);
    }

    public float OffsetAt(float s) => _offset[Station(s)];

    /// <summary>The speed planned at distance <paramref name="s"/>, m/s.</summary>
    public float SpeedAt(float s) => _speed[Station(s)];

    /// <summary>The nearest station to <paramref name="p"/> between <paramref name="from"/> and <paramref name="to"/> metres along.</summary>
    public float Nearest(Vector2 p, float from, float to)
    {
        int a = Station(from), b = Station(to), best = a;
        float bestD = float.MaxValue;
        for (int i = a; i <= b; i++)
        {
            float d = Vector2.DistanceSquared(p, _points[i]);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        // Refine between the neighbouring stations.
        if (best + 1 < _points.Length)
        {
            var seg = _points[best + 1] - _points[best];
            float t = Vector2.Dot(p - _points[best], seg) / MathF.Max(seg.LengthSquared(), 1e-6f);
            if (t > 0f) return best + MathF.Min(t, 1f);
        }
        return best;
    }

    private int Station(float s) => Math.Clamp((int)MathF.Round(s), 0, _points.Length - 1);

    /// <summary>Per station, the band the vehicle's centre may use: the track less its margins, less the obstacles there.</summary>
    private static (float[] Lo, float[] Hi) Corridor(CourseData course, Centreline line, VehicleShape v, int n, out List<string> blocked)
    {
        float edge = course.Track.Width * 0.5f - v.HalfWidth - EdgeMargin;
        var lo = Enumerable.Repeat(-edge, n).ToArray();
        var hi = Enumerable.Repeat(edge, n).ToArray();
        var cut = new List<Obstacle>[n];
        foreach (var o in course.Obstacles)
        {
            var f = ClearGaps.FootprintOf(line, o);
            if (f.LatMax + v.HalfWidth + MaxClearance <= -edge || f.LatMin - v.HalfWidth - MaxClearance >= edge) continue;
            float reach = v.HalfLength + 2f;
            for (int i = Math.Max(0, (int)(f.SMin - reach)); i <= Math.Min(n - 1, (int)MathF.Ceiling(f.SMax + reach)); i++)
                (cut[i] ??= []).Add(o);
        }
        var footprints = course.Obstacles.ToDictionary(o => o, o => ClearGaps.FootprintOf(line, o));
        blocked = [];
        for (int i = 0; i < n; i++)
        {
            if (cut[i] is not { } near) continue;
            // The widest room the obstacles leave, with as much clearance as that room allows.
            (float Lo, float Hi) span = (0f, -1f);
            foreach (float clearance in Clearances)
            {
                var cuts = near.Select(o => (footprints[o].LatMin - v.HalfWidth - clearance, footprints[o].LatMax + v.HalfWidth + clearance)).ToList();
                span = WidestFreeSpan(cuts, -edge, edge);
                if (span.Hi >= span.Lo) break;
            }
            if (span.Hi < span.Lo)
            {
                if (blocked.Count == 0 || !blocked[^1].StartsWith($"{i - 1} ", StringComparison.Ordinal))
                    blocked.Add($"{i} m: obstacles leave no room for a vehicle {2f * v.HalfWidth:0.0} m wide");
                float mid = (span.Lo + span.Hi) * 0.5f;
                span = (mid, mid);
            }
            lo[i] = span.Lo;
            hi[i] = span.Hi;
        }
        return (lo, hi);
    }

    private static (float Lo, float Hi) WidestFreeSpan(List<(float Lo, float Hi)> cuts, float lo, float hi)
    {
        (float Lo, float Hi) best = (0f, -1f);
        float from = lo;
        foreach (var c in cuts.OrderBy(c => c.Lo))
        {
            if (MathF.Min(c.Lo, hi) - from > best.Hi - best.Lo) best = (from, MathF.Min(c.Lo, hi));
            from = MathF.Max(from, c.Hi);
        }
        if (hi - from > best.Hi - best.Lo) best = (from, hi);
        return best;
    }

    /// <summary>The smooth offset inside the corridor: alternately held inside it and smoothed, drawn gently to the middle.</summary>
    private static float[] Pull(float[] lo, float[] hi)
    {
        int n = lo.Length;
        var o = new float[n];
        var next = new float[n];
        const int Half = 5;
        for (int pass = 0; pass < 80; pass++)
        {
            for (int i = 0; i < n; i++) o[i] = Math.Clamp(o[i], lo[i], hi[i]);
            for (int i = 0; i < n; i++)
            {
                float sum = 0f;
                for (int k = -Half; k <= Half; k++) sum += o[Math.Clamp(i + k, 0, n - 1)];
                next[i] = 0.995f * sum / (2 * Half + 1);
            }
            (o, next) = (next, o);
        }
        for (int i = 0; i < n; i++) o[i] = Math.Clamp(o[i], lo[i], hi[i]);
        return o;
    }

    private float[] SpeedPlan(CourseData course, Centreline line, int n)
    {
        var v = new float[n];
        const int Span = 6;
        for (int i = 0; i < n; i++)
        {
            // Bend: the heading change over ±Span metres of the path.
            int a = Math.Max(0, i - Span), b = Math.Min(n - 1, i + Span);
            float limit = TopSpeed;
            if (b - a >= 2)
            {
                var d0 = Vector2.Normalize(_points[i] - _points[a] + new Vector2(1e-6f, 0f));
                var d1 = Vector2.Normalize(_points[b] - _points[i] + new Vector2(1e-6f, 0f));
                float turn = MathF.Acos(Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f));
                float curvature = turn / MathF.Max(1f, (b - a) * 0.5f);
                if (curvature > 1e-4f) limit = MathF.Min(limit, MathF.Sqrt(LateralGrip * _grip[i] / curvature));
            }
            // Crest: the ground bends down under the wheels faster than gravity can follow.
            int c = Math.Max(0, i - 4), d = Math.Min(n - 1, i + 4);
            if (d - c == 8)
            {
                float bend = (_height[d] - 2f * _height[i] + _height[c]) / 16f;
                if (bend < -1e-4f) limit = MathF.Min(limit, MathF.Sqrt(CrestLift * 9.81f / -bend));
            }
            v[i] = limit;
        }
        foreach (var ramp in course.Ramps)
        {
            float s = line.Project(new Vector2(ramp.Position.X, ramp.Position.Z)).S;
            for (int i = Math.Max(0, (int)(s - 15f)); i <= Math.Min(n - 1, (int)(s + ramp.Length)); i++) v[i] = MathF.Min(v[i], RampSpeed);
        }
        for (int i = n - 2; i >= 0; i--) v[i] = MathF.Min(v[i], MathF.Sqrt(v[i + 1] * v[i + 1] + 2f * Braking * _grip[i]));
        return v;
    }
}
