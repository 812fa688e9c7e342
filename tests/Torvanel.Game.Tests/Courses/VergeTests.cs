/*
 * Checks where the terrain of one course carries verge and that the verge's colour can be told
 * from its neighbours. The first test measures points outward from the track's edge and reads the
 * terrain's weight there; the second compares palette colours and builds no course.
 */
using System.Numerics;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

public sealed class VergeTests
{
    /// <summary>Offsets from the track's edge (negative inside it) and whether the verge covers the ground there.</summary>
    [Theory]
    [InlineData(-4f, false)]
    [InlineData(1f, true)]
    [InlineData(2.5f, true)]
    [InlineData(10f, false)]
    public void The_verge_runs_along_both_edges_of_the_track_and_nowhere_else(float fromEdge, bool verge)
    {
        var course = LevelFiles.Load(12);
        var terrain = CourseTerrain.Build(course);
        var line = new Centreline(course.Track.Points);
        float half = course.Track.Width * 0.5f;
        int judged = 0;
        foreach (float s in (ReadOnlySpan<float>)[120f, 300f, line.Length - 80f])
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // At fromEdge 1 the point lies half the track's width plus 1 m from the
                // centreline; at -4 it lies 4 m inside the edge.
                var p = line.PointAt(s) + line.RightAt(s) * side * (half + fromEdge);
                // A bend can bring other track near; only judge points whose nearest track is this one.
                if (MathF.Abs(line.Project(p).Distance - (half + fromEdge)) > 0.5f) continue;
                float w = terrain.VergeWeightAt(p.X, p.Y);
                judged++;
                if (verge) Assert.True(w > 0.6f, $"verge {w} at {fromEdge} m past the edge, s = {s}, side {side}");
                else Assert.True(w < 0.05f, $"verge {w} at {fromEdge} m past the edge, s = {s}, side {side}");
            }
        // Three distances on two sides give six candidates, and skipped ones must not let the test
        // pass with next to nothing judged.
        Assert.True(judged >= 4, $"only {judged} points judged");
    }

    [Fact]
    public void Verge_colour_stands_apart_from_both_track_dirt_and_grass()
    {
        var palette = CoursePalette.Ground;
        static float Dist(Vector4 a, Vector4 b) => Vector3.Distance(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z));
        var verge = palette.Verge.ToVector();
        foreach (var other in new[] { palette.Dirt, palette.Grass, palette.DryGrass, palette.Mud })
            Assert.True(Dist(verge, other.ToVector()) > 0.25f, $"verge {palette.Verge} too close to {other}");
    }
}
