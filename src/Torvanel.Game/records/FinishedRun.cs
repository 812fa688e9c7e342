namespace Torvanel.Game.Records;

/// <summary>A won run as the end screen shows it: its time, the record it was measured against (null for none) and whether it beat it.</summary>
public sealed record FinishedRun(int Level, int Vehicle, float Seconds, float? Previous, bool NewBest)
{
    /// <summary>The level's best time with this vehicle now.</summary>
    public float Best => NewBest || Previous is null ? Seconds : Previous.Value;
}
