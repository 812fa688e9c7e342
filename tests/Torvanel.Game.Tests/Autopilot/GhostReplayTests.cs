using System.Numerics;
using Torvanel.Engine.Storage;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Ghost;
using Torvanel.Game.Records;
using Torvanel.Game.Tests.Level;
using Xunit.Abstractions;

namespace Torvanel.Game.Tests.Autopilot;

/// <summary>
/// The autopilot wins level 3 while the game records its ghost; the next run of level 3 replays it, and at every frame
/// the ghost is within 0.5 m of where the autopilot was at the same run time, holding still while the game is paused.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GhostReplayTests(ITestOutputHelper output)
{
    private const int Level = 3;
    private const float Tolerance = 0.5f;

    [Fact]
    public void A_ghost_recorded_while_the_autopilot_drives_replays_its_path_and_pauses_with_the_game()
    {
        var host = AutopilotLevelDrive.NewHost();
        var drive = new AutopilotLevelDrive(host, Level, 0);
        var truck = drive.Pilot.Vehicle;
        var finish = truck.RequireComponent<Player>().WinTxt;
        // Where the vehicle is after each frame of 0.02 s (one physics step each) from the level's start, up to the finish.
        var path = new List<Vector3>();
        while (!drive.Decided)
        {
            drive.Step(Pause.LevelSeconds);
            if (host.Runtime.Scenes.Active!.Name == SceneNames.Level && !finish.ActiveSelf) path.Add(truck.Transform.Position);
        }
        var result = drive.Result(Pause.LevelSeconds);
        Assert.True(result.Won, result.Outcome);
        var records = RecordAccess.Of(host.Runtime);
        var record = records.Best(Level, 0)!;
        Assert.Equal(result.Seconds, record.Seconds, 0.05f);
        // Driven until the finish; the totals stop there too.
        var driving = Assert.Single(records.Driving());
        double pathLength = path.Zip(path.Skip(1), Vector3.Distance).Sum();
        Assert.InRange(driving.Seconds, record.Seconds - 0.1, record.Seconds + 0.1);
        Assert.InRange(driving.Metres, pathLength * 0.98, pathLength * 1.02);

        // The next run of the level: the vehicle stands at the start, the ghost drives.
        _ = new Torvanel.Game.State.GameState(host.Runtime.Store) { LevelNumber = Level };
        host.Load(SceneNames.Level);
        var ghost = host.Scene.FindObjectOfType<GhostRun>()!;
        var pause = Pause.instance!;
        float worst = 0f;
        double gameTime = 0;
        bool paused = false;
        for (int frame = 0; frame < 4000 && (frame < 10 || ghost.Visible); frame++)
        {
            host.RunFrame();
            gameTime += host.FrameLength;
            if (!ghost.Visible) continue;
            Assert.Equal(gameTime, ghost.RunTime, 1e-3);
            float off = Vector3.Distance(ghost.Position, At(path, ghost.RunTime));
            worst = MathF.Max(worst, off);
            Assert.True(off <= Tolerance, $"{off:0.00} m off the recorded path at {ghost.RunTime:0.00} s");
            if (!paused && ghost.RunTime >= 12f)
            {
                paused = true;
                gameTime += HoldsStillWhilePaused(host, pause, ghost);
            }
        }
        output.WriteLine($"run {record.Seconds:0.00} s, {path.Count} frames recorded; ghost at most {worst:0.000} m off the path");
        Assert.True(paused);
        Assert.False(ghost.Visible);
        Assert.InRange(ghost.RunTime, record.Seconds - 0.1f, record.Seconds + 0.1f);
    }

    /// <summary>
    /// The pause button holds the clock at a thousandth: over a second of frames the ghost barely moves; resumed it drives
    /// on. Returns the game time those frames took.
    /// </summary>
    private static double HoldsStillWhilePaused(Torvanel.Engine.Hosting.HeadlessHost host, Pause pause, GhostRun ghost)
    {
        var before = ghost.Position;
        pause.PauseBtn();
        host.RunFrames(50);
        Assert.True(Vector3.Distance(before, ghost.Position) < 0.05f, $"moved {Vector3.Distance(before, ghost.Position):0.000} m while paused");
        pause.ResumeBtn();
        var resumed = ghost.Position;
        host.RunFrames(25);
        Assert.True(Vector3.Distance(resumed, ghost.Position) > 2f, "the ghost does not drive on after the pause");
        return 50 * host.FrameLength * 0.001 + 25 * host.FrameLength;
    }

    /// <summary>Where the autopilot was <paramref name="time"/> seconds after the level's start: frame k ended at (k + 1) · 0.02 s.</summary>
    private static Vector3 At(List<Vector3> path, float time)
    {
        float at = Math.Clamp(time / AutopilotLevelDrive.FrameLength - 1f, 0f, path.Count - 1);
        int i = Math.Min((int)at, path.Count - 2);
        return Vector3.Lerp(path[i], path[i + 1], at - i);
    }
}
