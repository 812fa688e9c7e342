namespace Torvanel.Game.Records;

/// <summary>
/// A won run as the end screen shows it: its time, the record it was measured against (null for none) and whether it
/// beat it. An <paramref name="Assisted"/> run is kept apart: it is never a record, so its time is not a best time.
/// </summary>
public sealed record FinishedRun(int Level, int Vehicle, float Seconds, float? Previous, bool NewBest, bool Assisted = false)
{
    /// <summary>The level's best time with this vehicle now; null when only an assisted run has finished it.</summary>
    public float? Best => Assisted ? Previous : NewBest || Previous is null ? Seconds : Previous.Value;
}
