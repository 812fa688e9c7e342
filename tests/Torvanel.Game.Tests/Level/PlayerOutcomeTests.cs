/*
 * Plays a booted level to a win or a loss and checks the texts, counters and saved progress that
 * follow, along with vehicle recovery and the checkpoint arrow. Start gets a run past its opening,
 * DriveInto sets the vehicle down on triggers, and Wall and Ram stage solid collisions. An outcome
 * shows its text first and loads the "Ending" scene later, so the tests wait for that scene before
 * they read Player.winlose, which is 1 for a win and 0 for a loss.
 */
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public class PlayerOutcomeTests
{
    /// <summary>
    /// The caller's setUp runs after GameplayStart is set, so a test can override it.
    /// </summary>
    private static LevelRun Start(int level, Action<Torvanel.Game.State.GameState>? setUp = null)
    {
        var run = new LevelRun(level, setUp: s => { s.GameplayStart = 1; setUp?.Invoke(s); });
        run.Host.RunSeconds(0.3f);
        return run;
    }

    [Fact]
    public void Checkpoints_are_counted_once_each_and_the_finish_wins_with_the_reward()
    {
        var run = Start(3, s => s.Coins = 100);
        var course = run.Course!;
        Assert.Equal(course.Checkpoints.Count.ToString(), run.Player.TotalCk.Value);
        Assert.Equal(course.Checkpoints.Count, run.Player.totalcubes);

        var first = course.Checkpoints[0];
        run.DriveInto(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, run.Player.i);
        Assert.Equal("1", run.Player.RemainCk.Value);
        run.DriveInto(first); // already collected: inactive, cannot count again
        Assert.Equal(1, run.Player.i);

        run.DriveInto(course.Finish!);
        Assert.True(run.Player.WinTxt.ActiveSelf);
        Assert.True(run.RunUntilScene("Ending", 3f));
        Assert.Equal(1, Player.winlose);
        Assert.Equal(4, run.State.LevelNumber);
        // The 100 coins set before the boot plus 2500 for the win.
        Assert.Equal(2600, run.State.Coins);
    }

    /// <summary>
    /// The finish is entered with no checkpoint driven into before it, and still wins. There is no
    /// level 37 to move on to, so the level number stays put.
    /// </summary>
    [Fact]
    public void A_win_at_the_last_level_pays_nothing_and_stays_at_thirty_six()
    {
        var run = Start(36);
        run.DriveInto(run.Course!.Finish!);
        Assert.True(run.RunUntilScene("Ending", 3f));
        Assert.Equal(1, Player.winlose);
        Assert.Equal(36, run.State.LevelNumber);
        Assert.Equal(0, run.State.Coins);
    }

    [Fact]
    public void Leaving_the_world_loses_and_a_second_outcome_is_ignored()
    {
        var run = Start(2);
        var floor = run.Scene.FindObjectsWithTag(Player.WorldBoundsTag).First();
        run.DriveInto(floor);
        Assert.True(run.Player.FailTxt.ActiveSelf);
        // The loss is already decided but "Ending" has not loaded yet, so the finish can still be
        // entered; it must change neither the text nor the level number.
        run.DriveInto(run.Course!.Finish!);
        Assert.False(run.Player.WinTxt.ActiveSelf);
        Assert.True(run.RunUntilScene("Ending", 3f));
        Assert.Equal(0, Player.winlose);
        Assert.Equal(2, run.State.LevelNumber);
    }

    [Fact]
    public void The_finish_reached_within_two_seconds_after_the_time_out_still_wins()
    {
        var run = Start(1);
        // The time runs out after 0.05 s, so the finish is entered roughly 0.45 s later, inside
        // the two seconds. Unlike leaving the world, running out of time does not settle the
        // outcome at once.
        run.Pause.totalTime = 0.05f;
        run.Host.RunSeconds(0.5f);
        Assert.True(run.Pause.timeroff);
        run.DriveInto(run.Course!.Finish!);
        Assert.True(run.RunUntilScene("Ending", 5f));
        Assert.Equal(1, Player.winlose);
        Assert.Equal(2, run.State.LevelNumber);
    }

    /// <summary>
    /// Each damaging hit takes 10 from a health of 100: nine leave 10, and the tenth brings it to 0
    /// and loses.
    /// </summary>
    [Theory]
    [InlineData(9, false, "10")]
    [InlineData(10, true, "0")]
    public void Ten_damaging_hits_lose_and_nine_do_not(int hits, bool lost, string shown)
    {
        var run = Start(1);
        Wall(run, "test rock", Player.DamageTag, new Vector3(0f, 1f, 30f));
        // Stands 20 m to the side of the rock, and each is 6 m wide, so a ram at one does not
        // touch the other.
        Wall(run, "harmless fence", Engine.Scenes.SceneObject.Untagged, new Vector3(20f, 1f, 30f));

        Ram(run, new Vector3(20f, 0.5f, 25f)); // not tagged "damage": no harm
        Assert.Equal(100f, run.Player.health);
        for (int i = 0; i < hits; i++) Ram(run, new Vector3(0f, 0.5f, 25f));

        Assert.Equal(shown, run.Player.Healthtxt.Value);
        Assert.Equal(lost, run.Player.FailTxt.ActiveSelf);
        Assert.Equal(lost, run.Player.Ads);
    }

    /// <summary>
    /// The object stays inactive until its tag, position and collider size are set, so it enters
    /// the scene complete.
    /// </summary>
    internal static void Wall(LevelRun run, string name, string tag, Vector3 at)
    {
        var wall = run.Scene.CreateObject(name);
        wall.SetActive(false);
        wall.Tag = tag;
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 1f);
        wall.SetActive(true);
    }

    /// <summary>
    /// Starts 5 m short of the wall's centre at 9 m/s, enough to reach it within 0.8 s. Setting the
    /// vehicle down at rest 10 m further back then ends the contact, so the next call counts as a
    /// new hit.
    /// </summary>
    internal static void Ram(LevelRun run, Vector3 from)
    {
        run.PlaceTruck(from, Vector3.UnitZ, new Vector3(0f, 0f, 9f));
        run.Host.RunSeconds(0.8f);
        run.PlaceTruck(from - new Vector3(0f, 0f, 10f));
        run.Host.RunSeconds(0.2f);
    }

    [Fact]
    public void Recovery_sets_a_vehicle_on_its_roof_upright_at_the_last_checkpoint_for_five_seconds()
    {
        var run = Start(4);
        var checkpoint = run.Course!.Checkpoints[0];
        run.DriveInto(checkpoint);
        // A point 60% along the track, away from the collected checkpoint, so that being moved
        // back there shows.
        var further = run.Course.PoseOnTrackAt(run.Course.Line!.Length * 0.6f);
        run.PlaceTruck(further.Position + new Vector3(0f, 2.2f, 0f));
        // PlaceTruck sets an upright rotation, so the half turn onto the roof has to come after
        // it.
        run.Truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        run.Host.RunSeconds(2f);
        Assert.True(run.Truck.Transform.Up.Y < 0.3f, $"up {run.Truck.Transform.Up}"); // on its roof or side: stuck

        // Falling there may have collected another gate: the last one collected is where recovery goes.
        checkpoint = run.Course.Checkpoints.Last(c => !c.ActiveSelf);
        float before = run.Pause.totalTime;
        var recovery = run.Scene.FindObjectOfType<VehicleRecovery>()!;
        run.Host.TapKey(Engine.Input.Key.R);
        Assert.True(run.Host.RunUntil(() => recovery.Recoveries == 1, 0.2f));
        Assert.True(run.Body.Velocity.Length() < 0.6f); // set down at rest
        run.Host.RunSeconds(1.5f);
        Assert.True(run.Truck.Transform.Up.Y > 0.9f);
        Assert.True(Vector3.Distance(Flat(run.Truck.Transform.Position), Flat(checkpoint.Transform.Position)) < 2f);
        // Recovery costs five seconds of level time; the other 1.6 s allow for the time simulated
        // since the key press.
        Assert.InRange(before - run.Pause.totalTime, 5f, 5f + 1.6f);
    }

    /// <summary>
    /// Drops the height, so distances are measured along the ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void The_arrow_points_at_the_next_checkpoint_then_at_the_finish()
    {
        var run = Start(2);
        var arrow = run.Scene.FindObjectOfType<CheckpointArrow>()!;
        var course = run.Course!;
        run.Host.RunFrame();
        Assert.Same(course.Checkpoints[0], arrow.Target);
        Assert.StartsWith("Checkpoint 1 • ", arrow.label.Value);

        foreach (var c in course.Checkpoints) run.DriveInto(c);
        // Moves the vehicle off the last checkpoint to a fixed point, giving the label a distance
        // to the finish to show; it counts ground distance in whole metres.
        run.PlaceTruck(new Vector3(0f, 0.5f, 0f));
        run.Host.RunFrames(2);
        Assert.Same(course.Finish, arrow.Target);
        float metres = Flat(course.Finish!.Transform.Position - run.Truck.Transform.Position).Length();
        Assert.Equal($"Finish • {metres:0} m", arrow.label.Value);
    }
}
