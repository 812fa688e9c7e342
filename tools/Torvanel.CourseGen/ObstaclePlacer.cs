using System.Numerics;
using Torvanel.Game.Level.Course;
using static Torvanel.CourseGen.Centimetres;

namespace Torvanel.CourseGen;

/// <summary>
/// Rocks, logs, barrels and fences: beside the track on early levels, more of them reaching into it later, but
/// never so far that the free passage drops under <see cref="CourseRules.ClearGap"/>. Beside a bend, where drivers cut
/// in or run wide, they stand well back; one reaching into the track sits on a straight long enough to line up the gap
/// beside it and to settle after it.
/// </summary>
public static class ObstaclePlacer
{
    private static readonly ObstacleKind[] Kinds = [ObstacleKind.Rock, ObstacleKind.Rock, ObstacleKind.Log, ObstacleKind.Barrel, ObstacleKind.Fence];

    /// <summary>Keeps intruding obstacles this much inside the allowed gap, against rounding.</summary>
    private const float GapMargin = 0.6f;

    /// <summary>Track counts as a bend where its heading swings more than this within <see cref="BendReach"/> either side.</summary>
    private const float BendDegrees = 20f, BendReach = 20f;

    /// <summary>How much further from the edge an obstacle beside a bend stands, out of reach of a driver cutting in or running wide.</summary>
    private const float BendSetBack = 3f;

    /// <summary>Track before and after an obstacle in the road that must run within <see cref="RunUpDegrees"/> of straight.</summary>
    private const float RunUp = 25f, RunOut = 15f, RunUpDegrees = 20f;

    /// <summary>Tightest bend allowed in that run-up and run-out, metres: an S-bend within the heading limit still pulls a driver across the road.</summary>
    private const float RunUpMinRadius = 60f;

    public static List<Obstacle> Place(LevelPlan plan, Centreline line, CourseTerrain terrain,
        IReadOnlyList<(float From, float To)> reserved, GenRandom rng)
    {
        var placed = new List<(Obstacle O, float S, bool OnLine)>();
        for (int tries = 0; tries < plan.Obstacles * 40 && placed.Count < plan.Obstacles; tries++)
        {
            float s = rng.Range(45f, line.Length - 25f);
            if (reserved.Any(r => s >= r.From && s <= r.To)) continue;
            bool onLine = rng.Chance(plan.OnLineShare);
            if (placed.Any(p => MathF.Abs(p.S - s) < (onLine && p.OnLine ? 16f : 6f))) continue;
            var o = Make(rng.Pick(Kinds), plan, line, terrain, s, onLine, rng);
            var footprint = ClearGaps.FootprintOf(line, o);
            bool intrudes = ClearGaps.Intrudes(footprint, plan.Width);
            if (!onLine && intrudes) continue;
            if (intrudes && !StraightRun(line, footprint)) continue;
            if (MathF.Abs(footprint.SMin + footprint.SMax - 2f * s) > 4f) continue; // projected onto another leg
            var trial = placed.Select(p => p.O).Append(o).ToList();
            if (ClearGaps.Narrowest(line, plan.Width, trial) < CourseRules.ClearGap + GapMargin * 0.5f) continue;
            placed.Add((o, s, onLine));
        }
        return [.. placed.OrderBy(p => p.S).Select(p => p.O)];
    }

    private static bool StraightRun(Centreline line, ClearGaps.Footprint f)
        => TrackFeatures.Straight(line, f.SMin - RunUp, f.SMax + RunOut, RunUpDegrees)
           && TrackFeatures.NoBendTighter(line, f.SMin - RunUp, f.SMax + RunOut, RunUpMinRadius);

    private static bool OnBend(Centreline line, float s) => !TrackFeatures.Straight(line, s - BendReach, s + BendReach, BendDegrees);

    /// <summary>
    /// Furthest an obstacle may reach in from the track edge: it leaves the passage beside it and, whatever the width,
    /// a lane of <see cref="CourseRules.ClearGap"/> down the middle, so a driver holding the centre passes it. It reaches
    /// in at least half as far (and a metre), since one that only grazes the edge of a wide track draws a driver off
    /// the middle for nothing.
    /// </summary>
    private static float MaxReach(LevelPlan plan)
        => MathF.Min(plan.Width - CourseRules.ClearGap - GapMargin, plan.HalfWidth - CourseRules.ClearGap * 0.5f);

    private static Obstacle Make(ObstacleKind kind, LevelPlan plan, Centreline line, CourseTerrain terrain, float s, bool onLine, GenRandom rng)
    {
        float track = line.HeadingAt(s);
        var (size, relative) = Shape(kind, onLine, rng);
        float a = relative * (MathF.PI / 180f);
        float halfLat = MathF.Abs(size.X * 0.5f * MathF.Cos(a)) + MathF.Abs(size.Z * 0.5f * MathF.Sin(a));
        float side = rng.Sign();
        float lateral = onLine
            ? plan.HalfWidth - MathF.Max(1f, rng.Range(0.5f, 1f) * MaxReach(plan)) + halfLat
            : plan.HalfWidth + 0.8f + halfLat + rng.Range(0f, 1.5f) + (OnBend(line, s) ? BendSetBack : 0f);
        var p = line.PointAt(s) + line.RightAt(s) * side * lateral;
        return new Obstacle(kind, Round(new Vector3(p.X, terrain.HeightAt(p.X, p.Y), p.Y)), Round(Wrap(track + relative)), Round(size));
    }

    /// <summary>Size (width, height, length) and heading relative to the track for a kind of obstacle.</summary>
    private static (Vector3 Size, float Relative) Shape(ObstacleKind kind, bool onLine, GenRandom rng)
    {
        switch (kind)
        {
            case ObstacleKind.Rock:
                float w = rng.Range(1f, 2.2f);
                return (new Vector3(w, rng.Range(0.7f, 1.5f), w * rng.Range(0.8f, 1.2f)), rng.Range(0f, 360f));
            case ObstacleKind.Log:
                float d = rng.Range(0.5f, 0.8f);
                return (new Vector3(d, d, rng.Range(3.5f, 6f)), onLine ? 90f + rng.Range(-30f, 30f) : rng.Range(-20f, 20f));
            case ObstacleKind.Barrel:
                return (new Vector3(0.6f, 0.9f, 0.6f), 0f);
            default:
                return (new Vector3(0.15f, 1.2f, rng.Range(3f, 4.5f)), onLine ? rng.Sign() * rng.Range(30f, 60f) : 0f);
        }
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
