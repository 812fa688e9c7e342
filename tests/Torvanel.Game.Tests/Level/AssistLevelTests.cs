using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ending;
using Torvanel.Game.Level;
using Torvanel.Game.Records;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.Level;

/// <summary>The assists in a level: what each changes, that a level won with them is won, and how the end screen and the records treat such a run.</summary>
[Collection(GameCollection.Name)]
public sealed class AssistLevelTests
{
    private static LevelRun Start(int level, Action<GameState> choose, IRecordStore? records = null)
    {
        var run = new LevelRun(level, setUp: s => { s.GameplayStart = 1; choose(s); },
            services: records is null ? null : r => r.Register(records));
        run.Host.RunSeconds(0.3f);
        return run;
    }

    /// <summary>Ten hits on a rock: full damage loses at the tenth, halved damage leaves half the health, no damage leaves it whole.</summary>
    [Theory]
    [InlineData(0, "0", true)]
    [InlineData(1, "50", false)]
    [InlineData(2, "100", false)]
    public void The_damage_assist_halves_or_cancels_each_hit(int damage, string shown, bool lost)
    {
        var run = Start(1, s => s.AssistDamage = damage);
        PlayerOutcomeTests.Wall(run, "test rock", Player.DamageTag, new Vector3(0f, 1f, 30f));
        for (int i = 0; i < 10; i++) PlayerOutcomeTests.Ram(run, new Vector3(0f, 0.5f, 25f));
        Assert.Equal(shown, run.Player.Healthtxt.Value);
        Assert.Equal(lost, run.Player.FailTxt.ActiveSelf);
    }

    [Theory]
    [InlineData(0, VehicleRecovery.PenaltySeconds)]
    [InlineData(1, 0f)]
    public void Free_recovery_puts_the_vehicle_back_without_taking_time(int free, float penalty)
    {
        var run = Start(2, s => s.AssistRecovery = free);
        run.Host.RunSeconds(1f);
        var recovery = run.Scene.FindObjectOfType<VehicleRecovery>()!;
        float before = run.Pause.totalTime;
        double at = run.Host.Runtime.Clock.Time;
        run.Host.TapKey(Key.R);
        Assert.True(run.Host.RunUntil(() => recovery.Recoveries == 1, 0.3f));
        float ticked = (float)(run.Host.Runtime.Clock.Time - at);
        Assert.InRange(before - run.Pause.totalTime - ticked, penalty - 0.05f, penalty + 0.05f);
    }

    /// <summary>
    /// A win driven with assists is a win (the next level, the coins, the win panel) and names its assists under the panel,
    /// but it is kept apart from the records: the earlier best time stays, with its ghost, and the strip says so.
    /// An unassisted win against the same record shows no assist line.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_won_with_assists_counts_as_won_names_them_and_leaves_the_record_alone(bool assisted)
    {
        var records = new MemoryRecordStore();
        records.Keep(new RunRecord(1, 0, 50f, DateTime.UtcNow), [7]);
        var run = Start(1, s =>
        {
            s.Coins = 10;
            if (assisted) (s.AssistDamage, s.AssistSteering) = (1, 1);
        }, records);
        run.Host.RunSeconds(2f);
        run.DriveInto(run.Course!.Finish!);
        Assert.True(run.RunUntilScene(SceneNames.Ending, 5f));
        run.Host.RunSeconds(endScreen.LoadingSeconds + 0.2f);

        Assert.Equal((1, 2, 2510), (Player.winlose, run.State.LevelNumber, run.State.Coins));
        var outcome = run.Scene.Find("Outcome")!;
        Assert.True(outcome.FindChild("winpanel")!.ActiveSelf);
        var line = outcome.FindChild("AssistsUsed")!;
        var strip = outcome.FindChild("winpanel")!.FindChild("Records")!;
        string heading = strip.FindChild("Heading")!.RequireComponent<Text>().Value;
        string times = strip.FindChild("Times")!.RequireComponent<Text>().Value;
        var best = records.Best(1, 0)!;
        var finished = LevelRecords.lastRun!;
        Assert.Equal(assisted, finished.Assisted);
        Assert.Equal(assisted ? "1" : "", run.State.AssistedWins);
        if (assisted)
        {
            Assert.True(line.ActiveSelf);
            Assert.Equal("Assists used: Damage halved  •  Steering assist", line.FindChild("Line")!.RequireComponent<Text>().Value);
            Assert.Equal(EndRecordLines.AssistedText, heading);
            Assert.Equal($"Time {RunTimes.Format(finished.Seconds)}   •   Best 0:50.00", times);
            Assert.Equal(50f, best.Seconds);
            Assert.Equal([7], records.Ghost(1, 0));
        }
        else
        {
            Assert.False(line.ActiveSelf);
            Assert.Equal(EndRecordLines.NewBestText, heading);
            Assert.Equal(finished.Seconds, best.Seconds);
        }
    }

    [Fact]
    public void An_assisted_first_win_shows_no_best_time_at_all()
    {
        var records = new MemoryRecordStore();
        var run = Start(1, s => s.AssistRecovery = 1, records);
        run.DriveInto(run.Course!.Finish!);
        Assert.True(run.RunUntilScene(SceneNames.Ending, 5f));
        run.Host.RunSeconds(endScreen.LoadingSeconds + 0.2f);
        Assert.Empty(records.All());
        Assert.Null(records.Ghost(1, 0));
        var times = run.Scene.Find("Outcome")!.FindChild("winpanel")!.FindChild("Records")!.FindChild("Times")!.RequireComponent<Text>().Value;
        Assert.EndsWith("Best none yet", times);
    }
}
