using System.Globalization;
using Microsoft.Data.Sqlite;
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Storage;

/// <summary>
/// The records and driving tables of a preference file (see <see cref="RecordSchema"/>), on the preference store's
/// connection. A write made while the store has a batch open joins it (<paramref name="batch"/> gives its transaction)
/// and, when it fails, fails the batch (<paramref name="failBatch"/>). Errors are logged and answered as "nothing
/// stored"; each damaged row is reported once. Game thread only.
/// </summary>
internal sealed class SqliteRecordStore(SqliteConnection connection, ILog log, string path, bool persistent,
    Func<SqliteTransaction?> batch, Action failBatch) : IRecordStore
{
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private const string RecordColumns = "level, vehicle, seconds, set_at";

    private readonly HashSet<string> _reported = [];

    public IReadOnlyList<RunRecord> All() => Query($"SELECT {RecordColumns} FROM records ORDER BY level, vehicle", null, "read the records", ReadRecord);

    public RunRecord? Best(int level, int vehicle)
    {
        RecordArguments.CheckKey(level, vehicle);
        return BestRow(level, vehicle, out _);
    }

    public KeepResult Keep(RunRecord run, ReadOnlySpan<byte> ghost)
    {
        RecordArguments.CheckRun(run);
        byte[]? bytes = ghost.IsEmpty ? null : ghost.ToArray();
        KeepResult result = default;
        bool wrote = InChange($"save the record of level {run.Level}, vehicle {run.Vehicle}", transaction =>
        {
            var previous = BestRow(run.Level, run.Vehicle, out bool damaged, transaction);
            using var command = Command(transaction,
                $"INSERT INTO records ({RecordColumns}, ghost) VALUES ($level, $vehicle, $seconds, $at, $ghost) " +
                "ON CONFLICT (level, vehicle) DO UPDATE SET seconds = excluded.seconds, set_at = excluded.set_at, ghost = excluded.ghost" +
                // A damaged row is replaced whatever it holds; a valid one only by a faster run.
                (damaged ? "" : " WHERE excluded.seconds < records.seconds"));
            Bind(command, run.Level, run.Vehicle);
            command.Parameters.AddWithValue("$seconds", (double)run.Seconds);
            command.Parameters.AddWithValue("$at", run.SetAt.ToUniversalTime().ToString(DateFormat, CultureInfo.InvariantCulture));
            command.Parameters.Add("$ghost", SqliteType.Blob).Value = bytes ?? (object)DBNull.Value;
            result = new KeepResult(command.ExecuteNonQuery() == 1, previous);
        });
        return wrote ? result : new KeepResult(false, null);
    }

    public byte[]? Ghost(int level, int vehicle)
    {
        RecordArguments.CheckKey(level, vehicle);
        var found = Query("SELECT ghost FROM records WHERE level = $level AND vehicle = $vehicle", c => Bind(c, level, vehicle),
            $"read the ghost of level {level}, vehicle {vehicle}", reader => reader.IsDBNull(0) ? null : (byte[])reader.GetValue(0));
        return found.FirstOrDefault();
    }

    public void AddDriving(int vehicle, double metres, double seconds)
    {
        RecordArguments.CheckDriving(vehicle, metres, seconds);
        InChange($"add to the driving totals of vehicle {vehicle}", transaction =>
        {
            using var command = Command(transaction,
                "INSERT INTO driving (vehicle, metres, seconds) VALUES ($vehicle, $metres, $seconds) " +
                "ON CONFLICT (vehicle) DO UPDATE SET metres = metres + excluded.metres, seconds = seconds + excluded.seconds");
            command.Parameters.AddWithValue("$vehicle", vehicle);
            command.Parameters.AddWithValue("$metres", metres);
            command.Parameters.AddWithValue("$seconds", seconds);
            command.ExecuteNonQuery();
        });
    }

    public IReadOnlyList<DrivingTotal> Driving() => Query("SELECT vehicle, metres, seconds FROM driving ORDER BY vehicle", null,
        "read the driving totals", reader =>
        {
            var total = new DrivingTotal(reader.GetInt32(0), reader.GetDouble(1), reader.GetDouble(2));
            bool valid = total.Vehicle >= 0 && double.IsFinite(total.Metres) && total.Metres >= 0 && double.IsFinite(total.Seconds) && total.Seconds >= 0;
            if (valid) return total;
            Damaged($"the driving totals of vehicle {total.Vehicle}", $"{total.Metres} m, {total.Seconds} s");
            return null;
        });

    private RunRecord? BestRow(int level, int vehicle, out bool damaged, SqliteTransaction? transaction = null)
    {
        bool bad = false;
        var rows = Query($"SELECT {RecordColumns} FROM records WHERE level = $level AND vehicle = $vehicle", c => Bind(c, level, vehicle),
            $"read the record of level {level}, vehicle {vehicle}", reader =>
            {
                var r = ReadRecord(reader);
                bad = r is null;
                return r;
            }, transaction);
        damaged = bad;
        return rows.FirstOrDefault();
    }

    /// <summary>The row as a record, or null (reported) when it fails its check.</summary>
    private RunRecord? ReadRecord(SqliteDataReader reader)
    {
        int level = reader.GetInt32(0), vehicle = reader.GetInt32(1);
        double seconds = reader.GetDouble(2);
        string at = reader.GetString(3);
        var setAt = default(DateTime);
        string? problem = level < 1 || vehicle < 0 ? "no such level or vehicle"
            : !double.IsFinite(seconds) || seconds <= 0 || seconds > float.MaxValue ? $"a time of {seconds} s"
            : !DateTime.TryParseExact(at, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out setAt)
                ? $"a date of '{at}'"
            : null;
        if (problem is null) return new RunRecord(level, vehicle, (float)seconds, DateTime.SpecifyKind(setAt, DateTimeKind.Utc));
        Damaged($"the record of level {level}, vehicle {vehicle}", problem);
        return null;
    }

    private void Damaged(string what, string problem)
    {
        if (_reported.Add(what + problem)) log.Error($"{what} in '{path}' fails its check ({problem}); it is ignored");
    }

    /// <summary>Each row that <paramref name="row"/> reads (null leaves it out); on an error logs what it was doing and answers none.</summary>
    private List<T> Query<T>(string sql, Action<SqliteCommand>? bind, string doing, Func<SqliteDataReader, T?> row,
        SqliteTransaction? transaction = null) where T : class
    {
        try
        {
            using var command = Command(transaction ?? batch(), sql);
            bind?.Invoke(command);
            using var rows = command.ExecuteReader();
            var found = new List<T>();
            while (rows.Read())
                if (row(rows) is { } item) found.Add(item);
            return found;
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or OverflowException)
        {
            log.Error($"could not {doing} from '{path}' ({e.Message}); answering as if there were none");
            return [];
        }
    }

    /// <summary>Runs <paramref name="change"/> in the store's open batch, or else in a transaction of its own; false (logged) when it failed.</summary>
    private bool InChange(string doing, Action<SqliteTransaction> change)
    {
        var open = batch();
        try
        {
            if (open is not null) change(open);
            else
            {
                using var transaction = connection.BeginTransaction(deferred: false);
                change(transaction);
                transaction.Commit();
            }
        }
        catch (SqliteException e)
        {
            log.Error($"could not {doing} to '{path}' ({e.Message}); the change is lost");
            if (open is not null) failBatch();
            return false;
        }
        if (!persistent) log.Error($"could not {doing} to '{path}': the file could not be opened, so it lasts only until the game closes");
        return true;
    }

    private SqliteCommand Command(SqliteTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    private static void Bind(SqliteCommand command, int level, int vehicle)
    {
        command.Parameters.AddWithValue("$level", level);
        command.Parameters.AddWithValue("$vehicle", vehicle);
    }
}
