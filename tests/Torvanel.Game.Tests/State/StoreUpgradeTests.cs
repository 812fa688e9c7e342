/*
 * Opens a copy of an old save with SqlitePreferenceStore, which upgrades it on opening, then
 * closes and reopens it to check that the result was written to disk. The schema version and row
 * count are read through a separate read-only connection, so they don't depend on the store. Both
 * openings share one log, which shows whether the upgrade ran again.
 */
using Microsoft.Data.Sqlite;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.State;

/// <summary>
/// A save written by the store before it kept records (Fixtures/progress-before-records.db, made with the store of
/// commit 641a489 with every key below set) opens with every preference intact and gains the record tables.
/// </summary>
public sealed class StoreUpgradeTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, which runs before the constructor body, so DbPath already
    /// points into an existing folder when the fixture is copied.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("torvanel-upgrade-").FullName;
    private readonly MemoryLog _log = new();

    private string DbPath => Path.Combine(_folder, "progress.db");

    public StoreUpgradeTests() => File.Copy(Path.Combine(AppContext.BaseDirectory, "State", "Fixtures", "progress-before-records.db"), DbPath);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void An_old_save_keeps_every_preference_and_gains_the_record_tables()
    {
        // Read before the store is opened, since opening it raises the version.
        Assert.Equal(0, UserVersion());
        // The block closes the store before the version is read and the file reopened, so the
        // later checks see what was saved.
        using (var store = new SqlitePreferenceStore(DbPath, _log))
        {
            AssertEveryKeyAsWritten(new GameState(store));
            Assert.Empty(store.Records.All());
            Assert.True(store.Records.Keep(new RunRecord(12, 2, 71.5f, DateTime.UtcNow), [1, 2, 3]).Kept);
            store.Records.AddDriving(2, 900, 71.5);
        }
        Assert.Equal([$"upgraded the preferences file '{DbPath}' from schema version 0 to 1"], _log.Messages);
        Assert.Empty(_log.Errors);
        Assert.Equal(1, UserVersion());

        using var reopened = new SqlitePreferenceStore(DbPath, _log);
        AssertEveryKeyAsWritten(new GameState(reopened));
        Assert.Equal(71.5f, reopened.Records.Best(12, 2)!.Seconds);
        Assert.Equal([1, 2, 3], reopened.Records.Ghost(12, 2));
        Assert.Equal([new DrivingTotal(2, 900, 71.5)], reopened.Records.Driving());
        // Still the one message from the first opening: the second found version 1 and upgraded
        // nothing.
        Assert.Single(_log.Messages);
        Assert.Equal(84, Count("SELECT count(*) FROM preferences"));
    }

    private static void AssertEveryKeyAsWritten(GameState s)
    {
        Assert.Equal((123456, 12, 13, 2, 3, 1, 1), (s.Coins, s.LevelNumber, s.LockNumber, s.Player, s.ControlN, s.OnlyOne, s.GameplayStart));
        Assert.Equal((0.3125f, 0.8f, 1, 4), (s.BkMusic, s.FullSound, s.NewOne, s.Bonus));
        Assert.Equal(("Ærø Ω driver", 37, 1, 5), (s.Name, s.Age, s.Gender, s.Avatar));
        // The old file stored the language under a key the game no longer reads; it is left as it was.
        Assert.Equal("", s.CurrentLanguage);
        // The second argument of Range is a count, so this reads quads 2, 3, 4 and 5, and only
        // quad 4 is 0.
        Assert.Equal([1, 1, 0, 1], Enumerable.Range(2, 4).Select(s.GetQuad));
        for (int n = 0; n < GameState.CatalogueEntries; n++)
        {
            Assert.Equal($"Title {n}", s.GetJName(n));
            Assert.Equal($"https://example.org/game/{n}", s.GetJlink(n));
        }
        Assert.Equal(0, s.HideGhost);
    }

    private long UserVersion() => Count("PRAGMA user_version");

    private long Count(string sql)
    {
        // Without pooling, disposing the connection releases the file; a pooled one could keep it
        // open and make Dispose fail to delete the folder on Windows.
        using var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=false");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // SQLite integers arrive boxed as long, and unboxing them straight to int would throw.
        return (long)command.ExecuteScalar()!;
    }
}
