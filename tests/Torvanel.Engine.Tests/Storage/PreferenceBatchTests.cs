/*
 * Checks the batch contract of the preference stores: writes made inside Batch are kept together,
 * or all undone and, where SQLite refused them, logged. Two theories run against both the SQLite
 * and the in-memory store; the other tests need the database file, and watch or disturb it through
 * separate connections made by CountRows, Execute or the test itself. xUnit builds a new instance
 * for each test case, so folder and log are never shared, and each store is disposed within its
 * test before Dispose deletes the folder.
 */
using Microsoft.Data.Sqlite;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Engine.Tests.Storage;

/// <summary>Several writes made as one change: all of them kept, or none and the loss reported.</summary>
public sealed class PreferenceBatchTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    private string DbPath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Stores => ["sqlite", "memory"];

    /// <summary>
    /// Any kind other than "sqlite" gives the in-memory store, which receives no log, so an empty
    /// _log says something only about the SQLite case.
    /// </summary>
    private IPreferenceStore Open(string kind) => kind == "sqlite" ? new SqlitePreferenceStore(DbPath, _log) : new MemoryPreferenceStore();

    [Theory]
    [MemberData(nameof(Stores))]
    public void ReadsInsideABatchSeeItsWritesAndABatchInsideJoinsIt(string kind)
    {
        var store = Open(kind);
        store.SetInt("coins", 9000);

        store.Batch(() =>
        {
            // The read has to see 9000 for this to store 4000, and the inner batch below must not
            // commit or lose that value when it ends.
            store.SetInt("coins", store.GetInt("coins") - 5000);
            store.Batch(() => store.SetInt("quad2", 1));
            Assert.Equal((4000, 1), (store.GetInt("coins"), store.GetInt("quad2")));
        });

        Assert.Equal((4000, 1), (store.GetInt("coins"), store.GetInt("quad2")));
        (store as IDisposable)?.Dispose();
        // Checked after the dispose, so that an error logged while closing fails the test too.
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("sqlite", false)]
    [InlineData("sqlite", true)]
    [InlineData("memory", false)]
    [InlineData("memory", true)]
    public void AnExceptionInsideKeepsNoneOfTheBatchAndGoesOn(string kind, bool thrownInAJoinedBatch)
    {
        var store = Open(kind);
        store.SetInt("coins", 9000);

        var thrown = Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("coins", 4000);
            store.SetString("name", "half");
            if (!thrownInAJoinedBatch) throw new InvalidOperationException("bug");
            // The outer batch swallows the inner one's exception: the inner writes must still not survive.
            try { store.Batch(() => { store.SetInt("quad2", 1); throw new InvalidOperationException("bug"); }); }
            catch (InvalidOperationException) { }
            // If the inner failure had already ended the transaction, this write could commit on
            // its own and survive the outer throw; quad3 reading 0 below rules that out.
            store.SetInt("quad3", 1);
            throw new InvalidOperationException("bug");
        }));

        Assert.Equal("bug", thrown.Message);
        // coins falls back to its value from before the batch, while keys first written inside it
        // read as absent, "" or 0.
        Assert.Equal((9000, "", 0, 0), (store.GetInt("coins"), store.GetString("name"), store.GetInt("quad2"), store.GetInt("quad3")));
        // Writes outside a batch are committed at once again.
        store.SetInt("coins", 8000);
        Assert.Equal(8000, store.GetInt("coins"));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void ABatchIsOnDiskTogetherWhenItReturns()
    {
        using var store = new SqlitePreferenceStore(DbPath, _log);
        store.Batch(() =>
        {
            store.SetInt("coins", 500);
            store.SetInt("LockNumber", 3);
            // Another reader sees nothing of it before the end...
            Assert.Equal(0L, CountRows(DbPath));
        });
        // ...and all of it after, without the store being closed.
        Assert.Equal(2L, CountRows(DbPath));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// ABORT backs out the refused statement and FAIL merely stops it, both leaving the transaction
    /// open, while ROLLBACK ends it under the store. The outcome must be the same for all three.
    /// </summary>
    [Theory]
    [InlineData("ABORT")]
    [InlineData("FAIL")]
    [InlineData("ROLLBACK")]
    public void AFailedWriteInsideUndoesTheWholeBatchAndReportsEveryKey(string raise)
    {
        using var store = new SqlitePreferenceStore(DbPath, _log);
        store.SetInt("coins", 9000);
        // A trigger stands in for a disk that refuses the second write; ROLLBACK also ends SQLite's transaction by itself.
        Execute(DbPath, $"CREATE TRIGGER refuse BEFORE INSERT ON preferences WHEN NEW.key = 'quad2' BEGIN SELECT RAISE({raise}, 'refused'); END");

        store.Batch(() =>
        {
            store.SetInt("coins", 4000);
            store.SetInt("quad2", 1);
            // Nothing refuses this write, and after ROLLBACK it could even commit by itself. It
            // must be undone with the rest.
            store.SetInt("player", 1);
        });

        Assert.Equal((9000, 0, 0), (store.GetInt("coins"), store.GetInt("quad2"), store.GetInt("player")));
        // Two entries in this order: the refused write, then the batch as a whole, naming also the
        // keys whose own writes went through.
        Assert.Collection(_log.Errors,
            write => Assert.Contains("could not save preference 'quad2'", write),
            batch => Assert.Contains("'coins', 'quad2', 'player'", batch));
        store.SetInt("coins", 8000);
        Assert.Equal(8000, store.GetInt("coins"));
    }

    [Fact]
    public void ABatchThatCannotTakeTheFileIsReportedAndNotRun()
    {
        // The short timeout makes the blocked batch give up after about 100 ms, which keeps the
        // test quick.
        using var store = new SqlitePreferenceStore(DbPath, _log, busyTimeout: TimeSpan.FromMilliseconds(100));
        store.SetInt("coins", 9000);
        bool ran = false;

        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            // With deferred: false the write lock is taken at once instead of at the first write,
            // so it is already held when the batch tries to start. Leaving the block releases it,
            // which the second batch below depends on.
            using var hold = other.BeginTransaction(deferred: false);
            store.Batch(() => ran = true);
        }

        Assert.False(ran);
        Assert.Contains("could not start a change of several preferences", Assert.Single(_log.Errors));
        store.Batch(() => store.SetInt("coins", 4000));
        Assert.Equal(4000, store.GetInt("coins"));
    }

    /// <summary>
    /// Uses a connection of its own and so counts only committed rows. SQLite returns count(*) as a
    /// 64-bit integer, hence the cast to long; without pooling, disposing really closes the file.
    /// </summary>
    private static long CountRows(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM preferences";
        return (long)count.ExecuteScalar()!;
    }

    private static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
