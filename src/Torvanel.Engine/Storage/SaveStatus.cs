namespace Torvanel.Engine.Storage;

/// <summary>
/// What became of the player's save when the host opened it, so the game can tell the player; the host registers
/// one in the runtime's services. A run without one is taken as saving normally.
/// </summary>
public abstract record SaveStatus
{
    private SaveStatus() { }

    /// <summary>Progress goes to disk as usual.</summary>
    public sealed record Saving : SaveStatus;

    /// <summary>Progress lasts only until the game closes; <paramref name="Reason"/> is the line the player is shown.</summary>
    public sealed record NotSaving(string Reason) : SaveStatus;

    /// <summary>A damaged save was moved to <paramref name="MovedTo"/> and a new one started.</summary>
    public sealed record SetAside(string MovedTo) : SaveStatus;
}
