using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Torvanel.Desktop.Rendering;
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
/// frame): its layout, timed over many calls, plus its drawing, taken as the difference between level frames (the 3D
/// view, then the widgets, as the desktop host draws) with the map and without it, frame by frame. The drawing is counted in the process's processor time
/// (the software renderer's worker threads included), which other programs on a shared machine disturb far less than
/// the wall clock; the wall-clock difference is printed beside it. Needs a display (run under xvfb-run).
/// </summary>
public sealed class MinimapBenchmark : IBenchmark
{
    private const int Level = 7, LayoutCalls = 20_000, Pairs = 800, WarmupFrames = 100;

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
            using var renderer = new LevelFrame(host);
            for (int i = 0; i < WarmupFrames; i++) renderer.Draw();
            report.Note($"minimap.level {Level}: {map.Paths!.TrackFillPath.Points.Length} track points, {map.shape.Paths.Count} paths");
            foreach (bool rotating in new[] { false, true })
            {
                if (map.Rotating != rotating) map.ToggleMode();
                string mode = rotating ? "rotating" : "north-up";
                double layoutMs = LayoutMs(map);
                var (cpuMs, wallMs) = DrawMs(map, renderer);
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

    /// <summary>
    /// The medians, over pairs of frames drawn one after the other (with the map, then without, the order alternating),
    /// of what the frame with the map cost more: processor time and wall clock. Pairing frame by frame keeps the bursts
    /// of a shared machine from landing on one side.
    /// </summary>
    private static (double Cpu, double Wall) DrawMs(Minimap map, LevelFrame frame)
    {
        var canvas = map.Object.RequireComponent<Canvas>();
        var cpu = new List<double>(Pairs);
        var wall = new List<double>(Pairs);
        for (int pair = 0; pair < Pairs; pair++)
        {
            bool mapFirst = pair % 2 == 0;
            canvas.Enabled = mapFirst;
            var first = frame.Draw();
            canvas.Enabled = !mapFirst;
            var second = frame.Draw();
            var (with, without) = mapFirst ? (first, second) : (second, first);
            cpu.Add(with.Cpu - without.Cpu);
            wall.Add(with.Wall - without.Wall);
        }
        canvas.Enabled = true;
        return (Stats.Median(cpu), Stats.Median(wall));
    }

    /// <summary>The level drawn a frame at a time as the desktop host draws it: the 3D view, then the widgets.</summary>
    private sealed class LevelFrame(HeadlessHost host) : IDisposable
    {
        private readonly SceneRenderer _scene = new();
        private readonly WidgetRenderer _widgets = new(Path.Combine(AppContext.BaseDirectory, "content"));

        /// <summary>One frame: the process's processor time (every thread) and the wall clock it took, ms.</summary>
        public (double Cpu, double Wall) Draw()
        {
            long start = Stopwatch.GetTimestamp();
            double cpuStart = ProcessorMs();
            Raylib.BeginDrawing();
            _scene.Draw(host.Runtime);
            _widgets.Draw(host.Runtime);
            Raylib.EndDrawing();
            return (ProcessorMs() - cpuStart, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        public void Dispose()
        {
            _widgets.Dispose();
            _scene.Dispose();
        }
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
