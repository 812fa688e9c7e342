using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// A course's ground: heights and surface masks on the (Cells + 1)² grid indexed [ix, iz], with bilinear lookups.
/// Heights are the natural ground with the track carved in (flat across, grade-limited along, banks blending back
/// over <see cref="TerrainSpec.Bank"/> metres) and the start pad levelled to 0. Built on any thread (rows are spread
/// over the thread pool, with identical results); immutable after.
/// </summary>
public sealed class CourseTerrain
{
    private CourseTerrain(TerrainSpec design, float[,] heights, float[,] trackWeight, float[,] vergeWeight, float[,] mudWeight)
    {
        Design = design;
        Heights = heights;
        TrackWeight = trackWeight;
        VergeWeight = vergeWeight;
        MudWeight = mudWeight;
    }

    public TerrainSpec Design { get; }

    /// <summary>Ground height in metres at each sample.</summary>
    public float[,] Heights { get; }

    /// <summary>0 … 1: how much of a sample is track dirt (1 on the track and pad, fading to 0 over the shoulder).</summary>
    public float[,] TrackWeight { get; }

    /// <summary>
    /// 0 … 1: how much of a sample is verge, the strip from the track's edge to just past its shoulder that marks
    /// where the track ends.
    /// </summary>
    public float[,] VergeWeight { get; }

    /// <summary>0 … 1: how much of a sample is mud.</summary>
    public float[,] MudWeight { get; }

    /// <summary>Metres past the shoulder over which the verge fades into the grass.</summary>
    public const float VergeFade = 2f;

    /// <summary>Heights and masks for a course.</summary>
    public static CourseTerrain Build(CourseData course)
    {
        var (heights, field) = Carve(course.Terrain, course.Track, course.Seed);
        var design = course.Terrain;
        int n = design.Cells + 1;
        var track = new float[n, n];
        var verge = new float[n, n];
        float half = course.Track.Width * 0.5f;
        Parallel.For(0, n, ix =>
        {
            for (int iz = 0; iz < n; iz++)
            {
                var p = TerrainGrid.SamplePosition(design, ix, iz);
                float d = field.Distance[ix, iz];
                float onTrack = 1f - Smooth.Step(half, half + CourseRules.Shoulder, d);
                verge[ix, iz] = Smooth.Step(half - 0.5f, half + 0.5f, d) * (1f - Smooth.Step(half + CourseRules.Shoulder, half + CourseRules.Shoulder + VergeFade, d));
                float onPad = 1f - Smooth.Step(0f, 1f, PadDistance(p));
                track[ix, iz] = MathF.Max(onTrack, onPad);
            }
        });
        return new CourseTerrain(design, heights, track, verge, MudMask.Build(design, course.Mud));
    }

    /// <summary>Heights alone, in metres, indexed [ix, iz].</summary>
    public static float[,] ComputeHeights(TerrainSpec terrain, TrackSpec track, int seed) => Carve(terrain, track, seed).Heights;

    public float HeightAt(float x, float z) => TerrainGrid.Bilinear(Heights, Design, x, z);

    public float TrackWeightAt(float x, float z) => TerrainGrid.Bilinear(TrackWeight, Design, x, z);

    public float VergeWeightAt(float x, float z) => TerrainGrid.Bilinear(VergeWeight, Design, x, z);

    public float MudWeightAt(float x, float z) => TerrainGrid.Bilinear(MudWeight, Design, x, z);

    public float MinHeight => Reduce(Heights, MathF.Min);

    public float MaxHeight => Reduce(Heights, MathF.Max);

    private static (float[,] Heights, TrackDistanceField Field) Carve(TerrainSpec design, TrackSpec track, int seed)
    {
        var ground = new NaturalGround(design, seed);
        var heights = ground.Grid();
        var line = new Centreline(track.Points);
        var profile = TrackProfile.Build(line, ground, track.MaxGrade);
        float flat = track.Width * 0.5f + CourseRules.Shoulder;
        float reach = flat + design.Bank;
        var field = new TrackDistanceField(design, line, profile, reach);

        int n = design.Cells + 1;
        Parallel.For(0, n, ix =>
        {
            for (int iz = 0; iz < n; iz++)
            {
                float w = 1f - Smooth.Step(flat, reach, field.Distance[ix, iz]);
                float h = heights[ix, iz] + (field.ProfileHeight[ix, iz] - heights[ix, iz]) * w;
                float pad = 1f - Smooth.Step(0f, design.Bank, PadDistance(TerrainGrid.SamplePosition(design, ix, iz)));
                heights[ix, iz] = h - h * pad;
            }
        });
        return (heights, field);
    }

    /// <summary>Distance from (x, z) to the start pad rectangle; 0 inside it.</summary>
    private static float PadDistance(Vector2 p)
    {
        float dx = MathF.Max(MathF.Abs(p.X) - CourseRules.PadHalfSize.X, 0f);
        float dz = MathF.Max(MathF.Abs(p.Y) - CourseRules.PadHalfSize.Y, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float Reduce(float[,] grid, Func<float, float, float> pick)
    {
        float r = grid[0, 0];
        foreach (float v in grid) r = pick(r, v);
        return r;
    }
}
