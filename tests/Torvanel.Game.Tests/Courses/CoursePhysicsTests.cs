/*
 * Drops or pushes a small box into an activated level and checks where it ends up or what it
 * touches. CourseScene supplies the box with a ContactRecorder, which lists the tags of entered
 * triggers and collisions in order. A level has to be activated before the box is dropped and the
 * host run, since the course is not there until then. Some tests run for a fixed time and then
 * read the position; others run until the expected contact and fail after a time limit.
 */
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

/// <summary>Bodies in a built course, stepped through the headless loop: ground, gates, obstacles and bounds report as the game expects.</summary>
public sealed class CoursePhysicsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(36)]
    public void A_box_dropped_at_the_spawn_comes_to_rest_on_the_pad(int number)
    {
        var scene = new CourseScene();
        scene.Activate(number);
        var (body, events) = scene.DropBox(new Vector3(0f, 3f, 0f));
        scene.Host.RunSeconds(3f);
        // The position is the box's centre, so a 0.6 m box at rest on the pad at height 0 sits at
        // 0.3, give or take 0.05.
        Assert.Equal(CourseScene.Box * 0.5f, body.Transform.Position.Y, 0.05f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.DoesNotContain("WorldBounds", events.Triggers);
    }

    [Fact]
    public void The_ground_is_mud_in_the_mud_patches_and_firm_on_the_rest_of_the_track()
    {
        var scene = new CourseScene();
        var level = scene.Activate(20);
        var ground = level.Object.GetComponentInChildren<TerrainCollider>()!;
        var patch = level.Course!.Mud[0];
        // The patch centre is a 2D point whose Y is world Z, so it goes into the third component.
        var inside = ground.SurfaceMap!(new Vector3(patch.Center.X, 0f, patch.Center.Y));
        var spawn = ground.SurfaceMap!(Vector3.Zero); // every course starts at the origin
        Assert.Equal(CourseGround.Mud.Grip, inside.Grip, 0.02f);
        Assert.Equal(CourseGround.Mud.RollingResistance, inside.RollingResistance, 0.005f);
        Assert.Equal(GroundSurface.Firm, spawn);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void A_body_pushed_along_the_track_enters_the_first_checkpoint(int number)
    {
        var scene = new CourseScene();
        var level = scene.Activate(number);
        var line = level.Line!;
        var gate = level.Course!.Checkpoints[0];
        // Turns the gate's position into a distance along the line, so the start can be set 8 m
        // before it: a gate at 60 m gives a start at 52 m.
        float s = line.Project(new Vector2(gate.Position.X, gate.Position.Z)).S;
        var start = level.PoseOnTrackAt(s - 8f);
        // Takes the higher of the two ground heights plus 1.5 m. With gravity off the box then
        // flies level, clear of the ground, and the collision list can be expected to stay empty.
        float y = MathF.Max(start.Position.Y, gate.Position.Y) + 1.5f;
        var (body, events) = scene.DropBox(start.Position with { Y = y }, gravity: false);
        // Height is removed before normalising, so the full 8 m/s is horizontal and the 8 m are
        // covered in about one second of the three allowed.
        var toward = Vector3.Normalize((gate.Position - start.Position) with { Y = 0f });
        body.Velocity = toward * 8f;

        Assert.True(scene.Host.RunUntil(() => events.Triggers.Count > 0, 3f), "no trigger entered");
        Assert.Equal(["cube"], events.Triggers);
        Assert.Empty(events.Collisions);
    }

    [Theory]
    [InlineData(ObstacleKind.Rock)]
    [InlineData(ObstacleKind.Log)]
    [InlineData(ObstacleKind.Barrel)]
    [InlineData(ObstacleKind.Fence)]
    public void A_body_landing_on_an_obstacle_collides_with_damage(ObstacleKind kind)
    {
        var scene = new CourseScene();
        var level = scene.Activate(18);
        // First throws when the level has no obstacle of this kind, so level 18 must keep all four
        // kinds.
        var obstacle = level.Course!.Obstacles.First(o => o.Kind == kind);
        var (_, events) = scene.DropBox(obstacle.Position + new Vector3(0f, obstacle.Size.Y + 1.5f, 0f));

        Assert.True(scene.Host.RunUntil(() => events.Collisions.Count > 0, 3f), "no collision");
        // Looks at the first collision only, because the box may go on to touch the ground.
        Assert.Equal("damage", events.Collisions[0]);
    }

    [Theory]
    [InlineData(18, "lake")]
    [InlineData(36, "pit")]
    [InlineData(1, "edge")]
    public void A_body_falling_out_of_the_course_enters_the_world_bounds(int number, string where)
    {
        var scene = new CourseScene();
        var level = scene.Activate(number);
        var terrain = level.Course!.Terrain;
        var drop = where switch
        {
            "lake" => terrain.Hazards.First(h => h.Kind == HazardKind.Lake).Center,
            "pit" => terrain.Hazards.First(h => h.Kind == HazardKind.Pit).Center,
            _ => new Vector2(terrain.Origin.X + terrain.Size + 8f, 0f), // past the edge of the ground, over the floor
        };
        // There is no terrain height to ask for beyond the edge, so 0 stands in. The drop then
        // starts at least 5 m up, since the ground value is raised to 2 before 3 is added.
        float ground = terrain.Contains(drop.X, drop.Y) ? level.Terrain!.HeightAt(drop.X, drop.Y) : 0f;
        var (_, events) = scene.DropBox(new Vector3(drop.X, MathF.Max(ground, 2f) + 3f, drop.Y));

        Assert.True(scene.Host.RunUntil(() => events.Triggers.Contains("WorldBounds"), 6f), "never left the world");
    }

    [Fact]
    public void A_box_dropped_on_a_ramp_rests_on_its_slope()
    {
        var scene = new CourseScene();
        var level = scene.Activate(36);
        var ramp = level.Course!.Ramps[0];
        var up = new Vector3(Centreline.Direction(ramp.Heading).X, 0f, Centreline.Direction(ramp.Heading).Y);
        // The ramp's position is its middle, so a quarter of its length along the heading is three
        // quarters of the way up: 0.5 + 0.25 = 0.75.
        var at = ramp.Position + up * (ramp.Length * 0.25f);
        float ground = level.Terrain!.HeightAt(at.X, at.Z);
        var (body, events) = scene.DropBox(at with { Y = ground + ramp.Height + 2f });
        scene.Host.RunSeconds(0.8f);

        // Three quarters up the wedge, the deck stands about 0.75 of its height over the ground.
        float deck = ground + ramp.Height * 0.75f;
        // The range leaves room for the tilted box and some sliding. With ground at 0 and a ramp 1
        // m high, the deck is at 0.75 and the centre may be between 0.55 and 1.55.
        Assert.InRange(body.Transform.Position.Y, deck - 0.2f, deck + CourseScene.Box + 0.2f);
        Assert.Contains("Untagged", events.Collisions);
    }

    [Theory]
    [InlineData(0.04f, 0.04f)]
    [InlineData(0.95f, 0.9f)]
    [InlineData(0.1f, 0.93f)]
    public void A_box_dropped_far_from_the_spawn_lands_on_the_ground_at_once(float u, float v)
    {
        var scene = new CourseScene();
        var level = scene.Activate(36);
        var design = level.Course!.Terrain;
        // u and v are fractions of the terrain's side, measured from its lowest corner, so 0.04
        // and 0.95 lie near opposite edges.
        float x = design.Origin.X + u * design.Size, z = design.Origin.Y + v * design.Size;
        float ground = level.Terrain!.HeightAt(x, z);
        var (body, _) = scene.DropBox(new Vector3(x, ground + 3f, z));
        scene.Host.RunSeconds(2f);
        var p = body.Transform.Position;
        // Reads the ground again under the final position, since the box may have slid away from x
        // and z on a slope.
        Assert.InRange(p.Y - level.Terrain.HeightAt(p.X, p.Z), 0f, CourseScene.Box + 0.2f);
        Assert.Single(level.Object.GetComponentsInChildren<Torvanel.Engine.Physics.TerrainCollider>());
    }
}
