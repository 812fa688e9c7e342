using System.Numerics;
using Torvanel.Engine.Storage;
using Torvanel.Game.Level.Ghost;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Records;

/// <summary>The saved ghost in the level: shown driving its line unless hidden, gone past its end, and a damaged one left out with an error.</summary>
[Collection(GameCollection.Name)]
public sealed class GhostRunTests
{
    private const int Level = 2;

    /// <summary>Five seconds straight up the first stretch of the course at 10 m/s, a metre up: 100 samples (4.95 s is the last one the steps reach).</summary>
    private static byte[] Straight(int level = Level)
    {
        var recording = new GhostRecording();
        for (float t = 0f; t <= 5f; t += 0.02f) recording.Add(t, new GhostSample(new Vector3(0f, 1f, 10f * t), Quaternion.Identity, 5f));
        return GhostFile.Write(recording.ToTrack(), level, 0);
    }

    public static TheoryData<string, Func<byte[]>, int, string?> Cases => new()
    {
        { "sound", () => Straight(), 0, null },
        { "hidden by the player", () => Straight(), 1, null },
        { "a flipped byte", () => { var b = Straight(); b[^9] ^= 0x40; return b; }, 0, "checksum mismatch" },
        { "cut short", () => Straight()[..500], 0, "500 bytes do not hold 100 samples" },
        { "another level's", () => Straight(level: 9), 0, "recorded on level 9 with vehicle 0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_best_runs_ghost_drives_ahead_unless_hidden_and_a_damaged_one_is_left_out_with_an_error(
        string name, Func<byte[]> ghost, int hide, string? problem)
    {
        var records = new MemoryRecordStore();
        records.Keep(new RunRecord(Level, 0, 40f, DateTime.UtcNow), ghost());
        var run = new LevelRun(Level, setUp: s => { s.GameplayStart = 1; s.HideGhost = hide; }, services: r => r.Register<IRecordStore>(records));
        var replay = run.Scene.FindObjectOfType<GhostRun>()!;
        var copy = run.Scene.Find("Ghost")!;

        run.Host.RunSeconds(2f);
        bool shown = problem is null && hide == 0;
        Assert.Equal(shown, replay.Visible);
        Assert.Equal(shown, copy.ActiveSelf);
        Assert.Equal(problem is null ? [] : [$"the ghost of level {Level} with vehicle 0 fails its check ({problem}); racing without it"], run.Log.Errors);
        if (shown)
        {
            Assert.True(Vector3.Distance(new Vector3(0f, 1f, 10f * replay.RunTime), replay.Position) < 0.01f, $"{name}: {replay.Position}");
            Assert.Equal(replay.Position, copy.Transform.Position);
            Assert.InRange(replay.RunTime, 1.95f, 2.05f);
        }
        run.Host.RunSeconds(3.5f);
        Assert.False(replay.Visible);
        Assert.False(copy.ActiveSelf);
        Assert.InRange(run.Pause.totalTime, 154f, 155f); // the level plays on
    }
}
