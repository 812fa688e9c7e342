/*
 * Drives a level to its finish and checks when the two level cameras are switched off. LevelRun
 * supplies the level and a host that advances the game frame by frame. The truck is put on the
 * finish, the clock is read once the win text shows, and every later time is measured from that
 * moment.
 */
using System.Numerics;
using Torvanel.Game.Cameras;
using Torvanel.Game.Platform;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Cameras;

[Collection(GameCollection.Name)]
public sealed class LevelCameraFreezeTests
{
    /// <summary>
    /// Reaching the finish leaves both level cameras following for a tenth of a second; then they stop, and stay
    /// where they were however the vehicle moves on.
    /// </summary>
    [Fact]
    public void A_tenth_of_a_second_after_the_finish_the_chase_and_follow_cameras_stop_where_they_are()
    {
        var run = new LevelRun(1);
        run.Host.RunSeconds(1f);
        var chase = run.Scene.FindObjectOfType<ChaseCamera>()!;
        var follow = run.Scene.FindObjectOfType<JSFollowCamera>()!;
        var clock = run.Host.Runtime.Clock;
        var finish = run.Course!.Finish!;

        run.PlaceTruck(finish.Transform.Position + Vector3.UnitY * 0.6f, finish.Transform.Forward);
        Assert.True(run.Host.RunUntil(() => run.Player.WinTxt.ActiveSelf, 1f));
        double reached = clock.Time;
        // Stops at 0.08 s, short of the 0.1 s switch-off, so the last checked frame cannot fall on
        // the boundary itself.
        while (clock.Time < reached + 0.08f)
        {
            Assert.True(chase.Enabled && follow.Enabled, $"{clock.Time - reached:0.000} s after the finish");
            run.Host.RunFrame();
        }
        Assert.True(run.Host.RunUntil(() => !chase.Enabled && !follow.Enabled, 0.05f), "both stopped by 0.13 s");
        Assert.InRange(clock.Time - reached, 0.1f - 1e-3f, 0.13f);

        var shown = (chase.Transform.Position, chase.Transform.Rotation, follow.Transform.Position, follow.Transform.Rotation);
        // The truck is put 25 m further on and sent moving, so a camera that still followed would
        // leave its recorded pose.
        run.PlaceTruck(finish.Transform.Position + finish.Transform.Forward * 25f + Vector3.UnitY * 0.6f, finish.Transform.Forward, finish.Transform.Forward * 10f);
        run.Host.RunSeconds(1f);
        Assert.Equal(shown, (chase.Transform.Position, chase.Transform.Rotation, follow.Transform.Position, follow.Transform.Rotation));
    }
}
