using System.Diagnostics;
using Raylib_cs;
using Torvanel.Desktop.Rendering;
using Torvanel.Desktop.Ui;
using Torvanel.Game.Tests.Autopilot;

namespace Torvanel.Bench;

/// <summary>
/// Level 7 at 1280 × 720 drawn through the game's renderers (scene, then widgets, as the desktop host draws a frame)
/// while the key autopilot drives it, each frame timed from input to the end of drawing, beside the presentation
/// benchmark's naive raylib baseline measured in the same window and run; and the process's peak resident memory
/// while the level runs. Needs a display (run under xvfb-run).
/// </summary>
public sealed class LevelFrameBenchmark : IBenchmark
{
    private const int Level = 7, WarmupFrames = 100, MeasuredFrames = 600;

    public string Name => "level-frame";

    public void Run(Report report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RenderBenchmark.Width, RenderBenchmark.Height, "Torvanel level frame benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            var (level, stats, driven) = MeasureLevel();
            long peak = PeakResidentBytes();
            var baseline = RenderBenchmark.MeasureNaiveBaseline(150);
            report.Note($"level-frame.level {Level}: {level}; {driven}; last frame {stats}");
            report.Note($"level-frame.baseline {baseline}");
            report.Figure("level-frame.median", level.Median, "ms", "<=", 33.3);
            report.Figure("level-frame.ratio", level.Median / baseline.Median, "x", "<=", 0.5);
            report.Figure("level-frame.peak.memory", peak / (1024.0 * 1024.0), "MB", "<=", 400);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (FrameTimes Times, RenderStats Stats, string Driven) MeasureLevel()
    {
        var host = AutopilotLevelDrive.NewHost();
        host.Input.ScreenSize = new(RenderBenchmark.Width, RenderBenchmark.Height);
        var drive = new AutopilotLevelDrive(host, Level, 0);
        using var scene = new SceneRenderer();
        using var widgets = new WidgetRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        bool capture = false;
        host.Draw = () =>
        {
            Raylib.BeginDrawing();
            scene.Draw(host.Runtime);
            widgets.Draw(host.Runtime);
            if (capture) SaveScreenshot("level_frame");
            Raylib.EndDrawing();
        };
        var times = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < WarmupFrames + MeasuredFrames && !drive.Decided; i++)
        {
            watch.Restart();
            drive.Step(160f);
            if (i >= WarmupFrames) times.Add(watch.Elapsed.TotalMilliseconds);
        }
        capture = true;
        host.RunFrame();
        var r = drive.Result(160f);
        string driven = $"driven {r.Reached:0} of {r.Length:0} m in {drive.Elapsed:0.0} s of game time, {r.Checkpoints}/{r.CheckpointCount} checkpoints, damage {r.Damage:0}";
        return (FrameTimes.From(times), scene.LastStats, driven);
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
