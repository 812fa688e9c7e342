using System.Collections;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Timing;

/// <summary>
/// Named timers and timed routines on the game clock. Each belongs to an owner (a behaviour) so a scene
/// change can drop the old scene's work. Runs on the game thread; adding work while a pass runs is safe:
/// what is added joins the next pass. What a timer or routine throws is isolated by <paramref name="faults"/>: a routine
/// that throws ends there.
/// </summary>
public sealed class Scheduler(GameClock clock, BehaviourFaults faults)
{
    private sealed class Timer
    {
        public required object Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        public float Interval; // <= 0: runs once
        public bool Cancelled;
    }

    private sealed class Routine(object owner, IEnumerator body) : IRoutineHandle
    {
        public readonly object Owner = owner;
        public readonly IEnumerator Body = body;
        public Wait? Waiting;
        public double ResumeAt;
        public long LastStepFrame;
        public bool Stopped;
        public bool IsRunning => !Stopped;
    }

    private List<Timer> _timers = [];
    private List<Timer> _timersNext = [];
    private readonly List<Timer> _timersAdded = [];
    private List<Routine> _routines = [];
    private List<Routine> _routinesNext = [];
    private readonly List<Routine> _routinesAdded = [];

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(object owner, Action action, float delay) => AddTimer(owner, action, delay, 0f);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.
    /// With no delay it first runs at the next timer pass, not at once.</summary>
    public void InvokeRepeating(object owner, Action action, float delay, float interval)
        => AddTimer(owner, action, delay, interval > 0f ? interval : throw new ArgumentOutOfRangeException(nameof(interval), "a repeating timer needs an interval above 0"));

    private void AddTimer(object owner, Action action, float delay, float interval)
        => _timersAdded.Add(new Timer { Owner = owner, Name = action.Method.Name, Action = action, Due = clock.Time + Math.Max(0f, delay), Interval = interval });

    /// <summary>Cancels the owner's timers of that method name, or all of the owner's timers when <paramref name="name"/> is null.</summary>
    public void CancelInvoke(object owner, string? name = null)
    {
        foreach (var t in AllTimers())
            if (ReferenceEquals(t.Owner, owner) && (name is null || t.Name == name)) t.Cancelled = true;
    }

    /// <summary>True when the owner has a pending timer of that method name (any name when null).</summary>
    public bool IsInvoking(object owner, string? name = null)
        => AllTimers().Any(t => !t.Cancelled && ReferenceEquals(t.Owner, owner) && (name is null || t.Name == name));

    private IEnumerable<Timer> AllTimers() => _timers.Concat(_timersAdded);

    /// <summary>Starts a routine; its first step runs now, inside this call.</summary>
    public IRoutineHandle StartRoutine(object owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { LastStepFrame = clock.FrameCount };
        Step(r);
        if (!r.Stopped) _routinesAdded.Add(r);
        return r;
    }

    /// <summary>Stops <paramref name="handle"/>'s routine before its next step; stopping a finished one does nothing.</summary>
    public void StopRoutine(IRoutineHandle handle)
    {
        if (handle is Routine r) r.Stopped = true;
    }

    /// <summary>Stops every routine that <paramref name="owner"/> started.</summary>
    public void StopAllRoutines(object owner)
    {
        foreach (var r in _routines.Concat(_routinesAdded))
            if (ReferenceEquals(r.Owner, owner)) r.Stopped = true;
    }

    /// <summary>Drops every timer and routine whose owner matches; used when a scene is unloaded.</summary>
    public void DropWhere(Func<object, bool> ownerMatches)
    {
        foreach (var t in AllTimers()) if (ownerMatches(t.Owner)) t.Cancelled = true;
        foreach (var r in _routines.Concat(_routinesAdded)) if (ownerMatches(r.Owner)) r.Stopped = true;
    }

    /// <summary>The frame's pass: due timers in due order, then routines waiting for time, a frame or a condition.</summary>
    internal void RunTimersAndRoutines()
    {
        RunTimers();
        RunRoutines(endOfFrame: false);
    }

    /// <summary>The pass after drawing: routines that yielded <see cref="Wait.EndOfFrame"/>.</summary>
    internal void RunEndOfFrame() => RunRoutines(endOfFrame: true);

    private void RunTimers()
    {
        _timers.AddRange(_timersAdded);
        _timersAdded.Clear();
        double now = clock.Time;
        // Due order, then start order, so two timers due in one frame run as they would have in time.
        var due = _timers.Where(t => !t.Cancelled && t.Due <= now + 1e-9).OrderBy(t => t.Due).ToList();
        foreach (var t in due)
        {
            if (t.Cancelled) continue;
            if (t.Interval > 0f) t.Due += t.Interval; else t.Cancelled = true;
            try { t.Action(); }
            catch (Exception e) when (!faults.Rethrow) { faults.Handle(t.Owner, "timer " + t.Name, e); }
        }
        _timersNext.Clear();
        foreach (var t in _timers) if (!t.Cancelled) _timersNext.Add(t);
        (_timers, _timersNext) = (_timersNext, _timers);
    }

    private void RunRoutines(bool endOfFrame)
    {
        _routines.AddRange(_routinesAdded);
        _routinesAdded.Clear();
        foreach (var r in _routines)
        {
            if (r.Stopped || !IsReady(r, endOfFrame)) continue;
            Step(r);
        }
        _routinesNext.Clear();
        foreach (var r in _routines) if (!r.Stopped) _routinesNext.Add(r);
        (_routines, _routinesNext) = (_routinesNext, _routines);
    }

    /// <summary>"Fade" for the iterator of a method Fade.</summary>
    private static string RoutineName(IEnumerator body)
    {
        string name = body.GetType().Name;
        int end = name.IndexOf('>');
        return name.StartsWith('<') && end > 1 ? name[1..end] : name;
    }

    private bool IsReady(Routine r, bool endOfFrame) => r.Waiting switch
    {
        Wait.EndOfFrameWait => endOfFrame,
        _ when endOfFrame => false,
        // A routine started in this frame waits for the next one, even if it yielded "next frame".
        Wait.NextFrameWait or null => r.LastStepFrame < clock.FrameCount,
        Wait.SecondsWait => clock.Time + 1e-9 >= r.ResumeAt,
        Wait.RealSecondsWait => clock.UnscaledTime + 1e-9 >= r.ResumeAt,
        Wait.UntilWait u => u.Condition(),
        _ => true,
    };

    private void Step(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e) when (!faults.Rethrow)
        {
            r.Stopped = true;
            faults.Handle(r.Owner, "routine " + RoutineName(r.Body), e);
            return;
        }
        if (!more)
        {
            r.Stopped = true;
            return;
        }
        r.LastStepFrame = clock.FrameCount;
        r.Waiting = r.Body.Current as Wait;
        r.ResumeAt = r.Waiting switch
        {
            Wait.SecondsWait s => clock.Time + s.Duration,
            Wait.RealSecondsWait s => clock.UnscaledTime + s.Duration,
            _ => 0,
        };
    }
}

/// <summary>A running routine, for stopping it early.</summary>
public interface IRoutineHandle
{
    /// <summary>True until the routine has run its last step or been stopped.</summary>
    bool IsRunning { get; }
}
