// Drives levels headless with the key autopilot of the tests.
//   targets          drives every level with the first vehicle and writes tools/Torvanel.CourseGen/level-targets.json:
//                    each level's target is the autopilot's time plus TargetMargin, rounded up to the whole second.
//                    Then run tools/Torvanel.CourseGen to put the targets into the level files.
//   record LEVEL DIR [VEHICLE]
//                    drives one level on the save in DIR (progress.db, made if missing), as the game would keep it:
//                    the run's time becomes the best time if it is one, with its ghost; the game then shows that ghost.
using System.Globalization;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Autopilot;

const float TargetMargin = 0.1f;

if (args.Length == 1 && args[0] == "targets") return Targets();
if (args.Length is 3 or 4 && args[0] == "record") return Record(int.Parse(args[1], CultureInfo.InvariantCulture), args[2],
    args.Length == 4 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0);
Console.Error.WriteLine("usage: Torvanel.AutopilotRuns targets | record LEVEL DATA_DIR [VEHICLE]");
return 2;

int Targets()
{
    var lines = new List<string>();
    for (int level = 1; level <= GameState.LevelCount; level++)
    {
        var r = new AutopilotLevelDrive(AutopilotLevelDrive.NewHost(), level, 0).Run(Torvanel.Game.Level.Pause.LevelSeconds);
        if (!r.Won)
        {
            Console.Error.WriteLine($"level {level}: the autopilot did not win ({r.Outcome}); no target written");
            return 1;
        }
        float target = MathF.Ceiling(r.Seconds * (1f + TargetMargin));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level,2}: autopilot {r.Seconds,6:0.00} s, target {target:0} s"));
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"    {{\"level\": {level}, \"autopilot\": {r.Seconds:0.00}, \"target\": {target:0}}}"));
    }
    string rule = string.Create(CultureInfo.InvariantCulture,
        $"the time of the key autopilot with the first vehicle plus {TargetMargin * 100f:0} %, rounded up to the whole second");
    string path = Path.Combine(Checkout(), "tools", "Torvanel.CourseGen", "level-targets.json");
    File.WriteAllText(path, $"{{\n  \"rule\": \"{rule}\",\n  \"levels\": [\n{string.Join(",\n", lines)}\n  ]\n}}\n");
    Console.WriteLine($"wrote {path}");
    return 0;
}

int Record(int level, string dataDir, int vehicle)
{
    var log = new TextWriterLog(Console.Error);
    using var store = new SqlitePreferenceStore(Path.Combine(dataDir, "progress.db"), log);
    var host = new HeadlessHost(store, log, new HeadlessApplication(dataDir), frameLength: AutopilotLevelDrive.FrameLength);
    host.Runtime.Services.Register<IRecordStore>(store.Records);
    var r = new AutopilotLevelDrive(host, level, vehicle).Run(Torvanel.Game.Level.Pause.LevelSeconds);
    var best = store.Records.Best(level, vehicle);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"level {level}, vehicle {vehicle}: {r.Outcome} in {r.Seconds:0.00} s; best time {best?.Seconds.ToString("0.00", CultureInfo.InvariantCulture) ?? "none"}"));
    return r.Won ? 0 : 1;
}

static string Checkout()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Torvanel.sln"))) return dir.FullName;
    throw new InvalidOperationException("run inside the checkout");
}
