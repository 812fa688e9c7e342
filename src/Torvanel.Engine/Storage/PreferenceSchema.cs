using Microsoft.Data.Sqlite;

namespace Torvanel.Engine.Storage;

/// <summary>The layout of a preference file, and the cheap check that a file holds it.</summary>
internal static class PreferenceSchema
{
    /// <summary>Written into the SQLite header so that another program's database is never taken for ours.</summary>
    public const int ApplicationId = 0x54525650;

    // STRICT with an ANY column keeps each value exactly as bound (no affinity turning "007" into 7).
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value ANY) STRICT, WITHOUT ROWID";

    public const string Select = "SELECT kind, value FROM preferences WHERE key = $key";
    public const string Upsert = "INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ($key, $kind, $value)";

    public enum Verdict { Empty, Valid, Invalid }

    /// <summary>
    /// Reads the header, the schema and a quick check, writing nothing. Errors that say the bytes are not a
    /// database (not-a-database, corrupt) answer <see cref="Verdict.Invalid"/>; any other error is thrown.
    /// </summary>
    public static (Verdict Verdict, string Reason) Inspect(SqliteConnection connection)
    {
        try
        {
            long applicationId = Scalar(connection, "PRAGMA application_id");
            long objects = Scalar(connection, "SELECT count(*) FROM sqlite_schema");
            if (applicationId == 0 && objects == 0)
                return (Verdict.Empty, "");
            if (applicationId != ApplicationId)
                return (Verdict.Invalid, $"it is another program's database (application id {applicationId}, {objects} schema objects)");

            long columns = Scalar(connection,
                "SELECT count(*) FROM pragma_table_info('preferences') WHERE name IN ('key', 'kind', 'value')");
            if (columns != 3)
                return (Verdict.Invalid, "its preferences table is missing or has the wrong columns");

            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check(1)";
            string result = check.ExecuteScalar() as string ?? "no answer";
            return result == "ok" ? (Verdict.Valid, "") : (Verdict.Invalid, $"quick check: {result}");
        }
        catch (SqliteException e) when (MeansBadContent(e))
        {
            return (Verdict.Invalid, e.Message);
        }
    }

    /// <summary>Creates the table in an empty file. Idempotent, so two copies of the game racing here both succeed.</summary>
    public static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        using (var create = connection.CreateCommand())
        {
            create.CommandText = $"{CreateTable}; PRAGMA application_id = {ApplicationId};";
            create.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static bool MeansBadContent(SqliteException e)
    {
        const int corrupt = 11, format = 24, notADatabase = 26;
        int primary = e.SqliteErrorCode & 0xFF;
        return primary is corrupt or format or notADatabase;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
