/*
 * Times single preference writes through the engine's SQLite store and through a hand-written
 * upsert, each on its own database file in a temporary folder. Run warms both up, alternates
 * rounds through Time, which collects a sample per write, and then checks the store's error log
 * and its last value before reporting percentiles. Both sides cycle through the same few keys, so
 * after the first writes each one replaces an existing row.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Bench;

/// <summary>
/// Latency of one write-through preference write to a real file, beside a bare prepared SQLite upsert on an
/// open connection in the same mode (WAL, synchronous NORMAL), which is the floor our store sits on.
/// </summary>
public sealed class StoreBenchmark : IBenchmark
{
    private const int WarmUp = 1_000, Rounds = 10, WritesPerRound = 500, Keys = 8;

    public string Name => "store";

    public void Run(Report report)
    {
        string folder = Directory.CreateTempSubdirectory("torvanel-bench-store-").FullName;
        try
        {
            var log = new MemoryLog();
            // Both databases close at the end of the try block, before the finally block deletes
            // their folder; files still open could make the deletion fail.
            using var store = new SqlitePreferenceStore(Path.Combine(folder, "prefs.db"), log);
            using var bare = new BareUpsert(Path.Combine(folder, "bare.db"));
            Time(i => store.SetInt(KeyOf(i), i), WarmUp, null);
            Time(bare.Write, WarmUp, null);

            // Alternating rounds, so drift in the machine's load falls on both alike.
            var ours = new List<double>(Rounds * WritesPerRound);
            var floor = new List<double>(Rounds * WritesPerRound);
            for (int round = 0; round < Rounds; round++)
            {
                Time(i => store.SetInt(KeyOf(i), i), WritesPerRound, ours);
                Time(bare.Write, WritesPerRound, floor);
            }

            // Without this check, writes that failed and were only logged would still be reported
            // as timings.
            if (log.Errors.Count > 0)
                throw new InvalidOperationException($"the store logged errors: {string.Join("; ", log.Errors)}");
            // Every round ends with i = 499, which goes to key 499 % 8 = 3, so that key must now
            // hold 499.
            if (store.GetInt(KeyOf(WritesPerRound - 1)) != WritesPerRound - 1)
                throw new InvalidOperationException("the store did not keep the last value written");

            report.Figure("store.write.median", Percentile(ours, 0.50), "ms", "<=", 0.2);
            report.Figure("store.write.p99", Percentile(ours, 0.99), "ms", "<=", 2);
            report.Note(string.Create(CultureInfo.InvariantCulture,
                $"anchor: bare prepared Microsoft.Data.Sqlite INSERT OR REPLACE, same mode, open connection: median {Percentile(floor, 0.50):0.####} ms, p99 {Percentile(floor, 0.99):0.####} ms ({floor.Count} writes each)"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Built once, so that formatting a key is not part of a timed write.
    /// </summary>
    private static readonly string[] KeyNames = Enumerable.Range(0, Keys).Select(k => $"bench.key{k}").ToArray();

    private static string KeyOf(int i) => KeyNames[i % Keys];

    /// <summary>
    /// Warm-up passes null, which runs the writes without keeping their times.
    /// </summary>
    private static void Time(Action<int> write, int count, List<double>? milliseconds)
    {
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            write(i);
            milliseconds?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>
    /// Nearest rank on a sorted copy: for 5,000 samples, 0.99 picks index 4,949 and leaves 50 above
    /// it. An empty list or a fraction of 0 throws.
    /// </summary>
    private static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
    }

    /// <summary>The same table and statement as the store, with none of its checks, logging or type row.</summary>
    private sealed class BareUpsert : IDisposable
    {
        private readonly SqliteConnection _connection;
        private readonly SqliteCommand _upsert;
        private readonly SqliteParameter _key, _value;

        public BareUpsert(string path)
        {
            // With pooling, the connection could keep the file open after Dispose.
            _connection = new SqliteConnection($"Data Source={path};Pooling=False");
            _connection.Open();
            using (var setup = _connection.CreateCommand())
            {
                // The plain CREATE TABLE expects a new file and fails if the table exists. It must
                // run before Prepare, which compiles the insert against that table.
                setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " +
                    "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value ANY) STRICT, WITHOUT ROWID;";
                setup.ExecuteNonQuery();
            }
            _upsert = _connection.CreateCommand();
            _upsert.CommandText = "INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ($key, 'int', $value)";
            _key = _upsert.Parameters.Add("$key", SqliteType.Text);
            _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
            _upsert.Prepare();
        }

        /// <summary>
        /// Only rebinds the two parameters of the prepared statement. With no explicit transaction,
        /// SQLite commits each call on its own.
        /// </summary>
        public void Write(int i)
        {
            _key.Value = KeyOf(i);
            _value.Value = i;
            _upsert.ExecuteNonQuery();
        }

        public void Dispose()
        {
            _upsert.Dispose();
            _connection.Dispose();
        }
    }
}
