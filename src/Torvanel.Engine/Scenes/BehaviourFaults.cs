using Torvanel.Engine.Services;

namespace Torvanel.Engine.Scenes;

/// <summary>
/// What happens when a behaviour's call throws (a lifecycle step, a pointer or physics event, a timer, a routine) or a
/// behaviour wakes with a required set-up reference unset. Each fault is logged as an error naming the behaviour, its
/// object and scene. Isolated (the game's way), the frame goes on; a behaviour's second fault, or one missing reference,
/// turns it off for good, with its timers and routines, so one broken behaviour neither stops the game nor floods the log.
/// With <see cref="Rethrow"/> (the headless host's default, so a test fails where the fault is) the exception leaves the
/// frame, which reports it as a crash; an unset reference is logged and thrown. Game thread only.
/// </summary>
public sealed class BehaviourFaults(ILog log)
{
    /// <summary>Faults a behaviour may have before it is turned off.</summary>
    public const int Allowed = 1;

    /// <summary>True: a fault is thrown on, out of the frame. False: it is logged and isolated.</summary>
    public bool Rethrow { get; set; }

    /// <summary>Faults logged since the runtime started.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Logs an isolated fault of a call made on <paramref name="owner"/>'s behalf, from the catch around it (guarded by
    /// <c>when (!Rethrow)</c>); the owner's second fault turns it off. <paramref name="call"/> names what ran
    /// ("Update", "timer Win", "routine").
    /// </summary>
    internal void Handle(object owner, string call, Exception e)
    {
        Count++;
        if (owner is not Behaviour b)
        {
            log.Error($"{call} of {owner} threw {e}");
            return;
        }
        log.Error($"{call} of {Describe(b)} threw {e}");
        if (++b.Faults <= Allowed || b.TurnedOff) return;
        log.Error($"{Describe(b)} is turned off after a second error");
        TurnOff(b);
    }

    /// <summary>Runs one call of a behaviour, isolating what it throws.</summary>
    internal void Call(Behaviour b, string call, Action<Behaviour> body)
    {
        try { body(b); }
        catch (Exception e) when (!Rethrow) { Handle(b, call, e); }
    }

    /// <summary>Runs one call of a behaviour with an argument (an event), isolating what it throws.</summary>
    internal void Call<T>(Behaviour b, string call, Action<Behaviour, T> body, T arg)
    {
        try { body(b, arg); }
        catch (Exception e) when (!Rethrow) { Handle(b, call, e); }
    }

    /// <summary>A behaviour about to wake with required references unset: it never wakes; the error names them.</summary>
    internal void Unwired(Behaviour b, IReadOnlyList<string> members)
    {
        Count++;
        string message = $"{Describe(b)} cannot start: its set-up {(members.Count == 1 ? "reference" : "references")} "
            + $"{string.Join(", ", members)} {(members.Count == 1 ? "is" : "are")} not set";
        log.Error(message);
        if (Rethrow) throw new InvalidOperationException(message);
        TurnOff(b);
    }

    private static void TurnOff(Behaviour b)
    {
        b.TurnedOff = true;
        b.Enabled = false;
        b.Runtime.Scheduler.DropWhere(owner => ReferenceEquals(owner, b));
    }

    /// <summary>"'Object' (Type) in scene "Name"".</summary>
    public static string Describe(Behaviour b) => $"'{b.Object.Name}' ({b.GetType().Name}) in scene \"{b.Object.Scene.Name}\"";
}
