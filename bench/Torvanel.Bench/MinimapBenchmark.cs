using System.Diagnostics;
using System.Globalization;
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
/// What the corner map adds to a level frame at 1280 × 720, turning with the vehicle (its costlier mode, laid out anew
/// every frame): the layout per frame, and the drawing, timed as whole frames with only the map's canvas against frames
/// with no canvas at all, in alternating rounds. Needs a display (run under xvfb-run).
/// </summary>
public sealed class MinimapBenchmark : IBenchmark
{
    private const int Level = 7, LayoutCalls = 20_000, Rounds = 12, FramesPerRound = 60;

    public string Name => "minimap";

    public void Run(Report report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RenderBenchmark.Width, RenderBenchmark.Height, "Torvanel minimap benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            var store = new MemoryPreferenceStore();
            var state = new GameState(store);
            (state.GameplayStart, state.MinimapMode) = (1, 1);
            var host = new HeadlessHost(store);
            host.Input.ScreenSize = new(RenderBenchmark.Width, RenderBenchmark.Height);
            GameBoot.BootIntoLevel(host.Runtime, Level, 0);
            host.RunSeconds(1f);
            var map = host.Scene.FindObjectOfType<Minimap>()!;

            for (int i = 0; i < LayoutCalls / 10; i++) map.Refresh();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < LayoutCalls; i++) map.Refresh();
            double layoutMs = watch.Elapsed.TotalMilliseconds / LayoutCalls;

            var mapCanvas = map.Object.RequireComponent<Canvas>();
            foreach (var canvas in host.Scene.FindObjectsOfType<Canvas>().ToList()) canvas.Enabled = canvas == mapCanvas;
            using var widgets = new WidgetRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
            var withMap = new List<double>();
            var without = new List<double>();
            for (int round = 0; round < Rounds; round++)
                foreach (bool shown in round % 2 == 0 ? [true, false] : new[] { false, true })
                {
                    mapCanvas.Enabled = shown;
                    (shown ? withMap : without).Add(Stats.Median(FrameTimes(host, widgets)));
                }
            double drawMs = Stats.Median([.. withMap.Zip(without, (a, b) => a - b)]);

            report.Note(string.Create(CultureInfo.InvariantCulture,
                $"minimap.rounds: with the map {Join(withMap)} ms, without {Join(without)} ms; {map.Paths!.TrackFillPath.Points.Length} track points"));
            report.Figure("minimap.layout.us", layoutMs * 1000.0, "us", "<=", 50);
            report.Figure("minimap.frame.ms", layoutMs + drawMs, "ms", "<=", 0.3);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static List<double> FrameTimes(HeadlessHost host, WidgetRenderer widgets)
    {
        var times = new List<double>(FramesPerRound);
        var watch = new Stopwatch();
        for (int i = 0; i < FramesPerRound; i++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            widgets.Draw(host.Runtime);
            Raylib.EndDrawing();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    private static string Join(List<double> values) => string.Join(" ", values.Select(v => v.ToString("0.000", CultureInfo.InvariantCulture)));
}
