/*
 * Checks that a behaviour wakes only when the members it declares as non-nullable are set. Gauge
 * has two required members and an optional one, and the scenes leave out different ones. With
 * Rethrow off, an unset member is logged and the behaviour stays off while the scene goes on; with
 * Rethrow on, the same message also stops the load. The check comes just before waking, so an
 * inactive object is passed over until it is activated.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Tests.Core;

public class WiringTests
{
    private sealed class Gauge : Behaviour
    {
        /// <summary>
        /// The null! only quiets the compiler; the declared type stays non-nullable, which makes
        /// the member required, unlike Glow.
        /// </summary>
        public SceneObject needle = null!;
        public string Caption { get; set; } = null!;
        public SceneObject? Glow { get; set; }
        public bool Woke;

        protected internal override void Awake() => Woke = true;
        /// <summary>
        /// Would throw on an unset needle, so the single log line also shows that Update never ran
        /// on an unwired gauge.
        /// </summary>
        protected internal override void Update() => needle.Name = "moved";
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    private static (HeadlessHost Host, MemoryLog Log) Host(bool isolate)
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(log: log);
        host.Runtime.Faults.Rethrow = !isolate;
        return (host, log);
    }

    /// <summary>
    /// The message lists the unset members by name, needle before Caption, and switches between
    /// "reference ... is" and "references ... are" with their number.
    /// </summary>
    [Theory]
    [InlineData(false, false, "references needle, Caption are")]
    [InlineData(true, false, "reference Caption is")]
    [InlineData(false, true, "reference needle is")]
    public void A_required_reference_left_unset_keeps_its_behaviour_from_waking_and_names_scene_object_behaviour_and_field(
        bool setNeedle, bool setCaption, string named)
    {
        var (host, log) = Host(isolate: true);
        Gauge gauge = null!;
        Ticker ticker = null!;
        host.Runtime.Scenes.Register("Dashboard", s =>
        {
            ticker = s.CreateObject("Clock").AddComponent<Ticker>();
            gauge = s.CreateObject("Speedometer").AddComponent<Gauge>();
            // Wiring after AddComponent still counts, because the check waits until the builder
            // has finished.
            if (setNeedle) gauge.needle = s.CreateObject("Needle");
            if (setCaption) gauge.Caption = "km/h";
        });
        host.Load("Dashboard");
        host.RunFrames(3);

        var error = Assert.Single(log.Errors);
        Assert.Equal($"'Speedometer' (Gauge) in scene \"Dashboard\" cannot start: its set-up {named} not set", error);
        Assert.False(gauge.Woke);
        Assert.False(gauge.Enabled);
        Assert.Equal(3, ticker.Ticks); // the rest of the scene started
        // Enabling by hand must have no effect, or a gauge with missing references would begin to
        // update.
        gauge.Enabled = true;
        Assert.False(gauge.Enabled); // stays off
    }

    [Fact]
    public void Optional_references_may_stay_unset_and_an_object_activated_later_is_checked_before_it_wakes()
    {
        var (host, log) = Host(isolate: true);
        Gauge wired = null!, late = null!;
        host.Runtime.Scenes.Register("Dashboard", s =>
        {
            wired = s.CreateObject("Wired").AddComponent<Gauge>();
            (wired.needle, wired.Caption) = (s.CreateObject("Needle"), "rpm");
            var hidden = s.CreateObject("Hidden");
            hidden.SetActive(false);
            late = hidden.AddComponent<Gauge>();
        });
        host.Load("Dashboard");
        host.RunFrame();
        Assert.True(wired.Woke); // Glow is nullable: optional
        Assert.Empty(log.Errors); // an inactive object is not checked yet

        // The check runs within this call, so the error is there without another frame.
        late.Object.SetActive(true);
        Assert.False(late.Woke);
        Assert.Contains("'Hidden' (Gauge) in scene \"Dashboard\" cannot start", Assert.Single(log.Errors));
    }

    [Fact]
    public void Thrown_on_a_headless_host_an_unset_reference_stops_the_load_with_the_same_message()
    {
        var (host, log) = Host(isolate: false);
        host.Runtime.Scenes.Register("Dashboard", s => s.CreateObject("Speedometer").AddComponent<Gauge>().Caption = "km/h");
        var e = Assert.Throws<InvalidOperationException>(() => host.Load("Dashboard"));
        Assert.Equal("'Speedometer' (Gauge) in scene \"Dashboard\" cannot start: its set-up reference needle is not set", e.Message);
        // Throwing does not replace logging: the message appears in both places, and in the log
        // only once.
        Assert.Equal(e.Message, Assert.Single(log.Errors));
    }
}
