using Microsoft.Data.Sqlite;
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Storage;

/// <summary>Opens the preference file ready for writing: validated, set aside if unreadable, created if new.</summary>
internal static class PreferenceFile
{
    /// <summary>
    /// Opens <paramref name="path"/> (a full path). When the file cannot be used at all (no permission, locked
    /// for longer than <paramref name="busyTimeout"/>, a folder in the way) it logs an error and opens an
    /// in-memory database instead, returning <c>persistent = false</c>, so the game keeps running.
    /// <paramref name="setAside"/> is where an unreadable file found there was moved, if one was.
    /// </summary>
    public static SqliteConnection Open(string path, ILog log, TimeSpan busyTimeout, out bool persistent, out string? setAside)
    {
        setAside = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            bool empty = SetAsideIfInvalid(path, log, busyTimeout, ref setAside);
            var connection = Connect(path, SqliteOpenMode.ReadWriteCreate, busyTimeout);
            try
            {
                // Switched only after the check: changing the journal mode rewrites the header of whatever file is there.
                Execute(connection, "PRAGMA journal_mode = WAL");
                // NORMAL: in WAL a commit is in the OS cache when Set returns, so it survives a killed game (not a power cut); FULL would fsync every write.
                Execute(connection, "PRAGMA synchronous = NORMAL");
                if (empty)
                {
                    PreferenceSchema.Create(connection);
                    log.Message($"created a new preferences file '{path}'");
                }
                UpgradeRecords(connection, log, path, fresh: empty);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
            persistent = true;
            return connection;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot use the preferences file '{path}' ({e.Message}); preferences will not be saved this session");
            var memory = Connect(":memory:", SqliteOpenMode.ReadWriteCreate, busyTimeout);
            PreferenceSchema.Create(memory);
            RecordSchema.Upgrade(memory, log, ":memory:", fresh: true);
            persistent = false;
            return memory;
        }
    }

    /// <summary>
    /// Brings the record tables up to date. A file that cannot take them (another copy holding it too long, a full
    /// disk) still serves its preferences: the records then fail, each failure logged.
    /// </summary>
    private static void UpgradeRecords(SqliteConnection connection, ILog log, string path, bool fresh)
    {
        try
        {
            RecordSchema.Upgrade(connection, log, path, fresh);
        }
        catch (SqliteException e)
        {
            log.Error($"could not bring the records in '{path}' to schema version {RecordSchema.Version} ({e.Message}); best times will not be kept");
        }
    }

    /// <summary>Returns whether the file at <paramref name="path"/> is (now) empty and needs the schema.</summary>
    private static bool SetAsideIfInvalid(string path, ILog log, TimeSpan busyTimeout, ref string? setAside)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0)
            return true;

        (PreferenceSchema.Verdict verdict, string reason) inspection;
        // Read-only, so that nothing (not even a checkpoint at close) writes into a file that may be someone else's.
        using (var reader = Connect(path, SqliteOpenMode.ReadOnly, busyTimeout))
            inspection = PreferenceSchema.Inspect(reader);

        if (inspection.verdict != PreferenceSchema.Verdict.Invalid)
            return inspection.verdict == PreferenceSchema.Verdict.Empty;

        string aside = CorruptFile.MoveAside(path);
        setAside = aside;
        log.Error($"the preferences file '{path}' is not a valid store ({inspection.reason}); moved it to '{aside}' and started a new one");
        return true;
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode, TimeSpan busyTimeout)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // Without pooling, Dispose really closes the file, so it can be moved aside or reopened by another copy.
            Pooling = false,
            // The driver's own retry on a busy file; 0 would mean "forever".
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {(long)busyTimeout.TotalMilliseconds}");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
