using Torvanel.Game.Level.Course;

namespace Torvanel.CourseGen;

/// <summary>
/// Everything the generator decides from the level number before drawing any random numbers: the difficulty
/// curve over the levels (t runs 0 on level 1 to 1 on the last) with the curated override applied.
/// Lengths in metres, angles in degrees.
/// </summary>
public sealed record LevelPlan(
    int Level,
    string Name,
    int Seed,
    float Length,
    float Width,
    float MaxGrade,
    float MaxCrossSlope,
    NoiseSpec Noise,
    int Hills,
    float HillHeight,
    float Bank,
    float MaxTurn,
    float StepMin,
    float StepMax,
    float HairpinChance,
    float MinRadius,
    int Obstacles,
    float OnLineShare,
    int MudPatches,
    float MudLength,
    int Ramps,
    IReadOnlyList<HazardKind> Hazards,
    int Props)
{
    /// <summary>First level with jumps; obstacles start to stand on the racing line from <see cref="FirstOnLineLevel"/>.</summary>
    public const int FirstJumpLevel = 10;
    public const int FirstOnLineLevel = 7;

    /// <summary>Half size of the playable square; the boundary walls stand just outside it.</summary>
    public const float PlayableHalfSize = 240f;

    /// <summary>The centreline keeps this far inside the walls (plus half the track width).</summary>
    public const float WallMargin = 34f;

    /// <summary>0 on the first level, 1 on the last.</summary>
    public float Progress => (Level - 1) / (float)(LevelOverrides.LevelCount - 1);

    public float HalfWidth => Width * 0.5f;

    /// <summary>Distance from the centreline beyond which the carve leaves natural ground untouched.</summary>
    public float CarveReach => HalfWidth + CourseRules.Shoulder + Bank;

    /// <summary>Closest two parts of the track that are not neighbours along it may come.</summary>
    public float MinSeparation => 2f * CarveReach + 4f;

    public static LevelPlan For(int level)
    {
        var o = LevelOverrides.For(level);
        float t = (level - 1) / (float)(LevelOverrides.LevelCount - 1);
        return new LevelPlan(
            Level: level,
            Name: o.Name,
            Seed: o.Seed ?? 1000 + level * 7919,
            Length: (480f + 1080f * t) * o.LengthScale,
            // Narrowing eases off toward the end, so the last levels keep room to pass an obstacle: 9 m on the last.
            Width: Round1(14f - 7f * t + 2f * t * t * t),
            MaxGrade: Round1(8f + 12f * t),
            MaxCrossSlope: Round1(3f + 2f * t),
            Noise: new NoiseSpec(Round1(3f + 9f * t), Round1(170f - 50f * t), 4, Round1(0.45f + 0.1f * t)),
            Hills: 3 + (int)MathF.Round(5f * t),
            HillHeight: 5f + 17f * t,
            Bank: Round1(8f - 2f * t),
            MaxTurn: 35f + 40f * t,
            StepMin: 44f - 16f * t,
            StepMax: 70f - 26f * t,
            HairpinChance: level < 12 ? 0f : MathF.Min(0.5f, (0.12f + 0.18f * t) * o.HairpinScale),
            MinRadius: 30f - 16f * t,
            Obstacles: 6 + (int)MathF.Round(34f * t),
            OnLineShare: level < FirstOnLineLevel ? 0f : 0.15f + 0.5f * t,
            MudPatches: 1 + (int)MathF.Round(9f * t),
            MudLength: 10f + 18f * t,
            Ramps: level < FirstJumpLevel ? 0 : 1 + (int)MathF.Round(3f * (level - FirstJumpLevel) / (LevelOverrides.LevelCount - FirstJumpLevel)),
            Hazards: o.Hazards ?? [],
            Props: 150 + (int)MathF.Round(150f * t));
    }

    private static float Round1(float v) => MathF.Round(v * 10f) / 10f;
}
