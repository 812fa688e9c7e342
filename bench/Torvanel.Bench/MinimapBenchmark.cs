using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Torvanel.Desktop.Ui;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game;
using Torvanel.Game.Level;
using Torvanel.Game.State;

namespace Torvanel.Bench;

/// <summary>
/// What the corner map adds to a level's frame at 1280 × 720, north-up and turning with the vehicle (laid out anew every
/// frame): its layout, timed over many calls, plus its drawing, taken as the difference between frames of the level's
/// widgets with the map and without it, in alternating rounds. The drawing is counted in the process's processor time
/// (the software renderer's worker threads included), which other programs on a shared machine disturb far less than
/// the wall clock; the wall-clock difference is printed beside it. Needs a display (run under xvfb-run).
/// </summary>
public sealed class MinimapBenchmark : IBenchmark
{
    private const int Level = 7, LayoutCalls = 20_000, Rounds = 16, FramesPerRound = 120, WarmupRounds = 3;

    public string Name => "minimap";

    public void Run(Report report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RenderBenchmark.Width, RenderBenchmark.Height, "Torvanel minimap benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            var store = new MemoryPreferenceStore();
            new GameState(store).GameplayStart = 1;
            var host = new HeadlessHost(store);
            host.Input.ScreenSize = new(RenderBenchmark.Width, RenderBenchmark.Height);
            GameBoot.BootIntoLevel(host.Runtime, Level, 0);
            host.RunSeconds(1f);
            var map = host.Scene.FindObjectOfType<Minimap>()!;
            using var widgets = new WidgetRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
            for (int i = 0; i < WarmupRounds; i++) Frames(host, widgets);
            report.Note($"minimap.level {Level}: {map.Paths!.TrackFillPath.Points.Length} track points, {map.shape.Paths.Count} paths");
            foreach (bool rotating in new[] { false, true })
            {
                if (map.Rotating != rotating) map.ToggleMode();
                string mode = rotating ? "rotating" : "north-up";
                double layoutMs = LayoutMs(map);
                var (cpuMs, wallMs) = DrawMs(host, map, widgets);
                report.Note(string.Create(CultureInfo.InvariantCulture,
                    $"minimap.{mode}: layout {layoutMs * 1000.0:0.0} us, drawing {cpuMs:0.000} ms of processor time, {wallMs:0.000} ms of wall clock"));
                report.Figure($"minimap.{mode}.frame", layoutMs + cpuMs, "ms", "<=", 0.3);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double LayoutMs(Minimap map)
    {
        for (int i = 0; i < LayoutCalls / 10; i++) map.Refresh();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < LayoutCalls; i++) map.Refresh();
        return watch.Elapsed.TotalMilliseconds / LayoutCalls;
    }

    /// <summary>The medians over paired rounds of what a frame with the map costs more than one without it: processor time, wall clock.</summary>
    private static (double Cpu, double Wall) DrawMs(HeadlessHost host, Minimap map, WidgetRenderer widgets)
    {
        var canvas = map.Object.RequireComponent<Canvas>();
        var cpu = new List<double>();
        var wall = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            canvas.Enabled = round % 2 == 0;
            var first = Frames(host, widgets);
            canvas.Enabled = !canvas.Enabled;
            var second = Frames(host, widgets);
            var (with, without) = canvas.Enabled ? (second, first) : (first, second);
            cpu.Add(with.Cpu - without.Cpu);
            wall.Add(with.Wall - without.Wall);
        }
        canvas.Enabled = true;
        return (Stats.Median(cpu), Stats.Median(wall));
    }

    /// <summary>A round of frames: the process's processor time per frame over it (every thread) and the median frame's wall time.</summary>
    private static (double Cpu, double Wall) Frames(HeadlessHost host, WidgetRenderer widgets)
    {
        var times = new List<double>(FramesPerRound);
        var watch = new Stopwatch();
        double cpuStart = ProcessorMs();
        for (int i = 0; i < FramesPerRound; i++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            widgets.Draw(host.Runtime);
            Raylib.EndDrawing();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return ((ProcessorMs() - cpuStart) / FramesPerRound, Stats.Median(times));
    }

    private const int ProcessCpuClock = 2; // CLOCK_PROCESS_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static double ProcessorMs()
        => ClockGetTime(ProcessCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : throw new InvalidOperationException("no process clock");
}
