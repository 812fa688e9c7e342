using System.Numerics;
using Torvanel.Engine.Animation;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Tests.Behaviours;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Courses;

public sealed class WindmillAndBarrierTests
{
    /// <summary>
    /// Every windy level gets its full two windmills, each well clear of the track and of each other, ahead of the
    /// start within the chase camera's view, standing on the ground; the other levels have none.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelFiles.Levels), MemberType = typeof(LevelFiles))]
    public void Windy_levels_have_two_windmills_ahead_of_the_start_and_clear_of_the_track(int number)
    {
        var course = LevelFiles.Load(number);
        var terrain = CourseTerrain.Build(course);
        var sites = CourseWindmills.Sites(course, terrain);
        var level = new CourseScene().Activate(number);
        var mills = level.Object.FindChild(CourseWindmills.GroupName)?.Transform.Children.Select(c => c.Object).ToList() ?? [];
        if (!CourseWindmills.Levels.Contains(number))
        {
            Assert.Empty(mills);
            return;
        }
        Assert.Equal(CourseWindmills.MaxCount, mills.Count);
        var line = new Centreline(course.Track.Points);
        foreach (var mill in mills)
        {
            var p = mill.Transform.Position;
            Assert.Contains(p, sites);
            var flat = new Vector2(p.X, p.Z);
            Assert.True(line.Project(flat).Distance >= 30f, $"{p} is {line.Project(flat).Distance:0} m from the track");
            Assert.InRange(MathF.Abs(Centreline.Heading(flat)), 0f, 60.01f);
            Assert.All(mills.Where(m => m != mill), m => Assert.True(Vector3.Distance(m.Transform.Position, p) >= 30f));
            Assert.InRange(p.Y - terrain.HeightAt(p.X, p.Z), -0.5f, 0.001f);
            Assert.False(Assert.Single(mill.GetComponents<Collider>()).IsTrigger);
        }
    }

    /// <summary>A windmill's rotor turns 48° a second about its hub on the game clock, so a paused level (clock scale 0.001) holds it nearly still.</summary>
    [Theory]
    [InlineData(1f, 96f)]
    [InlineData(0.001f, 0.096f)]
    public void A_rotor_turns_by_its_speed_times_the_game_time(float clockScale, float degrees)
    {
        var scene = new CourseScene();
        var level = scene.Activate(CourseWindmills.Levels[0]);
        scene.Host.RunFrame();
        var rotor = level.Object.FindChild("Rotor")!;
        var axis = rotor.Transform.Forward;
        var from = rotor.Transform.Rotation;
        scene.Host.Runtime.Clock.Scale = clockScale;
        scene.Host.RunSeconds(2f);
        Assert.Equal(degrees, Rotations.DegreesBetween(from, rotor.Transform.Rotation), degrees * 0.02f);
        Assert.True(Vector3.Distance(axis, rotor.Transform.Forward) < 1e-4f, "it turns about its own axis");
        Assert.Equal(CourseWindmills.RotorSpeed, rotor.RequireComponent<JSObjectRotator>().rotationSpeed);
    }

    /// <summary>The boom waits across the track until a vehicle drives off the spawn, then rises in its lift time and stays up.</summary>
    [Fact]
    public void The_start_barrier_lifts_when_a_vehicle_drives_off_the_spawn()
    {
        var scene = new CourseScene();
        var level = scene.Activate(1);
        var barrier = level.Object.FindChild(CourseBarrier.Name)!;
        var boom = barrier.FindChild("Boom")!;
        var animator = barrier.RequireComponent<Animator>();
        var (body, _) = scene.DropBox(Vector3.Zero with { Y = 0.4f });
        scene.Host.RunSeconds(1f);
        Assert.False(animator.GetBool(BarrierGate.IsOpen));
        Rotations.Near(Quaternion.Identity, boom.Transform.LocalRotation);
        // Lowered, the boom is drawn with the posts in the gate's one mesh; lifting, by itself.
        var gate = barrier.RequireComponent<MeshRenderer>();
        var boomRenderer = boom.RequireComponent<MeshRenderer>();
        Assert.False(boomRenderer.Enabled);
        Assert.Equal(gate.Mesh!.VertexCount - boomRenderer.Mesh!.VertexCount, barrier.RequireComponent<BarrierGate>().posts.VertexCount);

        // Rolled forward into the approach.
        body.Transform.Position = barrier.Transform.Position - barrier.Transform.Forward * 3f + Vector3.UnitY * 0.4f;
        scene.Host.RunFrames(3);
        Assert.True(animator.GetBool(BarrierGate.IsOpen));
        Assert.True(boomRenderer.Enabled);
        Assert.Same(barrier.RequireComponent<BarrierGate>().posts, gate.Mesh);
        scene.Host.RunSeconds(CourseBarrier.LiftSeconds * 0.5f);
        Assert.Equal(CourseBarrier.LiftDegrees * 0.5f, Rotations.DegreesBetween(Quaternion.Identity, boom.Transform.LocalRotation), 3f);
        body.Transform.Position = new Vector3(0f, 0.4f, -30f);
        scene.Host.RunSeconds(CourseBarrier.LiftSeconds);
        Assert.Equal(CourseBarrier.LiftDegrees, Rotations.DegreesBetween(Quaternion.Identity, boom.Transform.LocalRotation), 0.1f);
        Assert.True(boom.Transform.TransformPoint(Vector3.UnitX * 4f).Y > boom.Transform.Position.Y + 3.9f, "the free end is up");
    }
}
