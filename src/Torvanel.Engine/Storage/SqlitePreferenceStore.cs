using Microsoft.Data.Sqlite;
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Storage;

/// <summary>
/// Preferences in an SQLite file, one row per key with its type. Every Set is committed before it returns, except
/// inside <see cref="Batch"/>, whose writes are committed together in one transaction when it ends.
/// Several running copies of the game may share the file (a writer waits up to 5 s for another). A file that is
/// not a valid store is moved aside as "name.corrupt-yyyyMMdd-HHmmss" and a new one started; SQLite errors
/// later on are logged, never thrown. Not thread-safe: use it from the game thread.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string IntKind = "int", FloatKind = "float", StringKind = "string";

    private readonly ILog _log;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteParameter _selectKey;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey, _upsertKind, _upsertValue;
    private bool _disposed;

    // The open batch: its transaction, the keys written so far (for the report) and whether one of them failed.
    private SqliteTransaction? _transaction;
    private readonly List<string> _batchKeys = [];
    private bool _batchFailed;

    /// <summary>Opens or creates the store at <paramref name="path"/>, creating its folder if needed.</summary>
    public SqlitePreferenceStore(string path, ILog log) : this(path, log, TimeSpan.FromSeconds(5)) { }

    /// <summary>As the public constructor, with the wait for a file locked by another process made explicit.</summary>
    internal SqlitePreferenceStore(string path, ILog log, TimeSpan busyTimeout)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        FilePath = Path.GetFullPath(path);
        _connection = PreferenceFile.Open(FilePath, log, busyTimeout, out bool persistent, out string? setAside);
        IsPersistent = persistent;
        SetAsidePath = setAside;

        // Prepared once: preparing is most of the cost of a single-row statement.
        _select = _connection.CreateCommand();
        _select.CommandText = PreferenceSchema.Select;
        _selectKey = _select.Parameters.Add("$key", SqliteType.Text);
        _select.Prepare();

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = PreferenceSchema.Upsert;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Text);
        // No declared type: each bind takes the type of the value (integer, real or text).
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();

        Records = new SqliteRecordStore(_connection, log, FilePath, persistent, () => _transaction, () => _batchFailed = true);
    }

    /// <summary>The full path of the preference file.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be opened at all: values then last only until the store is disposed.</summary>
    public bool IsPersistent { get; }

    /// <summary>The best times, ghosts and driving totals kept in the same file, in tables of their own.</summary>
    public IRecordStore Records { get; }

    /// <summary>Where a damaged file found at <see cref="FilePath"/> was moved before a new one was started; null when none was.</summary>
    public string? SetAsidePath { get; }

    /// <inheritdoc/>
    public int GetInt(string key) => Read(key, IntKind, 0, static r => r.GetInt32(1));

    // A float row holds NULL only for NaN (see SetFloat).
    /// <inheritdoc/>
    public float GetFloat(string key) => Read(key, FloatKind, 0f, static r => r.IsDBNull(1) ? float.NaN : (float)r.GetDouble(1));

    /// <inheritdoc/>
    public string GetString(string key) => Read(key, StringKind, "", static r => r.GetString(1));

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, IntKind, value);

    // Widened to double, which SQLite keeps exactly, so the float comes back bit for bit. SQLite has no NaN
    // (the driver refuses to bind one), so NaN is kept as NULL.
    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Write(key, FloatKind, float.IsNaN(value) ? DBNull.Value : (double)value);

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringKind, value);
    }

    /// <inheritdoc/>
    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_transaction is not null)
        {
            RunInBatch(writes);
            return;
        }
        try
        {
            // IMMEDIATE: the write lock is taken (or waited for) here, so no write inside can meet a busy file.
            _transaction = _connection.BeginTransaction(deferred: false);
        }
        catch (SqliteException e)
        {
            _log.Error($"could not start a change of several preferences in '{FilePath}' ({e.Message}); it was not made");
            return;
        }
        _select.Transaction = _upsert.Transaction = _transaction;
        try
        {
            RunInBatch(writes);
        }
        finally
        {
            EndBatch();
        }
    }

    private void RunInBatch(Action writes)
    {
        try
        {
            writes();
        }
        catch
        {
            _batchFailed = true;
            throw;
        }
    }

    /// <summary>Commits the open batch, or rolls it back when a write in it failed; either way the store leaves batch mode.</summary>
    private void EndBatch()
    {
        var transaction = _transaction!;
        string keys = string.Join(", ", _batchKeys.Distinct().Select(k => $"'{k}'"));
        bool failed = _batchFailed;
        _transaction = _select.Transaction = _upsert.Transaction = null;
        _batchKeys.Clear();
        _batchFailed = false;
        try
        {
            if (failed)
            {
                transaction.Rollback();
                if (keys.Length > 0)
                    _log.Error($"the changes to {keys} were made together and none of them was saved to '{FilePath}'");
            }
            else
            {
                transaction.Commit();
            }
        }
        catch (SqliteException e)
        {
            _log.Error($"could not save the changes to {keys} to '{FilePath}' ({e.Message}); none of them was kept");
        }
        finally
        {
            DisposeQuietly(transaction);
        }
    }

    // After a failed commit SQLite may already have rolled the transaction back; the driver's own rollback then fails.
    private static void DisposeQuietly(SqliteTransaction transaction)
    {
        try
        {
            transaction.Dispose();
        }
        catch (SqliteException)
        {
        }
    }

    /// <summary>Closes the file; later calls throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _select.Dispose();
        _upsert.Dispose();
        _connection.Dispose();
    }

    private T Read<T>(string key, string kind, T absent, Func<SqliteDataReader, T> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            _selectKey.Value = key;
            using var reader = _select.ExecuteReader();
            if (!reader.Read())
                return absent;
            string stored = reader.GetString(0);
            if (stored == kind)
                return value(reader);
            _log.Error($"preference '{key}' is stored as {stored} but was read as {kind}; answering as if it were absent");
            return absent;
        }
        // Cast and overflow errors come only from a row edited by hand; they must not end the game either.
        catch (Exception e) when (e is SqliteException or InvalidCastException or OverflowException)
        {
            _log.Error($"could not read preference '{key}' from '{FilePath}' ({e.Message}); answering as if it were absent");
            return absent;
        }
    }

    private void Write(string key, string kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_transaction is not null)
        {
            _batchKeys.Add(key);
            // After a failed write SQLite may have ended the transaction itself: a later write would then be committed alone.
            if (_batchFailed)
                return;
        }
        try
        {
            _upsertKey.Value = key;
            _upsertKind.Value = kind;
            _upsertValue.Value = value;
            _upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Error($"could not save preference '{key}' ({kind}) to '{FilePath}' ({e.Message}); the change is lost");
            if (_transaction is not null)
                _batchFailed = true;
            return;
        }
        if (!IsPersistent)
            _log.Error($"preference '{key}' was changed but not saved: the preferences file '{FilePath}' could not be opened");
    }
}
