using System.Globalization;
using Microsoft.Data.Sqlite;
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Storage;

/// <summary>
/// The tables beside the preferences, versioned by the file's user_version: 0 is a file made before they existed
/// (preferences only), <see cref="Version"/> the layout this build writes. The preferences table never changes.
/// </summary>
internal static class RecordSchema
{
    public const int Version = 1;

    /// <summary>The step that brings a file to each version, in order; a step only adds, so older copies of the game still read their preferences.</summary>
    private static readonly (int To, string Sql)[] Steps =
    [
        (1, """
            CREATE TABLE IF NOT EXISTS records (
                level INTEGER NOT NULL, vehicle INTEGER NOT NULL, seconds REAL NOT NULL, set_at TEXT NOT NULL, ghost BLOB,
                PRIMARY KEY (level, vehicle)) STRICT;
            CREATE TABLE IF NOT EXISTS driving (
                vehicle INTEGER PRIMARY KEY NOT NULL, metres REAL NOT NULL, seconds REAL NOT NULL) STRICT;
            """),
    ];

    /// <summary>
    /// Brings the file to <see cref="Version"/>, each step in a transaction of its own that first looks again at the
    /// version, so two copies of the game opening the same old file upgrade it once. Logs each upgrade of an existing
    /// file (<paramref name="fresh"/> false), and a file from a newer game, which is used as it is. Throws SQLite's errors.
    /// </summary>
    public static void Upgrade(SqliteConnection connection, ILog log, string path, bool fresh)
    {
        int found = UserVersion(connection);
        if (found > Version)
        {
            log.Message($"the preferences file '{path}' has schema version {found}, newer than this game's {Version}; using it as it is");
            return;
        }
        foreach (var (to, sql) in Steps)
        {
            if (found >= to) continue;
            using var transaction = connection.BeginTransaction(deferred: false);
            int now = UserVersion(connection);
            if (now < to)
            {
                Execute(connection, transaction, sql + $"PRAGMA user_version = {to};");
                if (!fresh) log.Message($"upgraded the preferences file '{path}' from schema version {now} to {to}");
            }
            transaction.Commit();
            found = Math.Max(now, to);
        }
    }

    public static int UserVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
