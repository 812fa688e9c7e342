using System.Diagnostics;
using System.Globalization;
using Torvanel.Game.Vehicle;

// Drives every garage vehicle on flat ground and rewrites the kept figures; with no file given, the one in the
// game's content folder of the checkout it runs in.
string output = args.Length > 0 ? args[0] : DefaultOutput();
var catalogue = VehicleCatalog.Load();
if (!catalogue.Ok)
{
    Console.Error.WriteLine(catalogue.Error);
    return 1;
}
var clock = Stopwatch.StartNew();
var figures = VehicleFigureMeasurer.MeasureAll(catalogue.Vehicles!).Select(VehicleFigures.Rounded).ToList();
Console.WriteLine("| vehicle | top speed km/h | 0–100 km/h s |");
Console.WriteLine("|---|---|---|");
foreach (var f in figures)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {f.Name} | {f.TopSpeedKmh:0.0} | {(f.ZeroToHundredSeconds is { } s ? s.ToString("0.0", CultureInfo.InvariantCulture) : "never")} |"));
File.WriteAllText(output, VehicleFigures.Format(figures));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wrote {output} in {clock.Elapsed.TotalSeconds:0.0} s"));
return 0;

static string DefaultOutput()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Torvanel.sln")))
            return Path.Combine(dir.FullName, "src", "Torvanel.Game", "content", VehicleFigures.FileName);
    throw new InvalidOperationException("run inside the checkout or pass the output file");
}
