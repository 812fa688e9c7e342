// Logs numbered messages through the game's file log from a separate process, so tests can run copies side by side.
// Usage: Torvanel.LogProbe FOLDER COUNT
// Prints the path of the log file it holds (or "none"), waits for a line on stdin so that several probes can be
// released together, logs "line 1" … "line COUNT", and exits: 0 if the file took every line, 1 otherwise.
using System.Globalization;
using Torvanel.Engine.Services;

if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int count))
{
    Console.Error.WriteLine("usage: Torvanel.LogProbe FOLDER COUNT");
    return 2;
}

using var log = FileLog.Open(args[0], "torvanel", TextWriter.Null);
Console.WriteLine(log.FilePath ?? "none");
Console.ReadLine();
for (int i = 1; i <= count; i++)
    log.Message($"line {i}");
return log.FilePath is null ? 1 : 0;
