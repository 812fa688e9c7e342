/*
 * Turns a level number into finished CourseData. Generate takes the plan and calls TryBuild with
 * one seed after another until a course comes back, and throws once the attempts run out. TryBuild
 * works in order of dependency: centreline, hazards, terrain, then the gates, finish and ramps
 * that need the terrain, then the obstacles kept off what is reserved. Acceptable judges the
 * result last, and nothing carries over between attempts.
 */
using System.Numerics;
using Torvanel.Game.Level.Course;
using static Torvanel.CourseGen.Centimetres;

namespace Torvanel.CourseGen;

/// <summary>
/// Builds one level from its plan. Each attempt derives everything from one seed (stored in the file); an attempt
/// whose track, hazards or surveyed surface misses the plan's limits is dropped and the next seed tried.
/// </summary>
public static class LevelGenerator
{
    private const int MaxAttempts = 400;
    /// <summary>
    /// Larger than the 7919 between the default seeds of neighbouring levels and no multiple of it,
    /// so their retries do not land on each other's seeds.
    /// </summary>
    private const int SeedStride = 104_729;

    /// <summary>Keeps each level comfortably inside the 160 s countdown for an ordinary driver.</summary>
    public const float MaxEstimatedSeconds = 145f;

    /// <summary>
    /// 256 cells of 2 m from -256 reach +256, so the terrain is centred on the origin and extends
    /// 16 m past the playable half size of 240.
    /// </summary>
    private static readonly Vector2 TerrainOrigin = new(-256f, -256f);
    private const float CellSize = 2f;
    private const int Cells = 256;

    public static CourseData Generate(int level)
    {
        var plan = LevelPlan.For(level);
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var course = TryBuild(plan, plan.Seed + attempt * SeedStride);
            if (course is not null) return course;
        }
        throw new InvalidOperationException($"level {level}: no acceptable layout in {MaxAttempts} attempts");
    }

    private static CourseData? TryBuild(LevelPlan plan, int seed)
    {
        // Each Fork also takes a draw from rng, so the order of the forks matters as much as their
        // salts: a new one belongs after the last, or later stages change.
        var rng = new GenRandom((ulong)(uint)seed);
        var points = new TrackShaper(plan, rng.Fork(1)).Shape();
        if (points is null) return null;
        var line = new Centreline([.. points.Select(Round)]);

        // Built without hazards because each hazard takes its rim height from the ground as it was
        // before any were dug.
        var bare = new TerrainSpec(TerrainOrigin, CellSize, Cells, plan.Noise, Hills(plan, rng.Fork(2)), [], plan.Bank);
        var hazards = HazardPlacer.Place(plan, line, new NaturalGround(bare, seed), rng.Fork(3));
        if (hazards is null) return null;

        var track = new TrackSpec(line.Points, plan.Width, plan.MaxGrade, plan.MaxCrossSlope);
        var empty = new Gate(Vector3.Zero, 0f, 1f);
        var course = new CourseData(plan.Level, plan.Name, seed, LevelTargets.For(plan.Level), bare with { Hazards = hazards }, track, [], empty, [], [], [], [], []);
        var terrain = CourseTerrain.Build(course);

        var gates = TrackFeatures.Checkpoints(plan, line, terrain);
        var finish = TrackFeatures.Finish(plan, line, terrain);
        var ramps = TrackFeatures.Ramps(plan, line, terrain, gates, rng.Fork(4));
        // Fewer ramps than planned will do, but not none: a plan of 3 passes with 1, and a plan of
        // 0 passes with 0.
        if (ramps.Count < Math.Min(plan.Ramps, 1)) return null;
        var mud = TrackFeatures.Mud(plan, line, ramps, rng.Fork(5));
        var reserved = TrackFeatures.Reserved(line, gates, finish, ramps, mud);
        course = course with
        {
            Checkpoints = gates,
            Finish = finish,
            WorldBounds = Bounds(terrain, hazards),
            Obstacles = ObstaclePlacer.Place(plan, line, terrain, reserved, rng.Fork(6)),
            Mud = mud,
            Ramps = ramps,
            Props = PropPlacer.Place(plan, line, hazards, terrain, rng.Fork(7)),
        };
        return Acceptable(plan, CourseSurvey.Of(course, terrain)) ? course : null;
    }

    private static bool Acceptable(LevelPlan plan, CourseSurvey survey)
        => survey.MaxGrade <= plan.MaxGrade
           && survey.MaxCrossSlope <= plan.MaxCrossSlope
           && survey.PadMaxHeight <= 0.001f
           && survey.NarrowestGap >= CourseRules.ClearGap
           && survey.EstimatedSeconds() <= MaxEstimatedSeconds;

    /// <summary>
    /// The height factor can be negative, which makes hollows: a HillHeight of 5 gives -2.5 to 5.
    /// </summary>
    private static List<Hill> Hills(LevelPlan plan, GenRandom rng)
        => [.. Enumerable.Range(0, plan.Hills).Select(_ => new Hill(
            Round(new Vector2(rng.Range(-230f, 230f), rng.Range(-230f, 230f))),
            Round(rng.Range(25f, 70f)),
            Round(rng.Range(-0.5f, 1f) * plan.HillHeight)))];

    /// <summary>A floor under the whole terrain, four walls round the playable square, and a box in each hazard.</summary>
    private static List<BoundsBox> Bounds(CourseTerrain terrain, IReadOnlyList<Hazard> hazards)
    {
        // With heights from -3 to 12, the walls are 75 m high around 4.5, reaching 30 m past both
        // ends, and the floor's top lies 8 m below the lowest ground.
        float low = MathF.Floor(terrain.MinHeight), high = MathF.Ceiling(terrain.MaxHeight);
        float span = terrain.Design.Size + 40f, half = LevelPlan.PlayableHalfSize, wall = 4f;
        float midY = (low + high) * 0.5f, wallHeight = high - low + 60f, wallLength = 2f * half + 2f * wall;
        var boxes = new List<BoundsBox>
        {
            new(new Vector3(0f, low - 13f, 0f), new Vector3(span, 10f, span)),
            new(new Vector3(half + wall * 0.5f, midY, 0f), new Vector3(wall, wallHeight, wallLength)),
            new(new Vector3(-half - wall * 0.5f, midY, 0f), new Vector3(wall, wallHeight, wallLength)),
            new(new Vector3(0f, midY, half + wall * 0.5f), new Vector3(wallLength, wallHeight, wall)),
            new(new Vector3(0f, midY, -half - wall * 0.5f), new Vector3(wallLength, wallHeight, wall)),
        };
        boxes.AddRange(hazards.Select(HazardPlacer.BoundsOf));
        return boxes;
    }
}
