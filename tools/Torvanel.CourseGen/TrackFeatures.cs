using System.Numerics;
using Torvanel.Game.Level.Course;
using static Torvanel.CourseGen.Centimetres;

namespace Torvanel.CourseGen;

/// <summary>Gates, jumps and mud laid along a finished centreline.</summary>
public static class TrackFeatures
{
    /// <summary>Metres kept free of obstacles before and after a mud patch.</summary>
    private const float MudLeadIn = 20f, MudRunOut = 15f;

    /// <summary>
    /// After a jump a vehicle lands fast and unsettled; no bend tighter than this radius (metres) may follow within
    /// the landing stretch, so there is room to brake before turning.
    /// </summary>
    private const float LandingStretch = 70f, LandingMinRadius = 25f;

    /// <summary>Checkpoints evenly along the track, more on longer tracks; gates are wider than the track.</summary>
    public static List<Gate> Checkpoints(LevelPlan plan, Centreline line, CourseTerrain terrain)
    {
        int count = Math.Clamp((int)MathF.Round(line.Length / 220f) + 1, 3, 8);
        return [.. Enumerable.Range(1, count).Select(k => GateAt(plan, line, terrain, line.Length * k / (count + 1)))];
    }

    public static Gate Finish(LevelPlan plan, Centreline line, CourseTerrain terrain) => GateAt(plan, line, terrain, line.Length);

    /// <summary>Jumps on straight, gentle stretches away from gates, with a clear run-out after each.</summary>
    public static List<Ramp> Ramps(LevelPlan plan, Centreline line, CourseTerrain terrain, IReadOnlyList<Gate> gates, GenRandom rng)
    {
        var ramps = new List<Ramp>();
        float t = plan.Progress;
        for (int tries = 0; tries < 300 && ramps.Count < plan.Ramps; tries++)
        {
            float s = rng.Range(90f, line.Length - 70f);
            if (!Straight(line, s - 20f, s + 45f, 15f) || !NoBendTighter(line, s, s + LandingStretch, LandingMinRadius)) continue;
            if (GradeAt(line, terrain, s) > 8f) continue;
            if (gates.Any(g => MathF.Abs(line.Project(Flat(g.Position)).S - s) < 30f)) continue;
            if (ramps.Any(r => MathF.Abs(line.Project(Flat(r.Position)).S - s) < 120f)) continue;
            var p = line.PointAt(s);
            ramps.Add(new Ramp(Round(new Vector3(p.X, terrain.HeightAt(p.X, p.Y), p.Y)), Round(line.HeadingAt(s)),
                Round(7f + 3f * t), Round(MathF.Max(4f, plan.Width * 0.5f)), Round(0.9f + 1.2f * t)));
        }
        return ramps;
    }

    /// <summary>Mud across the track, kept off jump approaches and landings.</summary>
    public static List<MudPatch> Mud(LevelPlan plan, Centreline line, IReadOnlyList<Ramp> ramps, GenRandom rng)
    {
        var mud = new List<(MudPatch Patch, float S)>();
        for (int tries = 0; tries < 300 && mud.Count < plan.MudPatches; tries++)
        {
            float length = plan.MudLength * rng.Range(0.7f, 1.3f);
            float s = rng.Range(40f + length * 0.5f, line.Length - 30f - length * 0.5f);
            if (ramps.Any(r => Overlaps(s, length, line.Project(Flat(r.Position)).S - 20f, 70f))) continue;
            if (mud.Any(m => MathF.Abs(m.S - s) < length + m.Patch.Length)) continue;
            var center = line.PointAt(s) + line.RightAt(s) * rng.Range(-0.3f, 0.3f) * plan.HalfWidth;
            mud.Add((new MudPatch(Round(center), Round(line.HeadingAt(s)), Round(length), Round(plan.Width + rng.Range(1f, 4f))), s));
        }
        return [.. mud.OrderBy(m => m.S).Select(m => m.Patch)];
    }

    /// <summary>
    /// Stretches of track where obstacles must not stand: the start, gates, jumps and their run-outs, and mud with the
    /// stretch after it where a vehicle is still sliding and slow to answer the wheel.
    /// </summary>
    public static List<(float From, float To)> Reserved(Centreline line, IReadOnlyList<Gate> gates, Gate finish, IReadOnlyList<Ramp> ramps,
        IReadOnlyList<MudPatch> mud)
    {
        var reserved = new List<(float, float)> { (0f, 45f), (line.Length - 25f, line.Length + 1f) };
        foreach (var g in gates.Append(finish))
        {
            float s = line.Project(Flat(g.Position)).S;
            reserved.Add((s - 12f, s + 12f));
        }
        foreach (var r in ramps)
        {
            float s = line.Project(Flat(r.Position)).S;
            reserved.Add((s - 25f, s + 50f));
        }
        foreach (var m in mud)
        {
            float s = line.Project(m.Center).S;
            reserved.Add((s - m.Length * 0.5f - MudLeadIn, s + m.Length * 0.5f + MudRunOut));
        }
        return reserved;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Gate GateAt(LevelPlan plan, Centreline line, CourseTerrain terrain, float s)
    {
        var p = line.PointAt(s);
        return new Gate(Round(new Vector3(p.X, terrain.HeightAt(p.X, p.Y), p.Y)), Round(line.HeadingAt(s)), Round(plan.Width + 4f));
    }

    /// <summary>True when the track's heading stays within <paramref name="degrees"/> of its heading at <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public static bool Straight(Centreline line, float from, float to, float degrees)
    {
        var d0 = line.DirectionAt(from);
        for (float s = from; s < to + 4f; s += 4f)
            if (Vector2.Dot(d0, line.DirectionAt(MathF.Min(s, to))) < MathF.Cos(degrees * (MathF.PI / 180f))) return false;
        return true;
    }

    /// <summary>True when the heading turns no faster than a circle of <paramref name="radius"/> over every 8 m chord from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool NoBendTighter(Centreline line, float from, float to, float radius)
    {
        const float chord = 8f;
        float limit = MathF.Cos(chord / radius);
        for (float s = from; s <= to; s += 2f)
            if (Vector2.Dot(line.DirectionAt(s), line.DirectionAt(s + chord)) < limit) return false;
        return true;
    }

    private static float GradeAt(Centreline line, CourseTerrain terrain, float s)
    {
        var a = line.PointAt(s - 8f);
        var b = line.PointAt(s + 8f);
        return MathF.Atan2(MathF.Abs(terrain.HeightAt(b.X, b.Y) - terrain.HeightAt(a.X, a.Y)), 16f) * (180f / MathF.PI);
    }

    private static bool Overlaps(float s, float length, float from, float span) => s + length * 0.5f > from && s - length * 0.5f < from + span;
}
