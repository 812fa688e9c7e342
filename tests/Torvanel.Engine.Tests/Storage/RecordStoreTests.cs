using Microsoft.Data.Sqlite;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Engine.Tests.Storage;

/// <summary>The records contract, on the SQLite file (reopened between steps) and on the in-memory stand-in alike.</summary>
public sealed class RecordStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly MemoryRecordStore _memory = new();

    private string DbPath => _folder.File("progress.db");

    public void Dispose() => _folder.Dispose();

    private static readonly DateTime Noon = new(2025, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Runs a step on a store of the kind named: "sqlite" opens the file afresh for each step, so every answer came from disk.</summary>
    private T With<T>(string kind, Func<IRecordStore, T> step)
    {
        if (kind == "memory") return step(_memory);
        using var store = new SqlitePreferenceStore(DbPath, _log);
        return step(store.Records);
    }

    public static TheoryData<string> Kinds => new() { "sqlite", "memory" };

    /// <summary>(level, vehicle, seconds, kept?) in order; each run is measured against what the ones before it left.</summary>
    private static readonly (int Level, int Vehicle, float Seconds, bool Kept)[] Runs =
    [
        (3, 0, 95.5f, true),   // the first run of a level and vehicle is its record
        (3, 0, 97.25f, false), // slower: kept out
        (3, 0, 95.5f, false),  // equal: kept out, the first to drive it keeps it
        (3, 1, 120f, true),    // another vehicle on the same level has a record of its own
        (4, 0, 130f, true),    // and so has another level with the same vehicle
        (3, 0, 88.04f, true),  // faster: replaces it
        (3, 1, 119.99f, true),
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ARunIsKeptPerLevelAndVehicleOnlyWhenFasterWithItsGhost(string kind)
    {
        var best = new Dictionary<(int, int), float>();
        for (int i = 0; i < Runs.Length; i++)
        {
            var (level, vehicle, seconds, kept) = Runs[i];
            byte[] ghost = [(byte)i, 1, 2, 3];
            var result = With(kind, s => s.Keep(new RunRecord(level, vehicle, seconds, Noon.AddMinutes(i)), ghost));
            Assert.Equal(kept, result.Kept);
            Assert.Equal(best.TryGetValue((level, vehicle), out float before) ? before : null, result.Previous?.Seconds);
            if (kept) best[(level, vehicle)] = seconds;

            var stored = With(kind, s => (Best: s.Best(level, vehicle), Ghost: s.Ghost(level, vehicle)));
            Assert.Equal(best[(level, vehicle)], stored.Best!.Seconds);
            if (kept)
            {
                Assert.Equal(Noon.AddMinutes(i), stored.Best.SetAt);
                Assert.Equal(ghost, stored.Ghost);
            }
            else Assert.NotEqual(i, stored.Ghost![0]);
        }
        var all = With(kind, s => s.All());
        Assert.Equal([(3, 0, 88.04f), (3, 1, 119.99f), (4, 0, 130f)], all.Select(r => (r.Level, r.Vehicle, r.Seconds)));
        Assert.Null(With(kind, s => s.Best(5, 0)));
        Assert.Null(With(kind, s => s.Ghost(5, 0)));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DrivingTotalsAddUpPerVehicle(string kind)
    {
        With(kind, s => { s.AddDriving(2, 1500.5, 61.25); return 0; });
        With(kind, s => { s.AddDriving(0, 10, 2); return 0; });
        With(kind, s => { s.AddDriving(2, 499.5, 38.75); return 0; });
        Assert.Equal([new DrivingTotal(0, 10, 2), new DrivingTotal(2, 2000, 100)], With(kind, s => s.Driving()));
        Assert.Throws<ArgumentOutOfRangeException>(() => With(kind, s => { s.AddDriving(1, double.NaN, 1); return 0; }));
        Assert.Throws<ArgumentOutOfRangeException>(() => With(kind, s => s.Keep(new RunRecord(1, 0, -1f, Noon), [])));
    }

    public static TheoryData<string, string> DamagedRows => new()
    {
        { "UPDATE records SET seconds = -4", "a time of -4 s" },
        { "UPDATE records SET seconds = 0", "a time of 0 s" },
        { "UPDATE records SET set_at = 'last Tuesday'", "a date of 'last Tuesday'" },
    };

    /// <summary>A row edited into nonsense is left out once, reported once, and the next won run replaces it whatever its time.</summary>
    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void ARecordRowThatFailsItsCheckIsIgnoredWithAnErrorAndReplacedByTheNextRun(string damage, string reason)
    {
        using (var store = new SqlitePreferenceStore(DbPath, _log))
        {
            store.Records.Keep(new RunRecord(7, 1, 50f, Noon), [9]);
            store.Records.Keep(new RunRecord(8, 1, 70f, Noon), [9]);
        }
        Sql(damage + " WHERE level = 7");

        using var reopened = new SqlitePreferenceStore(DbPath, _log);
        var records = reopened.Records;
        Assert.Equal([8], records.All().Select(r => r.Level));
        Assert.Null(records.Best(7, 1));
        Assert.Equal(_log.Errors, [$"the record of level 7, vehicle 1 in '{reopened.FilePath}' fails its check ({reason}); it is ignored"]);

        var kept = records.Keep(new RunRecord(7, 1, 500f, Noon), [4]);
        Assert.Equal(new KeepResult(true, null), kept);
        Assert.Equal(500f, records.Best(7, 1)!.Seconds);
        Assert.Single(_log.Errors);
    }

    /// <summary>A file from before the records (user_version 0) gets the tables; a current one is left alone; a newer one is used as it is.</summary>
    [Theory]
    [InlineData(0, 1, "upgraded the preferences file '{0}' from schema version 0 to 1")]
    [InlineData(1, 1, null)]
    [InlineData(9, 9, "the preferences file '{0}' has schema version 9, newer than this game's 1; using it as it is")]
    public void OpeningAFileBringsItsRecordTablesToTheCurrentVersion(int found, int left, string? message)
    {
        using (var store = new SqlitePreferenceStore(DbPath, _log)) store.SetInt("coins", 77);
        Sql(found == 0 ? "DROP TABLE records; DROP TABLE driving; PRAGMA user_version = 0" : $"PRAGMA user_version = {found}");
        var before = _log.Messages.Count;

        using (var store = new SqlitePreferenceStore(DbPath, _log))
        {
            Assert.Equal(77, store.GetInt("coins"));
            Assert.True(store.Records.Keep(new RunRecord(1, 0, 42f, Noon), [1]).Kept);
            Assert.Equal(42f, store.Records.Best(1, 0)!.Seconds);
        }
        Assert.Equal(left, Scalar("PRAGMA user_version"));
        string path = Path.GetFullPath(DbPath);
        Assert.Equal(message is null ? [] : [string.Format(System.Globalization.CultureInfo.InvariantCulture, message, path)], _log.Messages.Skip(before));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void ANewFileStartsAtTheCurrentVersionWithoutAnUpgradeMessage()
    {
        using (var store = new SqlitePreferenceStore(DbPath, _log)) Assert.Empty(store.Records.All());
        Assert.Equal(1, Scalar("PRAGMA user_version"));
        Assert.Equal([$"created a new preferences file '{Path.GetFullPath(DbPath)}'"], _log.Messages);
    }

    /// <summary>Runs <paramref name="sql"/> on the file from outside the store, as a hand edit would; its first value, if any.</summary>
    private object? Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=false");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private long Scalar(string sql) => (long)Sql(sql)!;
}
