/*
 * Checks what the loop logs when real time runs long: a frame of more than 2 s, or a scene load
 * still not done 10 s after the request. SteppedTime serves as the loop's real-time clock and
 * moves only when the draw callback in Frame advances it, so many seconds pass without waiting
 * while each frame is given 0.02 s of game time.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Engine.Tests.Core;

/// <summary>Real time that moves only when a test says so.</summary>
internal sealed class SteppedTime : TimeProvider
{
    private long _ticks;
    /// <summary>
    /// Timestamps count TimeSpan ticks, so this must agree with the factor in Advance for elapsed
    /// times to come out in true seconds.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => _ticks;
    public void Advance(double seconds) => _ticks += (long)(seconds * TimeSpan.TicksPerSecond);
}

public class FrameWatchdogTests
{
    private readonly MemoryLog _log = new();
    private readonly SteppedTime _time = new();
    private readonly GameRuntime _runtime;
    private readonly GameLoop _loop;

    public FrameWatchdogTests()
    {
        _runtime = new GameRuntime(new MemoryPreferenceStore(), _log, new HeadlessApplication(Path.GetTempPath()));
        _loop = new GameLoop(_runtime, _time);
        _runtime.Scenes.Register("a", _ => { });
        _runtime.Scenes.Register("b", _ => { });
        _runtime.Scenes.Register("broken", _ => throw new InvalidOperationException("build failed"));
        _runtime.Scenes.LoadImmediately("a");
    }

    /// <summary>A frame whose work and drawing take <paramref name="seconds"/> of real time.</summary>
    private void Frame(double seconds) => _loop.Frame(0.02f, () => _time.Advance(seconds));

    [Theory]
    [InlineData(0.02, null)]
    [InlineData(1.99, null)]
    [InlineData(2.5, "a frame took 2.5 s (more than 2 s)")]
    public void A_frame_longer_than_two_seconds_is_logged_as_an_error(double seconds, string? error)
    {
        Frame(seconds);
        // A short frame follows, so the exact comparison also shows that a long frame is reported
        // only once.
        Frame(0.02);
        Assert.Equal(error is null ? [] : [error], _log.Errors);
    }

    [Fact]
    public void A_load_asked_for_while_the_clock_nearly_stands_still_is_done_at_the_end_of_that_frame()
    {
        // The frame yields just 0.00002 s of game time, so a load that waited for game time to
        // pass would hardly progress.
        _runtime.Clock.Scale = 0.001f;
        _runtime.Scenes.LoadScene("b");
        Frame(0.02);
        Assert.Equal("b", _runtime.Scenes.Active!.Name);
        Assert.Null(_runtime.Scenes.PendingLoad);

        // 12 s is past the load limit, so a request still held as open would be logged; frames of
        // 1 s stay below the frame limit.
        for (int i = 0; i < 12; i++) Frame(1.0);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_load_that_has_not_completed_ten_seconds_after_it_was_asked_for_is_logged_once()
    {
        _runtime.Scenes.LoadScene("broken");
        // The failing build is the fault under watch; whether it escapes the frame is not.
        Record.Exception(() => Frame(0.5));
        // 0.5 s plus nine frames of 1 s makes 9.5 s, just inside the limit; the next frame brings
        // it to 10.5 s.
        for (int i = 0; i < 9; i++) Frame(1.0);
        Assert.Empty(WatchdogErrors);

        Frame(1.0);
        Assert.Equal(["scene \"broken\" was asked for 10.5 s ago and has not loaded (more than 10 s)"], WatchdogErrors);

        for (int i = 0; i < 20; i++) Frame(1.0);
        Assert.Single(WatchdogErrors);

        // A new request takes over from the failed one, and once it has loaded, 12 more seconds
        // add no line.
        _runtime.Scenes.LoadScene("b");
        Frame(0.02);
        for (int i = 0; i < 12; i++) Frame(1.0);
        Assert.Equal("b", _runtime.Scenes.Active!.Name);
        Assert.Single(WatchdogErrors);
    }

    /// <summary>The watchdog's own lines; the failing build also leaves its crash report in the log.</summary>
    private IReadOnlyList<string> WatchdogErrors => _log.Errors.Where(e => e.Contains("has not loaded") || e.StartsWith("a frame took")).ToList();
}
