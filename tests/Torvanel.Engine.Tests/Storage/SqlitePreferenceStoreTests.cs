/*
 * Checks SqlitePreferenceStore through its public calls: values and keys come back exactly, also
 * after reopening, and trouble is logged while the caller gets an answer instead of an exception.
 * AssertKeptAcrossReopen carries the round-trip tests, and Set, Get, Sample and Absent let one
 * theory cover pairs of types by name. Failures are provoked from outside, by a second raw
 * connection or by an obstacle in the file system. Each test case has its own folder and log, so
 * counts of logged errors start from zero.
 */
using Microsoft.Data.Sqlite;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    private string DbPath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AbsentKeysReadAsZeroOrEmptyWithoutAnError()
    {
        using var store = new SqlitePreferenceStore(DbPath, _log);

        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal("", store.GetString("name"));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1_234_567)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntegersRoundTripAndSurviveReopening(int value) =>
        AssertKeptAcrossReopen(s => s.SetInt("coins", value), s => Assert.Equal(value, s.GetInt("coins")));

    /// <summary>
    /// Compared as bits because -0f equals 0f in an ordinary comparison, and a NaN can have many
    /// bit patterns. SQLite also turns a NaN bound as a REAL into NULL, so that case fails if the
    /// value is stored naively.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-123.25f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void FloatsRoundTripBitForBitAndSurviveReopening(float value) =>
        AssertKeptAcrossReopen(s => s.SetFloat("volume", value),
            s => Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(s.GetFloat("volume"))));

    /// <summary>
    /// Each entry aims at a different way to lose text: several bytes per character, surrogate
    /// pairs, a cut at the zero character, a quote that would end an SQL literal, and a value too
    /// long for a single database page.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "",
        "Grüße, café",
        "越野车 オフロード",
        "Привет, водитель",
        "🚙💨🏁",
        "nul\0inside",
        "'; DROP TABLE preferences; --",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsRoundTripAndSurviveReopening(string value) =>
        AssertKeptAcrossReopen(s => s.SetString("name", value), s => Assert.Equal(value, s.GetString("name")));

    [Fact]
    public void KeysAreCaseSensitive() =>
        AssertKeptAcrossReopen(
            s =>
            {
                // Two scripts are needed: SQLite's NOCASE folds only ASCII letters, so the Latin
                // pair would catch that collation and the Cyrillic pair a wider one.
                s.SetInt("coins", 1);
                s.SetInt("Coins", 2);
                s.SetString("трасса", "lower");
                s.SetString("ТРАССА", "upper");
            },
            s =>
            {
                Assert.Equal(1, s.GetInt("coins"));
                Assert.Equal(2, s.GetInt("Coins"));
                // This spelling was never written, so it must read as absent rather than find
                // either of the other two.
                Assert.Equal(0, s.GetInt("COINS"));
                Assert.Equal("lower", s.GetString("трасса"));
                Assert.Equal("upper", s.GetString("ТРАССА"));
            });

    [Fact]
    public void ALaterWriteReplacesBothValueAndType()
    {
        using (var store = new SqlitePreferenceStore(DbPath, _log))
        {
            store.SetInt("best", 1);
            store.SetInt("best", 2);
            store.SetString("best", "two");
        }
        using var reopened = new SqlitePreferenceStore(DbPath, _log);

        Assert.Equal("two", reopened.GetString("best"));
        Assert.Empty(_log.Errors);
        // Reading the string as an integer logs an error, so this comes after the check for an
        // empty log. The single entry also shows that the earlier writes and the matching read
        // logged nothing.
        Assert.Equal(0, reopened.GetInt("best"));
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// All six ordered pairs of the three types.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void ReadingAnotherTypeAnswersAbsentAndLogsKeyAndBothTypes(string storedAs, string readAs)
    {
        using var store = new SqlitePreferenceStore(DbPath, _log);
        Set(store, storedAs, "seat.height");

        Assert.Equal(Absent(readAs), Get(store, readAs, "seat.height"));

        string error = Assert.Single(_log.Errors);
        Assert.Contains("'seat.height'", error);
        Assert.Contains(storedAs, error);
        Assert.Contains(readAs, error);
        // The mismatched read must leave the stored value alone: asked for in its own type, it is
        // still there.
        Assert.Equal(Sample(storedAs), Get(store, storedAs, "seat.height"));
    }

    [Fact]
    public void CreatesMissingParentFolders()
    {
        // Two folder levels are missing, one of them with a space in its name.
        string path = Path.Combine(_folder.Path, "saves", "player one", "prefs.db");
        using (var store = new SqlitePreferenceStore(path, _log))
            store.SetInt("coins", 3);
        using var reopened = new SqlitePreferenceStore(path, _log);

        Assert.True(reopened.IsPersistent);
        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void AWriteBlockedByAnotherWriterIsLoggedAsAFailureAndTheStoreRecovers()
    {
        using var store = new SqlitePreferenceStore(DbPath, _log, busyTimeout: TimeSpan.FromMilliseconds(100));
        store.SetInt("coins", 1);

        // An immediate transaction takes the write lock without writing anything. It keeps other
        // writers out but not readers, so the store can still answer 1 inside the block.
        using (var other = OpenRaw(DbPath))
        using (other.BeginTransaction(deferred: false))
        {
            store.SetInt("coins", 2);

            string error = Assert.Single(_log.Errors);
            Assert.Contains("'coins'", error);
            Assert.Equal(1, store.GetInt("coins"));
        }

        store.SetInt("coins", 3);
        Assert.Equal(3, store.GetInt("coins"));
        // Still the one entry from the blocked write: the retry after the lock was released logged
        // nothing.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void SqliteErrorsOnReadAndWriteAreLoggedNotThrown()
    {
        using var store = new SqlitePreferenceStore(DbPath, _log);
        store.SetInt("coins", 5);
        // Drops the table while the store is open, so its next statements fail inside SQLite
        // although the file itself is sound.
        using (var other = OpenRaw(DbPath))
        using (var drop = other.CreateCommand())
        {
            drop.CommandText = "DROP TABLE preferences";
            drop.ExecuteNonQuery();
        }

        Assert.Equal(0, store.GetInt("coins"));
        store.SetInt("coins", 6);

        Assert.Collection(_log.Errors,
            read => Assert.Contains("could not read preference 'coins'", read),
            write => Assert.Contains("could not save preference 'coins'", write));
    }

    [Theory]
    [InlineData("parent is a file")]
    [InlineData("path is a folder")]
    public void AnUnusablePathKeepsTheGameRunningAndReportsEveryLostWrite(string obstacle)
    {
        string path = DbPath;
        if (obstacle == "parent is a file")
        {
            // A file stands where the parent folder would have to be, so that folder cannot be
            // created.
            File.WriteAllText(_folder.File("blocker"), "keep me");
            path = Path.Combine(_folder.File("blocker"), "prefs.db");
        }
        else
        {
            // A folder already has the database's name, so no file can be opened there.
            Directory.CreateDirectory(path);
        }
        // Taken before the store opens, so the comparison at the end shows that the failed attempt
        // created, renamed and removed nothing.
        string[] before = Directory.GetFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories);

        using var store = new SqlitePreferenceStore(path, _log);
        store.SetInt("coins", 9);

        Assert.False(store.IsPersistent);
        // The value is kept in memory for this run only, which is why the write is reported as
        // lost although it reads back.
        Assert.Equal(9, store.GetInt("coins"));
        Assert.Collection(_log.Errors,
            open => Assert.Contains(path, open),
            write => Assert.Contains("'coins' was changed but not saved", write));
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories));
        if (obstacle == "parent is a file")
            Assert.Equal("keep me", File.ReadAllText(_folder.File("blocker")));
    }

    /// <summary>
    /// Runs the same check twice, first on the store that wrote and then on a new one over the same
    /// file, to tell a faulty write from one that never reached the disk. The log must stay empty,
    /// so check may not read a key as the wrong type.
    /// </summary>
    private void AssertKeptAcrossReopen(Action<SqlitePreferenceStore> write, Action<SqlitePreferenceStore> check)
    {
        using (var store = new SqlitePreferenceStore(DbPath, _log))
        {
            write(store);
            check(store);
        }
        using (var reopened = new SqlitePreferenceStore(DbPath, _log))
            check(reopened);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The caller owns the connection. Pooling is off so that disposing closes the file instead of
    /// keeping it open in the pool.
    /// </summary>
    private static SqliteConnection OpenRaw(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Must agree with the values Set writes. The type names are also searched for in the log
    /// message, so they have to match the store's wording.
    /// </summary>
    private static object Sample(string type) => type switch { "int" => 7, "float" => 7.5f, _ => "seven" };

    private static object Absent(string type) => type switch { "int" => 0, "float" => 0f, _ => "" };

    private static void Set(SqlitePreferenceStore store, string type, string key)
    {
        switch (type)
        {
            case "int": store.SetInt(key, 7); break;
            case "float": store.SetFloat(key, 7.5f); break;
            default: store.SetString(key, "seven"); break;
        }
    }

    /// <summary>
    /// The arms have no common type, so each result is boxed as what it is. With only the int and
    /// float arms, the integer would be converted to float first.
    /// </summary>
    private static object Get(SqlitePreferenceStore store, string type, string key) => type switch
    {
        "int" => store.GetInt(key),
        "float" => store.GetFloat(key),
        _ => store.GetString(key),
    };
}
