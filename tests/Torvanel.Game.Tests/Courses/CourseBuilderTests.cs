/*
 * Checks what a level object does with its level file, from activation through to the poses it
 * hands out. Each test builds a CourseScene, activates one level by number and compares the scene
 * objects and the returned CourseLevel with the loaded course data, or with the logged error. The
 * failure tests write their own level file into a temporary folder and pass that folder to
 * CourseScene, so the file must exist before the level is activated. They delete the folder in a
 * finally block even when an assertion throws.
 */
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

public sealed class CourseBuilderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(18)]
    [InlineData(36)]
    public void Activating_a_level_builds_its_course_and_only_its_course(int number)
    {
        var scene = new CourseScene();
        var level = scene.Activate(number);
        var course = LevelFiles.Load(number);
        var s = scene.Scene;

        Assert.Null(level.LoadError);
        Assert.Equal(course.Checkpoints.Count, s.FindObjectsWithTag("cube").Count);
        Assert.Single(s.FindObjectsWithTag("Finish"));
        Assert.Equal(course.WorldBounds.Count, s.FindObjectsWithTag("WorldBounds").Count);
        Assert.Equal(course.Obstacles.Count, s.FindObjectsWithTag("damage").Count);
        Assert.All(s.FindObjectsWithTag("WorldBounds"), o => Assert.True(o.GetComponent<BoxCollider>()!.IsTrigger));
        // Assert.Single also fails on an obstacle with two colliders, so one obstacle cannot
        // report the same hit through several shapes.
        Assert.All(s.FindObjectsWithTag("damage"), o => Assert.False(Assert.Single(o.GetComponents<Collider>()).IsTrigger));

        // Checkpoints in course order, each a trigger spanning its gate, turned to it, with collider-free visuals below.
        Assert.Equal(course.Checkpoints.Count, level.Checkpoints.Count);
        for (int i = 0; i < course.Checkpoints.Count; i++)
        {
            var gate = course.Checkpoints[i];
            var o = level.Checkpoints[i];
            Assert.Equal("cube", o.Tag);
            Assert.Equal(gate.Position, o.Transform.Position);
            // Compares directions rather than angles, so headings a full turn apart still match; a
            // dot product above 0.999 allows about 2.5 degrees.
            Assert.True(Vector2.Dot(Flat(o.Transform.Forward), Centreline.Direction(gate.Heading)) > 0.999f);
            // The search covers the gate's children too, so a collider added to a post or banner
            // would fail here.
            var trigger = Assert.Single(o.GetComponentsInChildren<Collider>());
            Assert.True(trigger.IsTrigger);
            Assert.Equal(gate.Width, ((BoxCollider)trigger).Size.X);
            Assert.True(o.GetComponentsInChildren<MeshRenderer>().Count() >= 3, "posts and banner");
            Assert.Contains(o.GetComponentsInChildren<MeshRenderer>(), r => r.Material!.Emissive.Length() > 0.5f);
        }
        Assert.Equal("Finish", level.Finish!.Tag);

        // The other 35 level objects stay empty.
        Assert.All(scene.Levels.Where((_, i) => i != number - 1), o => Assert.Empty(o.Transform.Children));
        Assert.Equal(course.Ramps.Count, level.Object.GetComponentsInChildren<MeshCollider>().Count());

        // Deactivating the level object takes the whole course with it.
        level.Object.SetActive(false);
        // The finds skip inactive objects, so empty results scene-wide show that nothing of the
        // course was created outside the level object.
        Assert.Empty(s.FindObjectsWithTag("cube"));
        Assert.Empty(s.FindObjectsOfType<MeshRenderer>());
        Assert.Empty(s.FindObjectsOfType<Collider>());
    }

    [Theory]
    [InlineData("{ \"level\": 5, \"name\": \"x\" }", "level-05.json")]
    [InlineData("{ not json", "malformed JSON")]
    [InlineData(null, "file not found")]
    public void A_level_file_that_does_not_load_is_logged_and_leaves_the_level_empty(string? content, string expected)
    {
        string folder = Directory.CreateTempSubdirectory("torvanel-levels-").FullName;
        try
        {
            // With null content the folder stays empty, which gives the "file not found" case. The
            // first case is well-formed JSON that lacks required fields, and it pins the file name
            // but not which field is reported first.
            if (content is not null) File.WriteAllText(Path.Combine(folder, "level-05.json"), content);
            var scene = new CourseScene(folder);
            var level = scene.Activate(5);

            var error = Assert.Single(scene.Log.Errors);
            Assert.Contains("level-05.json", error);
            Assert.Contains(expected, error);
            // The log line may carry a prefix, so it is cut at the file name; the remainder must
            // equal LoadError exactly.
            Assert.Equal(level.LoadError, error[(error.IndexOf("level-05.json", StringComparison.Ordinal))..]);
            Assert.Empty(level.Object.Transform.Children);
            Assert.Null(level.Course);
            // A level without a course still answers pose queries, with the origin and heading 0
            // whatever the distance.
            Assert.Equal(new TrackPose(Vector3.Zero, 0f), level.PoseOnTrackAt(50f));
            // Half a second of stepping shows that the updates also cope with a level that has no
            // course.
            scene.Host.RunSeconds(0.5f);
            Assert.True(scene.Scene.IsLive);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_field_is_named_in_the_log()
    {
        string folder = Directory.CreateTempSubdirectory("torvanel-levels-").FullName;
        try
        {
            // A real level with one checkpoint's position cut short.
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(LevelFiles.PathOf(7)))!;
            // Index 2 is the third checkpoint, and the expected message uses the same zero-based
            // index.
            json["checkpoints"]![2]!["position"] = new System.Text.Json.Nodes.JsonArray(1, 2);
            File.WriteAllText(Path.Combine(folder, "level-07.json"), json.ToJsonString());

            var scene = new CourseScene(folder);
            var level = scene.Activate(7);
            var error = Assert.Single(scene.Log.Errors);
            Assert.Contains("level-07.json: checkpoints[2].position", error);
            Assert.Empty(level.Object.Transform.Children);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Poses_on_the_track_stand_on_the_ground_facing_along_it()
    {
        var level = CourseScene.Built(12);
        var line = level.Line!;
        Assert.Equal(new TrackPose(Vector3.Zero, 0f), level.PoseOnTrackAt(0f));
        // The last distance lies 100 m past the end, where the pose must stay at the end of the
        // line: on a 400 m line, 500 gives the pose at 400.
        foreach (float s in new[] { 37f, line.Length * 0.5f, line.Length + 100f })
        {
            var pose = level.PoseOnTrackAt(s);
            var p = line.PointAt(MathF.Min(s, line.Length));
            Assert.Equal(p, Flat(pose.Position));
            Assert.Equal(level.Terrain!.HeightAt(p.X, p.Y), pose.Position.Y, 0.001f);
            Assert.Equal(line.HeadingAt(MathF.Min(s, line.Length)), pose.Heading, 0.01f);
            // Turns +Z, the forward axis, by the pose's rotation, so the rotation is checked
            // against the line separately from the heading number.
            Assert.True(Vector2.Dot(Flat(Vector3.Transform(Vector3.UnitZ, pose.Rotation)), line.DirectionAt(MathF.Min(s, line.Length))) > 0.999f);
        }
    }

    /// <summary>
    /// Drops the height and puts world Z into Y, the layout the centreline's 2D points use.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
