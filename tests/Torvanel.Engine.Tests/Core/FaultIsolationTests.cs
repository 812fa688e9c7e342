/*
 * Checks how the engine contains exceptions. With Faults.Rethrow off, a throwing behaviour is
 * logged and the frame goes on; an exception that leaves the loop turns into a
 * GameCrashedException with a crash report. Start builds a headless host whose scene holds a
 * Faulty, which throws from one chosen call, and a Ticker, whose count shows whether the rest of
 * the frame still ran. The tests then run frames or send clicks and compare what was thrown with
 * what the log and the fault count hold.
 */
using System.Collections;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Timing;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Core;

public class FaultIsolationTests
{
    /// <summary>Throws from the call named by <see cref="In"/> every time it runs.</summary>
    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Selects the throwing call by exact match with a string passed to Boom; "timer" and
        /// "routine" also make Start schedule the matching work. A value that names no call leaves
        /// the behaviour quiet.
        /// </summary>
        public string In = "";
        public int Throws, Starts;

        private void Boom(string where)
        {
            // The counter goes up while the message is built, so the first message reads "boom 1"
            // and Throws equals the number in the latest message.
            if (In == where) throw new InvalidOperationException($"boom {++Throws}");
        }

        protected internal override void Awake() => Boom("Awake");
        protected internal override void Start()
        {
            Starts++;
            // In 30 frames of 0.02 s (0.6 s) this would tick far more than twice, so a count of 2
            // shows that turning the behaviour off also stops its timer.
            if (In == "timer") InvokeRepeating(Tick, 0f, 0.05f);
            if (In == "routine") StartRoutine(Routine());
        }
        protected internal override void FixedUpdate() => Boom("FixedUpdate");
        protected internal override void Update() => Boom("Update");
        protected internal override void LateUpdate() => Boom("LateUpdate");
        private void Tick() => Boom("timer");

        private IEnumerator Routine()
        {
            while (true)
            {
                // StartRoutine runs a routine up to its first yield at once, so yielding before
                // the throw makes the exception surface when the engine resumes the routine, not
                // inside Start. An iterator that has thrown cannot be resumed, which limits this
                // case to one error.
                yield return Wait.NextFrame;
                Boom("routine");
            }
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    private sealed record Rig(HeadlessHost Host, MemoryLog Log, Faulty Faulty, Ticker Ticker);

    private static Rig Start(string mode, bool isolate = true, string? dataFolder = null)
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(log: log, application: dataFolder is null ? null : new HeadlessApplication(dataFolder), frameLength: 0.02f);
        // Must come before the load: Awake runs during it, and the "Awake" case throws there.
        host.Runtime.Faults.Rethrow = !isolate;
        Faulty faulty = null!;
        Ticker ticker = null!;
        host.Runtime.Scenes.Register("faults", s =>
        {
            // Faulty is created before Ticker and both have the same update order, so Ticker
            // updates second. A throw that cut the Update pass short would therefore show up as a
            // missing tick.
            faulty = s.CreateObject("Gremlin").AddComponent(new Faulty { In = mode });
            ticker = s.CreateObject("Clock").AddComponent<Ticker>();
        });
        host.Load("faults");
        return new Rig(host, log, faulty, ticker);
    }

    /// <summary>
    /// Calls that come back each frame reach the second error and are turned off. Awake and the
    /// routine get only one chance to throw, so they stay below that limit and the behaviour
    /// remains enabled.
    /// </summary>
    [Theory]
    [InlineData("Update", "Update", 2, true)]
    [InlineData("FixedUpdate", "FixedUpdate", 2, true)]
    [InlineData("LateUpdate", "LateUpdate", 2, true)]
    [InlineData("timer", "timer Tick", 2, true)]
    [InlineData("Awake", "Awake", 1, false)]      // once only: it goes on to start and run
    [InlineData("routine", "routine Routine", 1, false)] // a routine that throws is over
    public void A_throwing_behaviour_is_logged_by_name_the_frame_goes_on_and_a_second_error_turns_it_off(
        string mode, string call, int errors, bool turnedOff)
    {
        var rig = Start(mode);
        rig.Host.RunFrames(30);

        Assert.Equal(errors, rig.Faulty.Throws);
        var lines = rig.Log.Errors;
        // Turning off adds a line of its own after the errors: two errors give three lines, a
        // single error gives one.
        Assert.Equal(errors + (turnedOff ? 1 : 0), lines.Count);
        for (int i = 0; i < errors; i++)
            Assert.StartsWith($"{call} of 'Gremlin' (Faulty) in scene \"faults\" threw System.InvalidOperationException: boom {i + 1}", lines[i]);
        if (turnedOff) Assert.Equal("'Gremlin' (Faulty) in scene \"faults\" is turned off after a second error", lines[^1]);
        Assert.Equal(!turnedOff, rig.Faulty.Enabled);
        Assert.Equal(1, rig.Faulty.Starts);
        Assert.Equal(30, rig.Ticker.Ticks); // every frame ran to its end
        // Counts the exceptions, not the log lines, so the turn-off notice is left out: 2 for a
        // log of three lines.
        Assert.Equal(errors, rig.Host.Runtime.Faults.Count);
    }

    [Fact]
    public void A_click_handler_that_throws_is_charged_to_its_button_which_a_second_error_turns_off()
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(log: log);
        host.Runtime.Faults.Rethrow = false;
        Button button = null!;
        int clicks = 0;
        host.Runtime.Scenes.Register("faults", s =>
            button = s.CreateCanvas("Hud").Object.AddButton("Go", "Go", () => throw new InvalidOperationException($"click {++clicks}"),
                r => r.Place(Anchor.Center, new(0, 0), new(200, 100))));
        host.Load("faults");
        // One click more than the handler may survive: the first two throw, the second turns the
        // button off, and the third must not reach the handler, so clicks stays at 2.
        for (int i = 0; i < 3; i++)
        {
            host.Click(button.Object);
            host.RunFrames(2);
        }
        Assert.Equal(2, clicks);
        Assert.StartsWith("OnPointerClick of 'Go' (Button) in scene \"faults\" threw System.InvalidOperationException: click 2", log.Errors[1]);
        Assert.False(button.Enabled);
    }

    [Theory]
    [InlineData("thrown on from a behaviour")]
    [InlineData("isolated, but from outside any behaviour")]
    [InlineData("with a data folder that is a file")]
    public void An_exception_that_escapes_the_loop_writes_a_crash_report_in_the_data_folder(string how)
    {
        string folder = Directory.CreateTempSubdirectory("torvanel-crash-").FullName;
        try
        {
            string dataFolder = folder;
            if (how.Contains("is a file"))
            {
                // A file takes the place of the data folder, so creating a report beneath it has
                // to fail.
                dataFolder = Path.Combine(folder, "data");
                File.WriteAllText(dataFolder, "not a folder");
            }
            bool fromBehaviour = how.StartsWith("thrown");
            // With Rethrow on, the fault in Update leaves the loop by itself. In the other two
            // cases Rethrow is off and Faulty throws nowhere, so only the action posted below can
            // bring the loop down.
            var rig = Start(fromBehaviour ? "Update" : "", isolate: !fromBehaviour, dataFolder);
            if (!fromBehaviour)
            {
                // One good frame runs first, so the posted action crashes frame 2, while the
                // Update case crashes frame 1. The frame number in the report is checked against
                // this.
                rig.Host.RunFrame();
                rig.Host.Runtime.Dispatcher.Post(() => throw new InvalidOperationException("boom 1"));
            }

            var crash = Assert.Throws<GameCrashedException>(rig.Host.RunFrame);
            Assert.IsType<InvalidOperationException>(crash.InnerException);
            Assert.StartsWith("The game stopped after an unexpected error (InvalidOperationException: boom 1); ", crash.Message);
            Assert.Contains(crash.Message, rig.Log.Errors[^1]);
            if (how.Contains("is a file"))
            {
                Assert.Null(crash.ReportPath);
                Assert.Contains("the crash report could not be written", crash.Message);
                // The blocking file is still the only entry, so the failed report left nothing
                // behind in the parent folder.
                Assert.Equal(["data"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
                return;
            }
            var report = Assert.Single(Directory.GetFiles(folder, "crash-*.txt"));
            Assert.Equal(report, crash.ReportPath);
            Assert.EndsWith($"a crash report was written to {report}", crash.Message);
            string text = File.ReadAllText(report);
            Assert.Contains("scene: faults", text);
            Assert.Contains($"frame: {(fromBehaviour ? 1 : 2)},", text);
            Assert.Contains("System.InvalidOperationException: boom 1", text);
            Assert.Contains(" at ", text); // the stack
        }
        finally
        {
            // Runs after a failed assertion and after the early return as well, so no case leaves
            // its temporary folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
