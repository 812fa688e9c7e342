/*
 * Holds the best run per level and vehicle and the driving totals per vehicle in two sorted
 * dictionaries, whose key order gives the lists their order.
 */
namespace Torvanel.Engine.Storage;

/// <summary>Records kept in memory, for tests, benchmarks and a session whose progress is not saved.</summary>
public sealed class MemoryRecordStore : IRecordStore
{
    /// <summary>
    /// Tuple keys compare level first, then vehicle, so (1, 5) comes before (2, 0).
    /// </summary>
    private readonly SortedDictionary<(int Level, int Vehicle), (RunRecord Run, byte[]? Ghost)> _records = [];
    private readonly SortedDictionary<int, DrivingTotal> _driving = [];

    /// <inheritdoc/>
    public IReadOnlyList<RunRecord> All() => _records.Values.Select(r => r.Run).ToList();

    /// <inheritdoc/>
    public RunRecord? Best(int level, int vehicle) => _records.TryGetValue((level, vehicle), out var r) ? r.Run : null;

    /// <inheritdoc/>
    public KeepResult Keep(RunRecord run, ReadOnlySpan<byte> ghost)
    {
        RecordArguments.CheckRun(run);
        var previous = Best(run.Level, run.Vehicle);
        // A tie keeps the stored run: 61.5 against 61.5 returns Kept false with the old record.
        if (previous is not null && run.Seconds >= previous.Seconds) return new KeepResult(false, previous);
        // The span is only borrowed for this call, so its bytes are copied; an empty one becomes
        // null, which Ghost reports as none.
        _records[(run.Level, run.Vehicle)] = (run, ghost.IsEmpty ? null : ghost.ToArray());
        return new KeepResult(true, previous);
    }

    /// <inheritdoc/>
    public byte[]? Ghost(int level, int vehicle) => _records.TryGetValue((level, vehicle), out var r) ? r.Ghost?.ToArray() : null;

    /// <inheritdoc/>
    public void AddDriving(int vehicle, double metres, double seconds)
    {
        RecordArguments.CheckDriving(vehicle, metres, seconds);
        var now = _driving.GetValueOrDefault(vehicle) ?? new DrivingTotal(vehicle, 0, 0);
        // Builds a new total, so lists already returned by Driving keep their figures.
        _driving[vehicle] = now with { Metres = now.Metres + metres, Seconds = now.Seconds + seconds };
    }

    /// <inheritdoc/>
    public IReadOnlyList<DrivingTotal> Driving() => _driving.Values.ToList();
}
