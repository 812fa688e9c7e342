/*
 * Checks the markers that show the player where the drivable world ends, on courses built by
 * CourseScene. The first test works on the computed lines: which bounds have one, how the points
 * are spaced, and where they lie relative to ground, track, walls and hazards. The second looks at
 * the meshes made from those lines, matching them to the line points by their bounding boxes.
 * Bounds are known by their index in WorldBounds: 0 is the floor, 1 to 4 are the walls, and the
 * hazards come after.
 */
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

public sealed class BoundMarkerTests
{
    /// <summary>Levels with walls only (1), a lake (18), a pit (22), and both (30, 36).</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(18)]
    [InlineData(22)]
    [InlineData(30)]
    [InlineData(36)]
    public void Every_bound_on_the_ground_is_lined_along_its_edge_and_clear_of_the_track(int number)
    {
        var level = CourseScene.Built(number);
        var course = level.Course!;
        var terrain = level.Terrain!;
        var lines = level.Bounds;

        // The floor lies under all the ground: nothing to mark. The four walls and every hazard are marked.
        Assert.DoesNotContain(lines, l => l.Bound == 0);
        // A bound may have several lines, hence Distinct; a bound left out or an unknown index
        // fails the comparison.
        Assert.Equal(Enumerable.Range(1, course.WorldBounds.Count - 1), lines.Select(l => l.Bound).Distinct().Order());

        // The distance is measured from the course line, so half the track's width comes before
        // the shoulder.
        float keepOut = course.Track.Width * 0.5f + CourseRules.Shoulder;
        foreach (var p in lines.SelectMany(l => l.Points))
        {
            Assert.True(level.Line!.Project(new Vector2(p.X, p.Z)).Distance > keepOut, $"marker on the track at {p}");
            Assert.Equal(terrain.HeightAt(p.X, p.Z), p.Y, 0.01f);
        }
        // The lower limit rules out doubled points and the upper one gaps. The step from the last
        // point of a closed line back to its first is not measured here.
        foreach (var line in lines)
            for (int k = 1; k < line.Points.Count; k++)
                Assert.InRange(Vector3.Distance(line.Points[k - 1], line.Points[k]), 0.5f, 2f * BoundLines.Spacing);

        // Each wall is lined along its whole inner face, just inside it.
        for (int wall = 1; wall <= 4; wall++)
        {
            var box = course.WorldBounds[wall];
            // A wall is thin across the direction it blocks, so the shorter side tells which axis
            // it faces.
            bool acrossX = box.Size.X < box.Size.Z;
            // Moves from the box centre half its thickness toward the origin: a wall centred at
            // -105 and 10 thick has its inner face at -100.
            float face = acrossX ? box.Center.X - MathF.Sign(box.Center.X) * box.Size.X * 0.5f : box.Center.Z - MathF.Sign(box.Center.Z) * box.Size.Z * 0.5f;
            var points = lines.Where(l => l.Bound == wall).SelectMany(l => l.Points).ToList();
            Assert.All(points, p => Assert.Equal(BoundLines.Inset, MathF.Abs((acrossX ? p.X : p.Z) - face), 0.01f));
            var along = points.Select(p => acrossX ? p.Z : p.X).ToList();
            // The wall's distance from the origin also serves as half the length to be lined,
            // which presumes a square world centred on the origin. Up to two spacings may be
            // missing at either end.
            Assert.True(along.Min() < -MathF.Abs(face) + 2f * BoundLines.Spacing && along.Max() > MathF.Abs(face) - 2f * BoundLines.Spacing,
                $"wall {wall} lined only from {along.Min()} to {along.Max()}");
        }

        // A hazard is ringed on its shore or rim, on ground above its bound, all the way round.
        foreach (var hazard in course.Terrain.Hazards)
        {
            // A hazard and its bound are paired by exactly equal centres; without a match the
            // index is -1 and the next line throws.
            int bound = course.WorldBounds.ToList().FindIndex(b => new Vector2(b.Center.X, b.Center.Z) == hazard.Center);
            var box = course.WorldBounds[bound];
            // Unlike a wall, a hazard must have exactly one line, and it must be closed.
            var ring = Assert.Single(lines, l => l.Bound == bound);
            Assert.True(ring.Closed);
            Assert.All(ring.Points, p =>
            {
                Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), hazard.Center), hazard.Radius - 2f, hazard.Radius + 5f);
                Assert.True(p.Y > box.Center.Y + box.Size.Y * 0.5f, $"ring point {p} below the bound's top");
            });
            Assert.InRange(ring.Points.Count, 12, 200);
        }
    }

    [Fact]
    public void Markers_are_a_few_meshes_per_line_without_colliders_and_glow_at_night()
    {
        var level = CourseScene.Built(30);
        var group = level.Object.Transform.Children.Single(c => c.Object.Name == "Bound markers").Object;
        var renderers = group.GetComponentsInChildren<MeshRenderer>().ToList();
        // Rounds up per line, so a chunk does not span two lines: with 10 posts to a chunk, 25
        // points would need 3.
        int chunks = level.Bounds.Sum(l => (l.Points.Count + BoundMarkers.ChunkPosts - 1) / BoundMarkers.ChunkPosts);

        // A chunk has two renderers, one for the posts and one for the glowing reflectors, which
        // the emissive colour tells apart below.
        Assert.Equal(2 * chunks, renderers.Count);
        Assert.Empty(group.GetComponentsInChildren<Collider>());
        var glowing = renderers.Where(r => r.Material!.Emissive.X > 0.5f).ToList();
        Assert.Equal(chunks, glowing.Count);

        // Every post stands in a posts mesh up to post height and carries a reflector; far off only the tall poles are drawn.
        var posts = renderers.Except(glowing).ToList();
        // Tests the mesh's bounding box rather than its triangles: the point must lie within it
        // horizontally, give or take 0.1 m, and the box must contain the given height above the
        // ground.
        static bool Holds(Bounds b, Vector3 p, float height) =>
            p.X >= b.Min.X - 0.1f && p.X <= b.Max.X + 0.1f && p.Z >= b.Min.Z - 0.1f && p.Z <= b.Max.Z + 0.1f && b.Min.Y <= p.Y + height && b.Max.Y >= p.Y + height - 0.01f;
        foreach (var p in level.Bounds.SelectMany(l => l.Points))
        {
            Assert.Contains(posts, r => Holds(r.Mesh!.Bounds, p, BoundMarkers.PostHeight));
            Assert.Contains(glowing, r => Holds(r.Mesh!.Bounds, p, BoundMarkers.ReflectorHeight));
        }
        Assert.All(posts, r =>
        {
            // Just past the far distance the renderer must switch to another mesh, one that still
            // reaches nearly pole height but has less than a third of the indices.
            var far = r.MeshAt(BoundMarkers.FarDistance + 1f)!;
            Assert.NotSame(r.Mesh, far);
            Assert.True(far.Bounds.Max.Y > r.Mesh!.Bounds.Min.Y + BoundMarkers.PoleHeight - 0.5f, "the far stand-in keeps the poles");
            Assert.True(far.Indices.Length * 3 < r.Mesh.Indices.Length, "the far stand-in is not much lighter");
        });
    }
}
