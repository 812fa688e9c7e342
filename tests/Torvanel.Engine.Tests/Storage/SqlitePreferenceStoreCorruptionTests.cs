/*
 * Checks how SqlitePreferenceStore treats a file at its path that it cannot use. Damaged writes
 * one kind of damage and returns the exact bytes; the main test opens a store over it, then
 * expects a renamed copy with those same bytes, a single log entry naming both paths, and a fresh
 * store whose values last. A zero-length file is the exception and is simply used as a new store.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Engine.Tests.Storage;

/// <summary>Files that are not a valid store are set aside intact, never written over.</summary>
public sealed partial class SqlitePreferenceStoreCorruptionTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    private string DbPath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// These texts are also the case labels in Damaged, so a new entry needs a matching case there
    /// or the test ends in its ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "random bytes",
        "random bytes with a leftover write-ahead log",
        "truncated store",
        "another program's database",
        "another program's database with unsaved changes in its write-ahead log",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void AnInvalidFileIsMovedAsideIntactAndAFreshStoreStarts(string damage)
    {
        Dictionary<string, byte[]> original = Damaged(damage);

        string? reported;
        // The block closes the store before the folder is searched and the file opened again.
        using (var store = new SqlitePreferenceStore(DbPath, _log))
        {
            reported = store.SetAsidePath;
            // Persistent and empty at once: the store works on a new file at the old path, and
            // takes no value from the damaged one.
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.GetInt("coins"));
            store.SetInt("coins", 7);
        }

        // The pattern ends right after the time stamp, so a "-wal" copy set aside next to the
        // database does not match and cannot upset the count of one.
        string aside = Assert.Single(Directory.GetFiles(_folder.Path), f => AsideName().IsMatch(Path.GetFileName(f)));
        // Group 1 holds the time stamp, eight digits, a dash and six digits. It carries no zone
        // and is compared with local time, allowing a minute either way.
        var stamp = DateTime.ParseExact(AsideName().Match(Path.GetFileName(aside)).Groups[1].Value,
            "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        Assert.InRange(stamp, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
        // Companion files must keep their suffix behind the new name. A write-ahead log is found
        // by its database's name, so under another name its unsaved rows would be lost to whoever
        // opens the copy.
        foreach (var (suffix, bytes) in original)
            Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));
        Assert.Equal(aside, reported);

        string error = Assert.Single(_log.Errors);
        Assert.Contains($"'{DbPath}'", error);
        Assert.Contains($"'{aside}'", error);

        // The new file is a valid store: reopening keeps its value and sets nothing else aside.
        var again = new MemoryLog();
        using (var reopened = new SqlitePreferenceStore(DbPath, again))
            Assert.Equal(7, reopened.GetInt("coins"));
        Assert.Empty(again.Errors);
        Assert.Single(Directory.GetFiles(_folder.Path), f => AsideName().IsMatch(Path.GetFileName(f)));
    }

    [Fact]
    public void AnEmptyFileIsTakenAsANewStoreNotAsDamage()
    {
        // SQLite takes a zero-length file for an empty database, and there is no content to
        // preserve.
        File.WriteAllBytes(DbPath, []);

        using (var store = new SqlitePreferenceStore(DbPath, _log))
        {
            Assert.Null(store.SetAsidePath);
            store.SetString("name", "Ana");
        }
        using (var reopened = new SqlitePreferenceStore(DbPath, _log))
            Assert.Equal("Ana", reopened.GetString("name"));

        Assert.Empty(_log.Errors);
        // The exact listing shows that nothing was set aside and that no write-ahead log stays
        // behind after closing.
        Assert.Equal(["prefs.db"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    /// <summary>Writes the damaged file(s) at <see cref="DbPath"/>; returns their bytes by suffix ("" for the file itself).</summary>
    private Dictionary<string, byte[]> Damaged(string damage)
    {
        var files = new Dictionary<string, byte[]>();
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(20240611);
        switch (damage)
        {
            case "random bytes":
                files[""] = RandomBytes(random, 8192);
                break;
            case "random bytes with a leftover write-ahead log":
                files[""] = RandomBytes(random, 8192);
                files["-wal"] = RandomBytes(random, 4096);
                break;
            case "truncated store":
                string whole = _folder.File("whole.db");
                // 200 values of 100 characters fill several pages, so half the file is missing
                // real content. The store is closed before its file is read.
                using (var store = new SqlitePreferenceStore(whole, new MemoryLog()))
                {
                    for (int i = 0; i < 200; i++)
                        store.SetString($"track.{i}", new string((char)('a' + i % 26), 100));
                }
                byte[] bytes = File.ReadAllBytes(whole);
                File.Delete(whole);
                // The first half keeps the SQLite header, so the file still looks like a database
                // at its start and the damage shows only further in.
                files[""] = bytes[..(bytes.Length / 2)];
                break;
            case "another program's database":
                // A perfectly readable SQLite file, but with a foreign table: being able to open
                // it is not enough to make it a preference store.
                using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    create.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('Ana', 3100);";
                    create.ExecuteNonQuery();
                }
                files[""] = File.ReadAllBytes(DbPath);
                break;
            case "another program's database with unsaved changes in its write-ahead log":
                // Copied while the other program still has it open, as if it had crashed: its rows are only in the -wal.
                string live = _folder.File("other.db");
                using (var other = new SqliteConnection($"Data Source={live};Pooling=False"))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    create.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('Ana', 3100);";
                    create.ExecuteNonQuery();
                    // Both files have to be read before the connection closes, because closing the
                    // last connection moves the log into the database and deletes it.
                    files[""] = File.ReadAllBytes(live);
                    files["-wal"] = File.ReadAllBytes(live + "-wal");
                }
                File.Delete(live);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
        foreach (var (suffix, content) in files)
            File.WriteAllBytes(DbPath + suffix, content);
        return files;
    }

    /// <summary>
    /// Draws from the caller's generator, so a second call continues the sequence and the log
    /// differs from the database.
    /// </summary>
    private static byte[] RandomBytes(Random random, int count)
    {
        byte[] bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    [GeneratedRegex(@"^prefs\.db\.corrupt-(\d{8}-\d{6})$")]
    private static partial Regex AsideName();
}
