using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Cameras;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Platform;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Cameras;

[Collection(GameCollection.Name)]
public sealed class CameraObstacleTests
{
    private static LevelRun Start(int level)
    {
        var run = new LevelRun(level, setUp: s => s.GameplayStart = 1);
        run.Host.RunSeconds(0.3f);
        return run;
    }

    /// <summary>Parks the vehicle, brake held, <paramref name="gap"/> metres from a point and facing straight away from it, so both cameras want to be behind it.</summary>
    private static void ParkInFrontOf(LevelRun run, Vector3 point, Vector2 away, float gap)
    {
        var flat = Vector2.Normalize(away);
        var at = new Vector2(point.X, point.Z) + flat * gap;
        run.PlaceTruck(new Vector3(at.X, run.Course!.Terrain!.HeightAt(at.X, at.Y) + 0.6f, at.Y), new Vector3(flat.X, 0f, flat.Y));
        run.Host.HoldKey(Key.Space);
        run.Scene.FindObjectOfType<ChaseCamera>()!.Snap();
        var follow = run.Scene.FindObjectOfType<JSFollowCamera>()!;
        follow.Transform.Position = follow.target.Transform.TransformPoint(follow.offset);
    }

    /// <summary>The tree nearest the track, with the vehicle between it and the track.</summary>
    private static void BeforeATree(LevelRun run)
    {
        var course = run.Course!;
        var tree = course.Course!.Props.Where(p => p.Kind == PropKind.Tree)
            .MinBy(p => course.Line!.Project(new Vector2(p.Position.X, p.Position.Z)).Distance)!;
        var onLine = course.Line!.PointAt(course.Line.Project(new Vector2(tree.Position.X, tree.Position.Z)).S);
        ParkInFrontOf(run, tree.Position, onLine - new Vector2(tree.Position.X, tree.Position.Z), 3.5f);
    }

    /// <summary>Just past a checkpoint's right-hand post (clear of its trigger), facing along the track.</summary>
    private static void PastAGatePost(LevelRun run)
    {
        var gate = run.Course!.Course!.Checkpoints[0];
        var along = Centreline.Direction(gate.Heading);
        var right = Centreline.RightOf(along);
        var post = gate.Position + new Vector3(right.X, 0f, right.Y) * (gate.Width * 0.5f);
        ParkInFrontOf(run, post, along, 5f);
    }

    public static TheoryData<int, string> Stages() => new() { { 3, "tree" }, { 10, "tree" }, { 10, "gate post" }, { 18, "gate post" } };

    /// <summary>
    /// Where each camera's own motion would put it, a tree (trunk and drawn crown) or a gate post stands in the view;
    /// after the easing time the shown view is clear, the camera above the ground, and the follow camera's spring still
    /// settles at its own goal (the correction never feeds back into it).
    /// </summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void Cameras_come_in_or_rise_past_an_obstacle_behind_a_parked_vehicle(int level, string obstacle)
    {
        var run = Start(level);
        if (obstacle == "tree") BeforeATree(run); else PastAGatePost(run);
        run.Host.RunSeconds(2.5f);

        var chase = run.Scene.FindObjectOfType<ChaseCamera>()!;
        var follow = run.Scene.FindObjectOfType<JSFollowCamera>()!;
        var guard = run.Scene.FindObjectOfType<FollowCameraOcclusion>()!;
        var truck = run.Truck.Transform;
        var query = new OcclusionQuery(run.Scene);
        var focus = OcclusionQuery.Focus(truck);

        var flat = Vector3.Normalize(truck.Forward with { Y = 0f });
        var chaseFree = CameraOcclusion.KeepAboveGround(run.Scene.Physics, truck.Position - flat * chase.distance + Vector3.UnitY * chase.height, chase.groundClearance);
        var goal = truck.TransformPoint(follow.offset);
        var springGoal = goal with { Y = truck.Position.Y + follow.offset.Y };
        Assert.True(Vector3.Distance(guard.FreePosition, springGoal) < 0.1f, $"spring at {guard.FreePosition}, its goal {springGoal}");

        foreach (var (name, free, shown) in new[] { ("chase", chaseFree, chase.Transform.Position), ("follow", guard.FreePosition, follow.Transform.Position) })
        {
            Assert.True(query.FirstBlock(focus, free, run.Body) is not null, $"{name}: the {obstacle} is not in the way of the free view");
            Assert.True(query.FirstBlock(focus, shown, run.Body) is null, $"{name}: view still blocked from {shown}");
            float ground = run.Course!.Terrain!.HeightAt(shown.X, shown.Z);
            Assert.True(shown.Y > ground + 0.5f, $"{name}: {shown.Y - ground:0.00} m above the ground");
            Assert.True(Vector3.Distance(shown, focus) < Vector3.Distance(free, focus) || shown.Y > free.Y, $"{name}: neither closer nor higher");
        }
    }

    /// <summary>What counts as in the way: solid colliders and drawn gates and tree crowns; not the vehicle itself, triggers or a collected gate.</summary>
    [Fact]
    public void The_sight_line_is_blocked_by_what_is_drawn_or_solid_but_not_by_the_vehicle_or_a_collected_gate()
    {
        var run = Start(10);
        var course = run.Course!;
        var query = new OcclusionQuery(run.Scene);

        var tree = course.Course!.Props.First(p => p.Kind == PropKind.Tree);
        var crown = tree.Position + Vector3.UnitY * (SceneryMeshes.TreeHeight * tree.Scale * 0.6f); // above the trunk's collider
        Assert.NotNull(query.FirstBlock(crown - Vector3.UnitX * 6f, crown + Vector3.UnitX * 6f, null));
        Assert.Null(query.FirstBlock(crown + Vector3.UnitY * 20f - Vector3.UnitX * 6f, crown + Vector3.UnitY * 20f + Vector3.UnitX * 6f, null));

        var gate = course.Checkpoints[0];
        var banner = gate.Transform.Position + Vector3.UnitY * (GateMeshes.PostHeight - GateMeshes.BannerHeight * 0.5f - 0.1f);
        var across = gate.Transform.Forward * 4f;
        Assert.NotNull(query.FirstBlock(banner - across, banner + across, null)); // the banner; the trigger alone would not count
        run.DriveInto(gate);
        Assert.False(gate.ActiveSelf);
        Assert.Null(query.FirstBlock(banner - across, banner + across, null));

        var focus = OcclusionQuery.Focus(run.Truck.Transform);
        var behind = focus - run.Truck.Transform.Forward * 8f + Vector3.UnitY * 2f;
        Assert.NotNull(query.FirstBlock(behind, focus, null)); // from outside, the vehicle's own body is hit
        Assert.Null(query.FirstBlock(focus, behind, run.Body)); // looking out of it, it is passed through
    }
}
