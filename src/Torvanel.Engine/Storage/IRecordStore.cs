namespace Torvanel.Engine.Storage;

/// <summary>A best time: the level and vehicle it was driven on, its length in seconds of game time, and when it was set (UTC).</summary>
public sealed record RunRecord(int Level, int Vehicle, float Seconds, DateTime SetAt);

/// <summary>What <see cref="IRecordStore.Keep"/> did: whether the run became the record, and the valid record it was measured against (null for none).</summary>
public readonly record struct KeepResult(bool Kept, RunRecord? Previous);

/// <summary>Distance (metres) and time (seconds of game time) driven with one vehicle, summed over every run.</summary>
public sealed record DrivingTotal(int Vehicle, double Metres, double Seconds);

/// <summary>
/// Best times per level and vehicle, each with the recording of the run that set it (opaque bytes, checked by the
/// game), and the distance and time driven per vehicle. Store errors are logged, never thrown; a stored row that
/// fails its check is left out with an error in the log. Called on the game thread.
/// </summary>
public interface IRecordStore
{
    /// <summary>Every valid record, by level then vehicle.</summary>
    IReadOnlyList<RunRecord> All();

    /// <summary>The record of <paramref name="level"/> with <paramref name="vehicle"/>, or null when there is none (or it fails its check).</summary>
    RunRecord? Best(int level, int vehicle);

    /// <summary>
    /// Keeps <paramref name="run"/> with its <paramref name="ghost"/> as the record of its level and vehicle when it is
    /// faster than the stored one, or when there is none (a stored record that fails its check counts as none); an equal
    /// or slower run changes nothing. The comparison and the write are one change, so two copies of the game cannot
    /// both replace the same record with slower runs.
    /// </summary>
    KeepResult Keep(RunRecord run, ReadOnlySpan<byte> ghost);

    /// <summary>The bytes saved with the record of <paramref name="level"/> and <paramref name="vehicle"/>; null when there are none.</summary>
    byte[]? Ghost(int level, int vehicle);

    /// <summary>Adds a run's distance and time (both finite and not negative) to <paramref name="vehicle"/>'s totals.</summary>
    void AddDriving(int vehicle, double metres, double seconds);

    /// <summary>The totals of every vehicle driven so far, by vehicle.</summary>
    IReadOnlyList<DrivingTotal> Driving();
}

/// <summary>Argument checks shared by the record stores.</summary>
internal static class RecordArguments
{
    public static void CheckRun(RunRecord run)
    {
        ArgumentNullException.ThrowIfNull(run);
        CheckKey(run.Level, run.Vehicle);
        if (!float.IsFinite(run.Seconds) || run.Seconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(run), run.Seconds, "a run lasts a finite, positive number of seconds");
    }

    public static void CheckKey(int level, int vehicle)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(vehicle);
    }

    public static void CheckDriving(int vehicle, double metres, double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vehicle);
        if (!double.IsFinite(metres) || metres < 0 || !double.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(metres), $"{metres} m, {seconds} s", "distance and time are finite and not negative");
    }
}
