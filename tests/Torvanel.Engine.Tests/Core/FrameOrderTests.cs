/*
 * Pins down the order of calls within a frame, on activation and across scene changes. Recorder
 * writes each call it gets to a list as "label.call", and Boot loads a scene that holds one, so a
 * test can clear the list, run a frame and compare. Recorders that share a list show the order
 * between objects. Awake and OnEnable run during the load, so the list already holds both when
 * Boot returns; Start waits for the first frame.
 */
using System.Collections;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;

namespace Torvanel.Engine.Tests.Core;

/// <summary>Records every call it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Can be replaced by another recorder's list inside a scene builder, even after AddComponent,
    /// because Awake waits until the builder has finished.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "r";
    public bool ScheduleOnFirstUpdate;

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.Fixed");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    protected internal override void Update()
    {
        Journal.Add($"{Label}.Update");
        if (!ScheduleOnFirstUpdate) return;
        // Cleared before scheduling, so the timer and both routines are started once and the
        // second frame shows only what is left of them.
        ScheduleOnFirstUpdate = false;
        // A delay of zero does not mean an immediate call: Timer still waits for the timer pass,
        // after LateUpdate of the same frame.
        Invoke(Timer, 0f);
        // Runs to its first yield inside this call, which is why Routine0 directly follows Update
        // in the journal.
        StartRoutine(Routine());
        StartRoutine(EndOfFrameRoutine());
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}.Late");

    private void Timer() => Journal.Add($"{Label}.Timer");

    private IEnumerator Routine()
    {
        Journal.Add($"{Label}.Routine0");
        yield return Wait.NextFrame;
        Journal.Add($"{Label}.Routine1");
    }

    private IEnumerator EndOfFrameRoutine()
    {
        // Nothing is recorded before this yield, so the only trace of the routine is the entry
        // made after drawing.
        yield return Wait.EndOfFrame;
        Journal.Add($"{Label}.EndOfFrame");
    }
}

public class FrameOrderTests
{
    private static (HeadlessHost host, Recorder rec) Boot(Action<Scene, Recorder>? extra = null, float frame = 0.02f)
    {
        var host = new HeadlessHost(frameLength: frame);
        Recorder rec = null!;
        host.Runtime.Scenes.Register("test", s =>
        {
            rec = s.CreateObject("rec").AddComponent<Recorder>();
            // Runs inside the builder, so whatever it sets on a recorder is in place before Awake.
            extra?.Invoke(s, rec);
        });
        host.Load("test");
        return (host, rec);
    }

    [Fact]
    public void A_frame_runs_physics_then_update_then_timers_and_routines_then_drawing_then_end_of_frame()
    {
        var (host, rec) = Boot();
        host.Draw = () => rec.Journal.Add("draw");
        Assert.Equal(["r.Awake", "r.OnEnable"], rec.Journal);

        rec.ScheduleOnFirstUpdate = true;
        rec.Journal.Clear();
        host.RunFrame();
        // A 0.02 s frame holds one physics step, hence one Fixed entry. Start comes before that
        // step, although the step comes before Update.
        Assert.Equal(
            ["r.Start", "r.Fixed", "r.Update", "r.Routine0", "r.Late", "r.Timer", "draw", "r.EndOfFrame"],
            rec.Journal);

        rec.Journal.Clear();
        host.RunFrame();
        // Routine1 resumes after LateUpdate, in the slot where Timer ran a frame earlier. Start,
        // Timer and EndOfFrame are missing because each was due only once.
        Assert.Equal(["r.Fixed", "r.Update", "r.Late", "r.Routine1", "draw"], rec.Journal);
    }

    [Fact]
    public void Start_runs_once_before_the_first_step_and_awake_waits_for_activation()
    {
        Recorder child = null!;
        var (host, rec) = Boot((s, _) =>
        {
            var o = s.CreateObject("late");
            // Deactivated before the component is added, so the load finds the object inactive and
            // leaves out Awake.
            o.SetActive(false);
            child = o.AddComponent<Recorder>();
            child.Label = "c";
            child.Journal = [];
        });
        host.RunFrames(3);
        Assert.Empty(child.Journal);
        Assert.Single(rec.Journal, "r.Start");

        child.Object.SetActive(true);
        // SetActive makes both calls before it returns; only Start waits for the next frame.
        Assert.Equal(["c.Awake", "c.OnEnable"], child.Journal);
        host.RunFrame();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Fixed", "c.Update", "c.Late"], child.Journal);

        child.Object.SetActive(false);
        child.Object.SetActive(true);
        host.RunFrame();
        Assert.Single(child.Journal, "c.Awake");
        Assert.Single(child.Journal, "c.Start");
        // Switching the object off and on repeats OnEnable, once per activation, but neither Awake
        // nor Start.
        Assert.Equal(2, child.Journal.Count(e => e == "c.OnEnable"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_a_disabled_behaviour_gets_no_update()
    {
        Recorder child = null!;
        var (host, rec) = Boot((s, r) =>
        {
            child = s.CreateObject("child", r.Object).AddComponent<Recorder>();
            child.Label = "c";
            child.Journal = r.Journal;
        });
        host.RunFrame();
        rec.Journal.Clear();
        rec.Object.SetActive(false);
        // The parent's behaviour is told first, then the child's, although only the parent was
        // deactivated.
        Assert.Equal(["r.OnDisable", "c.OnDisable"], rec.Journal);
        Assert.False(child.Object.ActiveInHierarchy);

        rec.Object.SetActive(true);
        // Turns off this one behaviour, not its object, so the hierarchy stays active and the
        // child keeps updating.
        rec.Enabled = false;
        rec.Journal.Clear();
        host.RunFrame();
        Assert.DoesNotContain("r.Update", rec.Journal);
        Assert.Contains("c.Update", rec.Journal);
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // 0.05 + 0.05 = 0.10 → 5 steps over two frames: 2 then 3
    [InlineData(1.0f, 16)]   // capped at 1/3 s of game time
    public void A_long_frame_runs_several_physics_steps_capped_at_a_third_of_a_second(float frame, int firstFrameSteps)
    {
        var (host, _) = Boot(frame: frame);
        host.RunFrame();
        // A physics step is 0.02 s. A 0.05 s frame holds 2 steps and carries 0.01 s over; a 1 s
        // frame is cut to 0.333 s, which holds 16 whole steps (0.32 s).
        Assert.Equal(firstFrameSteps, host.Loop.LastFixedSteps);
        host.RunFrame();
        double gameTime = host.Runtime.Clock.Time;
        // The cap applies to the game clock as well: two frames of 1 s advance it by 0.667 s, not
        // by 2 s.
        Assert.Equal(Math.Min(frame, 1f / 3f) * 2, gameTime, 4);
    }

    [Fact]
    public void A_scene_change_drops_the_old_scenes_timers_and_routines_but_kept_objects_keep_theirs()
    {
        var host = new HeadlessHost();
        var fired = new List<string>();
        Recorder? kept = null;
        host.Runtime.Scenes.Register("a", s =>
        {
            var r = s.CreateObject("a").AddComponent<Recorder>();
            r.Journal = fired; r.Label = "a";
            if (kept is null)
            {
                kept = s.CreateObject("kept").AddComponent<Recorder>();
                kept.Journal = fired; kept.Label = "k";
            }
        });
        host.Runtime.Scenes.Register("b", _ => { });
        host.Load("a");
        host.Runtime.Scenes.KeepAcrossLoads(kept!.Object);
        host.RunFrame();
        var old = host.Scene.Objects.Single(o => o.Name == "a").GetComponent<Recorder>()!;
        // Due well after the scene change, so the timer is still pending when its scene goes. The
        // kept object gets an equal timer, which must fire during the one-second run below.
        old.Invoke(() => fired.Add("old timer"), 0.5f);
        old.StartRoutine(Ticker(fired, "old routine"));
        kept.Invoke(() => fired.Add("kept timer"), 0.5f);
        kept.StartRoutine(Ticker(fired, "kept routine"));

        host.Runtime.Scenes.LoadScene("b");
        // LoadScene only asks for the change; this frame carries it out.
        host.RunFrame();
        Assert.Equal("b", host.Scene.Name);
        fired.Clear();
        host.RunSeconds(1f);
        Assert.DoesNotContain("old timer", fired);
        Assert.DoesNotContain("old routine", fired);
        Assert.Contains("kept timer", fired);
        Assert.Contains("kept routine", fired);
        Assert.Contains("k.Update", fired);
    }

    /// <summary>
    /// Never ends by itself, so an entry made after the scene change proves that the engine is
    /// still resuming the routine.
    /// </summary>
    private static IEnumerator Ticker(List<string> into, string label)
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            into.Add(label);
        }
    }
}
