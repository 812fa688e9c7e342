/*
 * Drives the app-open controller through a headless host and reads its behaviour from the log and
 * from the number of Initialize calls on the test service. One test steps time across the
 * heartbeat's due moments, the others switch the application's focus and run frames so the
 * controller can notice. Completions are held back by the service until a test releases them,
 * which separates what a request logs from what its completion logs.
 */
using Torvanel.Game.Ads;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>The heartbeat that keeps the service initialised, and the return to the foreground.</summary>
[Collection(GameCollection.Name)]
public class AppOpenAdControllerTests
{
    private const string Beat = "This function is repeated every 4 seconds.";

    /// <summary>
    /// Each sample time lies 0.1 s before or after a due beat. With an interval of 0.5 the beats
    /// fall at 0.5, 1.5, 2.5 and 3.5 s, so 3.6 s expects 4; the null row uses the controller's
    /// default, with beats at 2, 6 and 10 s.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 1.9f, 2.1f, 5.9f, 6.1f, 10.1f }, new[] { 0, 1, 1, 2, 3 })]
    [InlineData(0.5f, new[] { 0.4f, 0.6f, 1.4f, 1.6f, 3.6f }, new[] { 0, 1, 1, 2, 4 })]
    public void The_heartbeat_runs_one_interval_after_start_and_then_every_two_intervals(float? interval, float[] at, int[] beats)
    {
        var rig = new AdRig(repeatInterval: interval);
        // Frames must be shorter than the 0.1 s margin around each beat, or a beat could land on
        // the wrong side of a sample.
        rig.Host.FrameLength = 0.05f;
        rig.Host.RunFrame();
        Assert.Same(rig.AppOpen, AppOpenAdController.instance);
        float elapsed = 0f;
        for (int i = 0; i < at.Length; i++)
        {
            // The sample times are absolute, so only the difference from the previous one is run.
            rig.Host.RunSeconds(at[i] - elapsed);
            elapsed = at[i];
            Assert.Equal(beats[i], rig.Log.Messages.Count(m => m == Beat));
            Assert.Equal(beats[i], rig.Service.InitializeCalls);
        }
        Assert.DoesNotContain("AppOpen is Not Ready", rig.Log.Messages);
        rig.Service.CompleteInitializations();
        Assert.Equal(beats[^1], rig.Log.Messages.Count(m => m == "AppOpen is Not Ready"));
    }

    [Fact]
    public void Losing_and_regaining_focus_is_logged_and_the_return_initialises_the_service()
    {
        var rig = new AdRig();
        rig.Host.RunSeconds(0.5f);

        rig.Application.HasFocus = false;
        // Several frames without focus must still log one message: the change is reported, not the
        // state.
        rig.Host.RunFrames(3);
        Assert.Equal(["App State changed to : Background"], rig.Log.Messages.Where(m => m.StartsWith("App State", StringComparison.Ordinal)));
        Assert.Equal(0, rig.Service.InitializeCalls);

        rig.Application.HasFocus = true;
        rig.Host.RunFrame();
        Assert.Equal("App State changed to : Foreground", rig.Log.Messages[^1]);
        Assert.Equal(1, rig.Service.InitializeCalls);
        rig.Service.CompleteInitializations(); // the return's completion logs nothing
        Assert.DoesNotContain("AppOpen is Not Ready", rig.Log.Messages);
    }

    [Fact]
    public void Starting_without_focus_is_no_change_of_state()
    {
        var rig = new AdRig();
        rig.Application.HasFocus = false;
        rig.Host.Runtime.Scenes.LoadImmediately("ads"); // created while in the background
        rig.Host.RunFrames(5);

        Assert.DoesNotContain(rig.Log.Messages, m => m.StartsWith("App State", StringComparison.Ordinal));
    }
}
