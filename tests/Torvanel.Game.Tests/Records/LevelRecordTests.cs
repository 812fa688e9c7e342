/*
 * Plays short runs of one level through to the end screen and checks the stored record, its ghost
 * and the lines shown. DriveAndFinish drives, recovers, enters the finish and returns the game
 * time it measured itself, against which the record is compared. Again reloads the level on the
 * same host, so later runs meet the records of earlier ones. The result of the latest run is also
 * read from the static LevelRecords.lastRun.
 */
using Torvanel.Engine.Input;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ending;
using Torvanel.Game.Level;
using Torvanel.Game.Records;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Records;

/// <summary>Won runs timed from the level clock, kept as the record of their level and vehicle when faster, and shown on the end screen.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelRecordTests
{
    private const int Level = 1;

    /// <summary>
    /// Quads are numbered one higher than vehicles: vehicle 2 sets quad 3. Vehicle 0 needs no such
    /// entry.
    /// </summary>
    private static LevelRun Start(int vehicle = 0)
        => new(Level, vehicle, s => { s.GameplayStart = 1; if (vehicle > 0) s.SetQuad(vehicle + 1, 1); });

    private static IRecordStore Records(LevelRun run) => RecordAccess.Of(run.Host.Runtime);

    /// <summary>Drives on for <paramref name="seconds"/>, takes <paramref name="recoveries"/> recoveries, then finishes; the run's game time till the finish.</summary>
    private static float DriveAndFinish(LevelRun run, float seconds, int recoveries = 0)
    {
        double start = run.Host.Runtime.Clock.Time;
        run.Host.RunSeconds(seconds);
        for (int i = 0; i < recoveries; i++)
        {
            run.Host.TapKey(Key.R);
            run.Host.RunSeconds(0.3f);
        }
        // Confirms that each tap counted as a recovery; a lost one would otherwise show up only as
        // a wrong time.
        Assert.Equal(recoveries, run.Scene.FindObjectOfType<VehicleRecovery>()!.Recoveries);
        // The clock is read before the vehicle is put into the finish, so one frame length is
        // added for the step that follows.
        float driven = (float)(run.Host.Runtime.Clock.Time - start) + run.Host.FrameLength;
        run.DriveInto(run.Course!.Finish!);
        Assert.True(run.RunUntilScene(SceneNames.Ending, 5f));
        // The outcome panel appears only after the loading time; the extra 0.2 s is margin.
        run.Host.RunSeconds(endScreen.LoadingSeconds + 0.2f);
        Assert.True(run.Scene.Find("Outcome")!.FindChild("winpanel")!.ActiveSelf);
        return driven;
    }

    private static (string Heading, string Times) EndLines(LevelRun run)
    {
        var strip = run.Scene.Find("Outcome")!.FindChild("winpanel")!.FindChild("Records")!;
        Assert.True(strip.ActiveInHierarchy);
        return (strip.FindChild("Heading")!.RequireComponent<Text>().Value, strip.FindChild("Times")!.RequireComponent<Text>().Value);
    }

    /// <summary>Back into the level for another run on the same save (the win moved the stored level on).</summary>
    private static void Again(LevelRun run)
    {
        // The level number must be set back before the load, or the next run would start on the
        // level the win moved to.
        run.State.LevelNumber = Level;
        run.Host.Load(SceneNames.Level);
        run.Host.RunFrames(1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_won_run_is_timed_by_the_countdown_with_five_seconds_for_each_recovery(int recoveries)
    {
        var run = Start();
        float driven = DriveAndFinish(run, 2.5f, recoveries);

        // With two recoveries the drive takes about 2.5 + 2 * 0.3 = 3.1 s, and the penalties add
        // 10 s, so the record should be near 13.1 s.
        float expected = driven + recoveries * VehicleRecovery.PenaltySeconds;
        var record = Records(run).Best(Level, 0)!;
        Assert.InRange(record.Seconds, expected - 0.04f, expected + 0.04f);
        Assert.InRange(record.SetAt, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow);
        string time = RunTimes.Format(record.Seconds);
        Assert.Equal((EndRecordLines.NewBestText, $"Time {time}   •   Best {time}"), EndLines(run));
        // The check above uses the constant on its expected side too, so the literal wording is
        // pinned here.
        Assert.Equal("New best time", EndRecordLines.NewBestText);
    }

    /// <summary>A slower run leaves the record and its ghost as they were; a faster one replaces both; each vehicle has its own.</summary>
    [Fact]
    public void Only_a_faster_run_of_the_same_vehicle_replaces_the_record_and_its_ghost()
    {
        var run = Start();
        DriveAndFinish(run, 3f);
        var first = Records(run).Best(Level, 0)!;
        var firstGhost = Records(run).Ghost(Level, 0)!;

        Again(run);
        DriveAndFinish(run, 4f);
        Assert.Equal(first, Records(run).Best(Level, 0));
        Assert.Equal(firstGhost, Records(run).Ghost(Level, 0));
        // A win that does not beat the record still becomes the last run, and the end screen shows
        // its time beside the older best.
        var slower = LevelRecords.lastRun!;
        Assert.False(slower.NewBest);
        Assert.Equal((EndRecordLines.TimeText, $"Time {RunTimes.Format(slower.Seconds)}   •   Best {RunTimes.Format(first.Seconds)}"), EndLines(run));

        Again(run);
        DriveAndFinish(run, 1f);
        var faster = Records(run).Best(Level, 0)!;
        // The runs drive 3 s and 1 s, so about 2 s should separate them; 1.5 leaves room for the
        // frames around the finish.
        Assert.True(faster.Seconds < first.Seconds - 1.5f);
        Assert.NotEqual(firstGhost, Records(run).Ghost(Level, 0));
        Assert.Equal(EndRecordLines.NewBestText, EndLines(run).Heading);
        Assert.Null(Records(run).Best(Level, 1));
    }

    [Fact]
    public void A_lost_run_keeps_no_record_and_the_end_screen_shows_no_times()
    {
        var run = Start();
        run.Host.RunSeconds(1f);
        // Cuts the countdown to a few hundredths of a second, so the run is lost by time running
        // out instead of by waiting through the level.
        run.Pause.totalTime = 0.05f;
        Assert.True(run.RunUntilScene(SceneNames.Ending, 6f));
        run.Host.RunSeconds(endScreen.LoadingSeconds + 0.2f);
        Assert.Empty(Records(run).All());
        // The field is static, so a value left by an earlier win would show here if a lost run did
        // not end with null.
        Assert.Null(LevelRecords.lastRun);
        Assert.False(run.Scene.Find("Outcome")!.FindChild("winpanel")!.FindChild("Records")!.ActiveInHierarchy);
    }

    /// <summary>
    /// 59.999 must stay at 0:59.99, where rounding would give a full minute. 119.99f is stored
    /// slightly below 119.99, yet it must still show 99 hundredths, so cutting must not turn that
    /// tiny float error into 98.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(9.5f, "0:09.50")]
    [InlineData(59.999f, "0:59.99")]
    [InlineData(60f, "1:00.00")]
    [InlineData(119.99f, "1:59.99")]
    [InlineData(165.25f, "2:45.25")]
    public void Times_show_as_minutes_seconds_and_hundredths_cut_not_rounded(float seconds, string shown)
        => Assert.Equal(shown, RunTimes.Format(seconds));
}
