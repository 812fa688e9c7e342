// Writes integer preferences from a separate process, so tests can kill it mid-run or run two at once.
// Usage: Torvanel.StoreProbe DB_PATH [--wait] [--exit] KEY=VALUE...
// Prints "open" once the store is open (with --wait, then waits for a line on stdin, so two probes can be
// started together), "wrote KEY" after each write returns, then "done". Then it sleeps until killed, or with
// --exit closes the store and exits: 0 if the store logged no error, 1 otherwise.
using System.Globalization;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Torvanel.StoreProbe DB_PATH [--wait] [--exit] KEY=VALUE...");
    return 2;
}

var options = args.Skip(1).Where(a => a.StartsWith("--", StringComparison.Ordinal)).ToHashSet();
var log = new CountingLog(new TextWriterLog(Console.Error));
using (var store = new SqlitePreferenceStore(args[0], log))
{
    Console.WriteLine("open");
    if (options.Contains("--wait"))
        Console.ReadLine();
    foreach (string pair in args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)))
    {
        int eq = pair.IndexOf('=');
        string key = pair[..eq];
        store.SetInt(key, int.Parse(pair[(eq + 1)..], CultureInfo.InvariantCulture));
        Console.WriteLine($"wrote {key}");
    }
    Console.WriteLine("done");
    if (!options.Contains("--exit"))
        Thread.Sleep(Timeout.Infinite);
}
return log.Errors == 0 ? 0 : 1;

sealed class CountingLog(ILog inner) : ILog
{
    public int Errors { get; private set; }
    public void Message(string text) => inner.Message(text);
    public void Error(string text)
    {
        Errors++;
        inner.Error(text);
    }
}
