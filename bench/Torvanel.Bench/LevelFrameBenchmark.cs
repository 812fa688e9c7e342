using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Torvanel.Desktop.Rendering;
using Torvanel.Desktop.Ui;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Storage;
using Torvanel.Game.Graphics;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Ghost;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;
using Torvanel.Game.Tests.Autopilot;

namespace Torvanel.Bench;

/// <summary>
/// Level 7 at 1280 × 720, at each graphics preset (the default High first, then Low and Medium), drawn through the game's renderers (scene, then widgets, as the desktop host draws a frame)
/// while the key autopilot drives it against the translucent ghost of its own earlier run (recorded headless first), each frame timed from input to the end of drawing, beside the presentation
/// benchmark's naive raylib baseline in the same window, the two measured in alternating rounds (a software GL's speed
/// depends on what ran just before); what the level's small moving parts add to a frame at the default preset (the
/// vehicle's doors and wheel guards, the windmills, the start barrier), on a fresh run of the level standing at the start
/// where all of them are in view, from short blocks of frames with them shown and hidden in turn; and the process's peak
/// resident memory once the level has run, taken before the baseline is made. Needs a display (run under xvfb-run).
/// </summary>
public sealed class LevelFrameBenchmark : IBenchmark
{
    private const int Level = 7, WarmupFrames = 100, Rounds = 10, LitRounds = 4, FramesPerRound = 60, BaselineWarmupFrames = 30;
    private const int PartPairs = 300, FramesPerBlock = 5;

    public string Name => "level-frame";

    public void Run(Report report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RenderBenchmark.Width, RenderBenchmark.Height, "Torvanel level frame benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            var records = RecordedGhost();
            using var run = new LevelRun(records, GraphicsPreset.High);
            run.Frames(WarmupFrames);
            run.TakeDrawing();
            long peak = PeakResidentBytes();
            using var baseline = new RenderBenchmark.NaiveBaseline();
            RenderBenchmark.TimeFrames(baseline.DrawFrame, BaselineWarmupFrames);
            var (level, ratio, rounds) = Alternate(run, baseline, Rounds);
            bool ghost = run.GhostShown;
            report.Note($"level-frame.level {Level}: {level}; {run.Finish()}; ghost shown {ghost}; last frame {run.LastStats}");
            report.Note($"level-frame.rounds: {rounds}; drawing {run.TakeDrawing()}");
            // Not part of the figures (the autopilot drives with the lamps off), but what a player at night sees.
            run.LightsOn();
            var (lit, litRatio, _) = Alternate(run, baseline, LitRounds);
            report.Note(string.Create(CultureInfo.InvariantCulture, $"level-frame.lights-on: {lit}, {litRatio:0.00} x the baseline; last frame {run.LastStats}"));
            var (parts, partsNote) = PartsCost(records);
            report.Note($"level-frame.parts: {partsNote}");
            report.Figure("level-frame.median", level.Median, "ms", "<=", 33.3);
            report.Figure("level-frame.ratio", ratio, "x", "<=", 0.5);
            report.Figure("level-frame.peak.memory", peak / (1024.0 * 1024.0), "MB", "<=", 400);
            report.Figure("level-frame.parts", parts, "ms", "<=", 0.3);
            var (low, lowRatio) = Preset(records, GraphicsPreset.Low, baseline, report);
            Preset(records, GraphicsPreset.Medium, baseline, report);
            PresetFigures(report, "high", level, ratio);
            // The runs follow each other on a shared machine: each one's ratio to the baseline beside it is the steadier comparison.
            report.Note(string.Create(CultureInfo.InvariantCulture, $"level-frame.low.vs-high by the baseline ratios: {lowRatio / ratio:0.00} x"));
            report.Figure("level-frame.low.vs-high", low.Median / level.Median, "x", "<=", 0.5);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A fresh drive of the level at <paramref name="preset"/>, warmed up and measured against the baseline as the default one is.</summary>
    private static (FrameTimes Level, double Ratio) Preset(IRecordStore records, GraphicsPreset preset, RenderBenchmark.NaiveBaseline baseline, Report report)
    {
        using var run = new LevelRun(records, preset);
        run.Frames(WarmupFrames);
        run.TakeDrawing();
        var (level, ratio, rounds) = Alternate(run, baseline, Rounds);
        string name = preset.ToString().ToLowerInvariant();
        report.Note($"level-frame.{name}.rounds: {rounds}; drawing {run.TakeDrawing()}; last frame {run.LastStats}");
        PresetFigures(report, name, level, ratio);
        return (level, ratio);
    }

    private static void PresetFigures(Report report, string name, FrameTimes level, double ratio)
    {
        report.Figure($"level-frame.{name}.median", level.Median, "ms", "<=", 33.3);
        // Medium is the preset that holds 60 frames a second with the sun's shadows and the ground's detail.
        report.Figure($"level-frame.{name}.p95", level.P95, "ms", "<=", name == "medium" ? 16.7 : 50);
        report.Figure($"level-frame.{name}.ratio", ratio, "x", "<=", 0.5);
    }

    /// <summary>The records after the autopilot has won the level once on a host of its own: its best time, with the ghost.</summary>
    private static IRecordStore RecordedGhost()
    {
        var records = new MemoryRecordStore();
        var host = AutopilotLevelDrive.NewHost();
        host.Runtime.Services.Register<IRecordStore>(records);
        var first = new AutopilotLevelDrive(host, Level, 0).Run(160f);
        if (!first.Won || records.Ghost(Level, 0) is null) throw new InvalidOperationException($"no ghost recorded: {first.Outcome}");
        return records;
    }

    /// <summary>
    /// Rounds of level frames and baseline frames in turn, which goes first alternating so neither always follows
    /// the other: the level's frame times, the median of the per-round ratios, and the round medians as text.
    /// </summary>
    private static (FrameTimes Level, double Ratio, string Rounds) Alternate(LevelRun run, RenderBenchmark.NaiveBaseline baseline, int rounds)
    {
        var levelAll = new List<double>();
        var levelRounds = new List<double>();
        var baselineRounds = new List<double>();
        for (int round = 0; round < rounds && !run.Decided; round++)
        {
            bool levelFirst = round % 2 == 0;
            if (!levelFirst) baselineRounds.Add(FrameTimes.From(RenderBenchmark.TimeFrames(baseline.DrawFrame, FramesPerRound)).Median);
            var frames = run.Frames(FramesPerRound);
            levelAll.AddRange(frames);
            levelRounds.Add(FrameTimes.From(frames).Median);
            if (levelFirst) baselineRounds.Add(FrameTimes.From(RenderBenchmark.TimeFrames(baseline.DrawFrame, FramesPerRound)).Median);
        }
        var ratios = levelRounds.Zip(baselineRounds, (l, b) => l / b).ToList();
        return (FrameTimes.From(levelAll), RenderBenchmark.Median(ratios), $"level {Join(levelRounds)} ms, baseline {Join(baselineRounds)} ms");
    }

    /// <summary>
    /// The placed parts' share of a frame at the start of a fresh run, the vehicle standing and the parts in view:
    /// pairs of short blocks of frames, one with the parts shown and one with them hidden (which goes first
    /// alternating), each after a frame that pays for the switch. The figure is the median over the pairs of the shown
    /// block's median frame less the hidden one's: neighbouring blocks see the same load on a busy machine.
    /// </summary>
    private static (double Cost, string Note) PartsCost(IRecordStore records)
    {
        using var run = new LevelRun(records, GraphicsPreset.High);
        run.Idle(WarmupFrames);
        var parts = run.PlacedParts();
        var shown = new List<double>();
        var hidden = new List<double>();
        var differences = new List<double>();
        for (int pair = 0; pair < PartPairs; pair++)
        {
            var medians = new double[2];
            bool[] order = pair % 2 == 0 ? [true, false] : [false, true];
            foreach (bool show in order)
            {
                foreach (var part in parts) part.SetActive(show);
                run.Idle(1);
                var frames = run.Idle(FramesPerBlock);
                (show ? shown : hidden).AddRange(frames);
                medians[show ? 1 : 0] = FrameTimes.From(frames).Median;
            }
            differences.Add(medians[1] - medians[0]);
        }
        foreach (var part in parts) part.SetActive(true);
        var (on, off) = (FrameTimes.From(shown), FrameTimes.From(hidden));
        var sorted = differences.Order().ToArray();
        string spread = string.Create(CultureInfo.InvariantCulture, $"pair differences' quartiles {sorted[sorted.Length / 4]:0.00} / {sorted[3 * sorted.Length / 4]:0.00} ms");
        return (RenderBenchmark.Median(differences),
            $"{parts.Count} parts ({string.Join(", ", parts.Select(p => p.Name))}), {PartPairs} pairs of {FramesPerBlock} frames, {spread}; shown {on}; hidden {off}; last frame {run.LastStats}");
    }

    private static string Join(List<double> values) => string.Join(" ", values.Select(v => v.ToString("0.00", CultureInfo.InvariantCulture)));

    /// <summary>The level driven by the key autopilot and drawn a frame at a time, as the desktop host draws.</summary>
    private sealed class LevelRun : IDisposable
    {
        private readonly HeadlessHost _host = AutopilotLevelDrive.NewHost();
        private readonly AutopilotLevelDrive _drive;
        private readonly SceneRenderer _scene = new();
        private readonly WidgetRenderer _widgets = new(Path.Combine(AppContext.BaseDirectory, "content"));
        private bool _capture;
        private readonly List<double> _drawing = [];

        /// <summary>How much of the frames since the last call went to drawing (scene, widgets, buffer swap) rather than the game's update.</summary>
        public FrameTimes TakeDrawing()
        {
            var times = FrameTimes.From(_drawing.Count > 0 ? [.. _drawing] : [0.0]);
            _drawing.Clear();
            return times;
        }

        public LevelRun(IRecordStore records, GraphicsPreset preset)
        {
            _host.Input.ScreenSize = new(RenderBenchmark.Width, RenderBenchmark.Height);
            _host.Runtime.Services.Register<IRecordStore>(records);
            new GameState(_host.Runtime.Store).GraphicsPreset = preset;
            _drive = new AutopilotLevelDrive(_host, Level, 0);
            _host.Draw = () =>
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                _scene.Draw(_host.Runtime);
                _widgets.Draw(_host.Runtime);
                if (_capture) SaveScreenshot("level_frame");
                Raylib.EndDrawing();
                _drawing.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            };
        }

        /// <summary>Switches the headlights and the roof lamps on, as a player does at night.</summary>
        public void LightsOn()
        {
            _host.Input.SetKey(Key.H, true);
            _host.Input.SetKey(Key.E, true);
            _drive.Step(160f);
            _host.Input.SetKey(Key.H, false);
            _host.Input.SetKey(Key.E, false);
        }

        /// <summary>Whether the ghost is on screen's side of the world: shown and driving.</summary>
        public bool GhostShown => _host.Scene.FindObjectOfType<GhostRun>()?.Visible ?? false;

        public bool Decided => _drive.Decided;

        /// <summary>The doors, wheel guards, windmills and start barrier of the level and its vehicle.</summary>
        public List<SceneObject> PlacedParts()
        {
            var scene = _host.Scene;
            var truck = scene.FindObjectOfType<SpawnTruck>()!.Truck.First(t => t.ActiveInHierarchy);
            var parts = new List<SceneObject> { truck.FindChild(VehicleDoorParts.GroupName)! };
            parts.AddRange(truck.GetComponentsInChildren<JSLockRotation>().Select(l => l.Object));
            parts.AddRange(new[] { "Windmills", "StartBarrier" }.Select(name => scene.Find(name)).OfType<SceneObject>());
            return parts;
        }

        public RenderStats LastStats => _scene.LastStats;

        /// <summary>Runs up to <paramref name="count"/> frames (fewer if the level ends), each timed from input to the end of drawing.</summary>
        public List<double> Frames(int count) => Timed(count, () => !_drive.Decided, () => _drive.Step(160f));

        /// <summary>Runs <paramref name="count"/> frames with no one at the wheel, each timed the same way.</summary>
        public List<double> Idle(int count) => Timed(count, () => true, _host.RunFrame);

        private static List<double> Timed(int count, Func<bool> more, Action frame)
        {
            var times = new List<double>(count);
            var watch = new Stopwatch();
            for (int i = 0; i < count && more(); i++)
            {
                watch.Restart();
                frame();
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
            return times;
        }

        /// <summary>Draws one more frame into a screenshot and says how far the drive got.</summary>
        public string Finish()
        {
            _capture = true;
            _host.RunFrame();
            _capture = false;
            var r = _drive.Result(160f);
            return $"driven {r.Reached:0} of {r.Length:0} m in {_drive.Elapsed:0.0} s of game time, {r.Checkpoints}/{r.CheckpointCount} checkpoints, damage {r.Damage:0}";
        }

        public void Dispose()
        {
            _widgets.Dispose();
            _scene.Dispose();
        }
    }

    /// <summary>Saves what has been drawn so far as TestResults/screenshots/<paramref name="name"/>.png, to check the look beside the figures.</summary>
    private static void SaveScreenshot(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Torvanel.sln"))) dir = dir.Parent;
        var folder = Path.Combine(dir?.FullName ?? AppContext.BaseDirectory, "TestResults", "screenshots");
        Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
        Raylib.UnloadImage(image);
    }

    /// <summary>The most resident memory the process has had (VmHWM), bytes; the working-set peak where /proc is missing.</summary>
    private static long PeakResidentBytes()
    {
        const string Status = "/proc/self/status";
        if (File.Exists(Status))
            foreach (var line in File.ReadLines(Status))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        return Process.GetCurrentProcess().PeakWorkingSet64;
    }
}
