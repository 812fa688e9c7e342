/*
 * Finds each concrete IBenchmark in the assembly by reflection and runs those named on the command
 * line, in ordinal name order and into one shared report, stopping at the first that fails.
 */
using System.Reflection;
using Torvanel.Bench;

var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => !t.IsAbstract && typeof(IBenchmark).IsAssignableFrom(t))
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

string wanted = args.Length > 0 ? args[0] : "";
// Names that match nothing are dropped silently as long as at least one other name matches.
var chosen = wanted == "all" ? benchmarks : benchmarks.Where(b => wanted.Split(',').Contains(b.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"usage: Torvanel.Bench NAME[,NAME...]|all   (NAME one of: {string.Join(", ", benchmarks.Select(b => b.Name))})");
    return 2;
}

SteadyHeap.Apply();
var report = new Report(Console.Out);
foreach (var b in chosen)
{
    Console.WriteLine($"# {b.Name}");
    try { b.Run(report); }
    catch (Exception e) when (e is not OutOfMemoryException)
    {
        Console.Error.WriteLine($"benchmark {b.Name} failed: {e}");
        return 1;
    }
}
return 0;
