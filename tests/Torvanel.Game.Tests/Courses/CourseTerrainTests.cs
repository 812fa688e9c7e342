/*
 * Checks the ground built for a course: the natural hills, the track carved into them, and the
 * heights read between grid samples. A small made-up course with a steep climb tests the carving,
 * while level 36 tests repeatability, sampling and speed. The timing test is why the class sits in
 * a collection that runs alone.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

// Shares a collection with the generator test so its timing is not taken while that test fills every core.
[Collection(nameof(CpuHeavy))]
public sealed class CourseTerrainTests
{
    /// <summary>A straight climb across steep, hilly ground: the carve has real work to do.</summary>
    private static readonly CourseData SteepStraight = new(
        1, "Fixture", 42, 60f,
        new TerrainSpec(new Vector2(-128f, -128f), 2f, 128, new NoiseSpec(25f, 60f, 4, 0.5f), [new Hill(new Vector2(0f, 60f), 20f, 30f)], [], 6f),
        new TrackSpec([.. Enumerable.Range(0, 31).Select(i => new Vector2(0f, i * 4f))], 8f, 10f, 3f),
        [], new Gate(new Vector3(0f, 0f, 120f), 0f, 12f), [], [], [], [], []);

    [Fact]
    public void Carve_holds_the_grade_levels_the_pad_and_leaves_far_ground_natural()
    {
        var terrain = CourseTerrain.Build(SteepStraight);
        var survey = CourseSurvey.Of(SteepStraight, terrain);
        var natural = new NaturalGround(SteepStraight.Terrain, SteepStraight.Seed);

        // The survey measures the finished terrain, so these limits hold for the ground as built
        // and not only for the track's own profile.
        Assert.True(survey.MaxGrade <= 10f, $"grade {survey.MaxGrade}°");
        Assert.True(survey.MaxCrossSlope <= 0.5f, $"cross slope {survey.MaxCrossSlope}°");
        Assert.True(survey.PadMaxHeight < 0.001f);
        // Without this the grade check could pass on ground that needed no carving.
        Assert.True(NaturalSteepness(natural) > 20f, "the fixture ground must be steeper than the grade limit");
        // Each point lies at least 30 m from the track, which runs along x = 0 from z = 0 to 120,
        // so the carve must not have reached it.
        foreach (var (x, z) in new[] { (30f, 60f), (-40f, 100f), (60f, -60f) })
            Assert.Equal(natural.HeightAt(x, z), terrain.HeightAt(x, z), 0.001f);
        Assert.Equal(1f, terrain.TrackWeightAt(0f, 80f), 0.001f);
        Assert.Equal(0f, terrain.TrackWeightAt(30f, 80f), 0.001f);
    }

    [Fact]
    public void Heights_are_deterministic_and_bilinear_between_samples()
    {
        var course = LevelFiles.Load(36);
        var a = CourseTerrain.ComputeHeights(course.Terrain, course.Track, course.Seed);
        var b = CourseTerrain.ComputeHeights(course.Terrain, course.Track, course.Seed);
        Assert.Equal(a, b);
        // 257 samples bound 256 cells on each side.
        Assert.Equal(257, a.GetLength(0));
        Assert.Equal(257, a.GetLength(1));

        var terrain = CourseTerrain.Build(course);
        Assert.Equal(a, terrain.Heights);
        // Samples are 2 m apart starting at -256, and the first index is x: 20 m in is sample 10,
        // 40 m in is sample 20. A point on a sample must return it exactly.
        Assert.Equal(a[10, 20], terrain.HeightAt(-256f + 20f, -256f + 40f));
        // One metre further on both axes is the middle of the cell, where the bilinear height is
        // the mean of its four corners.
        Assert.Equal((a[10, 20] + a[11, 20] + a[10, 21] + a[11, 21]) / 4f, terrain.HeightAt(-256f + 21f, -256f + 41f), 1e-4f);
    }

    /// <summary>The 20 ms budget holds for the optimised build the game ships; an unoptimised test build gets four times that.</summary>
    [Fact]
    public void Heights_for_the_longest_level_take_under_20_ms()
    {
        // An assembly without the attribute counts as optimised, since null is not equal to true.
        bool optimised = typeof(CourseTerrain).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;
        double budget = optimised ? 20.0 : 80.0;
        var course = LevelFiles.Load(36);
        // An untimed first run, so that JIT compilation does not count against the budget.
        CourseTerrain.ComputeHeights(course.Terrain, course.Track, course.Seed);
        var times = new List<double>();
        for (int i = 0; i < 9; i++)
        {
            var clock = Stopwatch.StartNew();
            CourseTerrain.ComputeHeights(course.Terrain, course.Track, course.Seed);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // Index 4 is the median of nine sorted times, so a few slow runs do not fail the test.
        Assert.True(times[4] <= budget, $"median {times[4]:0.0} ms, budget {budget} ms");
    }

    private static float NaturalSteepness(NaturalGround ground)
    {
        // Finds the steepest slope in degrees along the track's line, from the height difference
        // between points 2 m either side. A difference of about 1.46 m over those 4 m is 20°.
        float worst = 0f;
        for (float z = 30f; z < 120f; z += 2f)
            worst = MathF.Max(worst, MathF.Atan2(MathF.Abs(ground.HeightAt(0f, z + 2f) - ground.HeightAt(0f, z - 2f)), 4f) * (180f / MathF.PI));
        return worst;
    }
}
