/*
 * Checks that timers, routines and physics steps all follow game time, and how timers and routines
 * start, repeat and get cancelled. Boot loads a scene with one Probe, whose FixedUpdate counts
 * physics steps. Tests schedule work on the probe, let the host run simulated real seconds, and
 * read counters or recorded clock times.
 */
using System.Collections;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;

namespace Torvanel.Engine.Tests.Core;

internal sealed class Probe : Behaviour
{
    public int FixedSteps;
    protected internal override void FixedUpdate() => FixedSteps++;
}

public class ClockAndSchedulerTests
{
    private static (HeadlessHost host, Probe probe) Boot()
    {
        var host = new HeadlessHost();
        Probe probe = null!;
        host.Runtime.Scenes.Register("test", s => probe = s.CreateObject("p").AddComponent<Probe>());
        host.Load("test");
        return (host, probe);
    }

    [Fact]
    public void Scale_one_thousandth_slows_timers_routines_and_physics_steps_alike()
    {
        var (host, probe) = Boot();
        int timer = 0, routine = 0;
        // Both waits are set before the scale changes, so they must follow the clock as it runs,
        // not a due time fixed in real seconds.
        probe.Invoke(() => timer++, 1f);
        probe.StartRoutine(After(1f, () => routine++));
        host.Runtime.Clock.Scale = 0.001f;

        host.RunSeconds(10f); // 10 real seconds = 0.01 s of game time
        Assert.Equal(0, timer);
        Assert.Equal(0, routine);
        Assert.Equal(0, probe.FixedSteps);
        Assert.Equal(0.01, host.Runtime.Clock.Time, 3);

        host.RunSeconds(20f); // 0.03 s of game time in all: one 0.02 s physics step
        Assert.Equal(1, probe.FixedSteps);

        host.Runtime.Clock.Scale = 1f;
        host.RunSeconds(1f);
        Assert.Equal(1, timer);
        Assert.Equal(1, routine);
        // About 1.03 s of game time has passed in all; at 0.02 s a step that is about 51 steps.
        Assert.InRange(probe.FixedSteps, 49, 51);
    }

    [Fact]
    public void A_routine_makes_its_first_step_at_once_and_waits_in_game_seconds()
    {
        var (host, probe) = Boot();
        var steps = new List<double>();
        probe.StartRoutine(Steps(host, steps));
        // No frame has run yet, so the first step was made inside StartRoutine.
        Assert.Equal([0.0], steps);
        host.RunSeconds(0.45f);
        Assert.Single(steps);
        host.RunSeconds(0.1f);
        Assert.Equal(2, steps.Count);
        // The routine resumes on the first frame at or after 0.5 s, hence the small margin
        // upwards.
        Assert.InRange(steps[1], 0.5, 0.52);
    }

    private static IEnumerator Steps(HeadlessHost host, List<double> into)
    {
        into.Add(host.Runtime.Clock.Time);
        yield return Wait.Seconds(0.5f);
        into.Add(host.Runtime.Clock.Time);
    }

    [Fact]
    public void A_repeating_timer_without_delay_first_runs_at_the_next_pass_not_at_once()
    {
        var (host, probe) = Boot();
        var times = new List<double>();
        probe.InvokeRepeating(() => times.Add(host.Runtime.Clock.Time), 0f, 0.25f);
        Assert.Empty(times);
        host.RunFrame();
        Assert.Single(times);
        host.RunSeconds(1f);
        // One run on the first frame plus four in the next second at 0.25 s apart makes five; a
        // sixth is allowed for frame rounding.
        Assert.InRange(times.Count, 5, 6);
        Assert.True(probe.IsInvoking());
        probe.CancelInvoke();
        int n = times.Count;
        host.RunSeconds(1f);
        Assert.Equal(n, times.Count);
    }

    [Fact]
    public void Timers_are_named_by_their_method_and_cancel_by_name()
    {
        var (host, _) = Boot();
        var t = host.Scene.Objects[0].AddComponent<NamedTimers>();
        t.Invoke(t.Lose, 1f);
        t.Invoke(t.Win, 1f);
        // Each mention of t.Lose builds a new delegate, so a pending timer cannot be found by
        // reference.
        Assert.True(t.IsInvoking(t.Lose));
        t.CancelInvoke(t.Lose);
        Assert.False(t.IsInvoking(t.Lose));
        host.RunSeconds(1.1f);
        // Win was due at the same moment, so its run shows that only Lose was cancelled.
        Assert.Equal(["Win"], t.Ran);
    }

    private sealed class NamedTimers : Behaviour
    {
        public readonly List<string> Ran = [];
        public void Win() => Ran.Add(nameof(Win));
        public void Lose() => Ran.Add(nameof(Lose));
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines_but_not_its_timers()
    {
        var (host, probe) = Boot();
        int routine = 0, timer = 0;
        probe.StartRoutine(After(0.2f, () => routine++));
        probe.Invoke(() => timer++, 0.2f);
        // Happens before either is due, so the routine is dropped while waiting and the timer
        // still fires at 0.2 s.
        probe.Object.SetActive(false);
        host.RunSeconds(0.5f);
        Assert.Equal(0, routine);
        Assert.Equal(1, timer);
    }

    /// <summary>
    /// The action runs only if the routine is resumed after its wait; a stopped routine never
    /// reaches it.
    /// </summary>
    private static IEnumerator After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }
}
