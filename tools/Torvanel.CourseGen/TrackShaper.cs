using System.Numerics;
using static Torvanel.Game.Level.Course.Centreline;

namespace Torvanel.CourseGen;

/// <summary>
/// Lays out a track centreline: a random walk of control points from the spawn that turns, runs and now and then
/// doubles back through a hairpin, preferring open ground and backing up when it boxes itself in; then a
/// Catmull-Rom curve through them, resampled every <see cref="Spacing"/> metres and checked for bounds, for
/// separation between parts of the track that are not neighbours, and for curve radius.
/// </summary>
public sealed class TrackShaper(LevelPlan plan, GenRandom rng)
{
    public const float Spacing = 4f;
    private const int CandidatesPerStep = 16;
    private const int MaxBacktracks = 400;

    private readonly List<Vector2> _controls = [new(0f, -20f), new(0f, 0f), new(0f, 20f), new(0f, 40f)];
    private readonly List<(int Controls, int Samples)> _steps = [];
    private readonly List<(Vector2 P, float S)> _samples = [];

    private float Limit => LevelPlan.PlayableHalfSize - LevelPlan.WallMargin - plan.HalfWidth;

    /// <summary>Arc length below which two parts of the track count as neighbours (a semicircle of the separation's diameter).</summary>
    private float NeighbourArc => MathF.PI * 0.5f * plan.MinSeparation;

    /// <summary>The centreline from the spawn, or null when this walk could not reach the planned length cleanly.</summary>
    public List<Vector2>? Shape()
    {
        for (float z = -10f; z <= 40f; z += Spacing) _samples.Add((new Vector2(0f, z), z));
        int backtracks = 0;
        while (_samples[^1].S < plan.Length * 1.08f + 40f)
        {
            var next = BestCandidate();
            if (next is null)
            {
                if (++backtracks > MaxBacktracks || _steps.Count == 0) return null;
                Pop();
                continue;
            }
            Push(next);
        }
        var end = _controls[^1] + Vector2.Normalize(_controls[^1] - _controls[^2]) * 30f;
        var line = CatmullRom.Resample([.. _controls, end], Spacing, plan.Length);
        return Acceptable(line) ? line : null;
    }

    /// <summary>A hairpin when the dice say so (falling back to an ordinary step if none fits), else an ordinary step.</summary>
    private Vector2[]? BestCandidate()
        => (rng.Chance(plan.HairpinChance) ? BestCandidate(hairpin: true) : null) ?? BestCandidate(hairpin: false);

    private Vector2[]? BestCandidate(bool hairpin)
    {
        Vector2[]? best = null;
        float bestScore = float.MinValue;
        for (int k = 0; k < CandidatesPerStep; k++)
        {
            var points = hairpin ? Hairpin() : Step();
            var dense = Densify(points);
            if (!dense.All(q => Fits(q.P, q.S)) || !RoundEnough(points)) continue;
            float score = MathF.Min(Clearance(points[^1], dense[^1].S), 90f) * rng.Range(0.4f, 1f);
            if (score > bestScore) (best, bestScore) = (points, score);
        }
        return best;
    }

    private Vector2[] Step()
    {
        float turn = rng.Range(-plan.MaxTurn, plan.MaxTurn);
        return [_controls[^1] + Direction(EndHeading + turn) * rng.Range(plan.StepMin, plan.StepMax)];
    }

    /// <summary>
    /// Three points swinging 180°: the legs end up about 1.7 × r apart, enough to keep their carves apart,
    /// and the curve through them stays a little wider than the minimum radius.
    /// </summary>
    private Vector2[] Hairpin()
    {
        float heading = EndHeading, side = rng.Sign();
        float r = MathF.Max(plan.MinSeparation * 0.66f, plan.MinRadius * 1.3f) * rng.Range(1f, 1.12f);
        var a = _controls[^1] + Direction(heading + 60f * side) * r;
        var b = a + Direction(heading + 120f * side) * r;
        var c = b + Direction(heading + 180f * side) * rng.Range(plan.StepMin, plan.StepMax);
        return [a, b, c];
    }

    private float EndHeading => Heading(_controls[^1] - _controls[^2]);

    /// <summary>Whether the curve stretches the new points settle (and the joint before them) keep the minimum radius.</summary>
    private bool RoundEnough(Vector2[] points)
    {
        var curve = CatmullRom.Resample([.. _controls.TakeLast(4), .. points], Spacing, float.MaxValue);
        return MinRadius(curve) >= plan.MinRadius * 1.05f;
    }

    private static float MinRadius(List<Vector2> line)
    {
        float min = float.MaxValue;
        for (int i = 2; i + 2 < line.Count; i++) min = MathF.Min(min, CircumRadius(line[i - 2], line[i], line[i + 2]));
        return min;
    }

    private List<(Vector2 P, float S)> Densify(Vector2[] points)
    {
        var dense = new List<(Vector2, float)>();
        var from = _controls[^1];
        float s = _samples[^1].S;
        foreach (var to in points)
        {
            float len = Vector2.Distance(from, to);
            int steps = Math.Max(1, (int)MathF.Ceiling(len / Spacing));
            for (int i = 1; i <= steps; i++) dense.Add((Vector2.Lerp(from, to, i / (float)steps), s + len * i / steps));
            s += len;
            from = to;
        }
        return dense;
    }

    /// <summary>Inside the limits and clear of every earlier part of the walk that is not a neighbour.</summary>
    private bool Fits(Vector2 p, float s)
    {
        if (MathF.Abs(p.X) > Limit - 6f || MathF.Abs(p.Y) > Limit - 6f) return false;
        float clear = plan.MinSeparation + 6f;
        foreach (var (q, qs) in _samples)
            if (s - qs > NeighbourArc && Vector2.DistanceSquared(p, q) < clear * clear) return false;
        return true;
    }

    private float Clearance(Vector2 p, float s)
    {
        float c = MathF.Min(Limit - MathF.Abs(p.X), Limit - MathF.Abs(p.Y));
        foreach (var (q, qs) in _samples)
            if (s - qs > NeighbourArc) c = MathF.Min(c, Vector2.Distance(p, q));
        return c;
    }

    private void Push(Vector2[] points)
    {
        var dense = Densify(points);
        _samples.AddRange(dense);
        _controls.AddRange(points);
        _steps.Add((points.Length, dense.Count));
    }

    private void Pop()
    {
        var (controls, samples) = _steps[^1];
        _steps.RemoveAt(_steps.Count - 1);
        _controls.RemoveRange(_controls.Count - controls, controls);
        _samples.RemoveRange(_samples.Count - samples, samples);
    }

    private bool Acceptable(List<Vector2> line)
    {
        var arc = new float[line.Count];
        for (int i = 1; i < line.Count; i++) arc[i] = arc[i - 1] + Vector2.Distance(line[i - 1], line[i]);
        if (arc[^1] < plan.Length - 1f) return false;
        if (line.Any(p => MathF.Abs(p.X) > Limit || MathF.Abs(p.Y) > Limit)) return false;

        // The pad behind the spawn is part of the course too.
        var all = new List<(Vector2 P, float S)> { (new Vector2(0f, -8f), -8f), (new Vector2(0f, -4f), -4f) };
        all.AddRange(line.Select((p, i) => (p, arc[i])));
        float sep2 = plan.MinSeparation * plan.MinSeparation;
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                if (all[j].S - all[i].S > NeighbourArc && Vector2.DistanceSquared(all[i].P, all[j].P) < sep2) return false;

        if (MinRadius(line) < plan.MinRadius) return false;
        return true;
    }

    private static float CircumRadius(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        if (cross < 1e-6f) return float.MaxValue;
        return Vector2.Distance(a, b) * Vector2.Distance(b, c) * Vector2.Distance(c, a) / (2f * cross);
    }

}
