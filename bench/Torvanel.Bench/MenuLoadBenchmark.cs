using System.Diagnostics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Torvanel.Desktop.Rendering;
using Torvanel.Desktop.Ui;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Storage;
using Torvanel.Game;
using Torvanel.Game.Frontend;
using Torvanel.Game.State;

namespace Torvanel.Bench;

/// <summary>
/// The menu scene with its showroom and garage loaded on a running game, until its first frame has run (the menu
/// has chosen its screen and shown the stored vehicle); medians after warm-up loads. Then the cold start of the real
/// game: a fresh process to the first drawn frame of the loading scene, as the game itself logs it; this one needs
/// a display (run the benchmark under xvfb-run without one) and is skipped with a note otherwise, like the menu's frame
/// time drawn through the real renderers.
/// </summary>
public sealed partial class MenuLoadBenchmark : IBenchmark
{
    private const int WarmUp = 10, Rounds = 15, ColdStarts = 5, MenuWarmUpFrames = 60, MenuFrameCount = 300;

    public string Name => "menu-load";

    public void Run(Report report)
    {
        var game = new HeadlessHost(new MemoryPreferenceStore());
        var sw = Stopwatch.StartNew();
        GameBoot.Boot(game.Runtime, SceneNames.Menu);
        game.RunFrame();
        report.Note($"menu-load.first-boot {sw.Elapsed.TotalMilliseconds:0.0} ms (a fresh game booting into the menu: JIT and the generated sounds included)");
        for (int i = 0; i < WarmUp; i++) LoadMenu(game);
        var loads = new List<double>();
        for (int i = 0; i < Rounds; i++) loads.Add(LoadMenu(game));
        report.Figure("menu-load.scene", Stats.Median(loads), "ms", "<=", 150);

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Note("menu-load.cold-start skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        var menuFrames = MenuFrames();
        report.Note($"menu-load.frame: {menuFrames}");
        report.Figure("menu-load.frame.median", menuFrames.Median, "ms", "<=", 33.3);
        var starts = new List<double>();
        for (int i = 0; i < ColdStarts; i++) starts.Add(ColdStart());
        report.Note($"menu-load.cold-start runs {string.Join(", ", starts.Select(s => s.ToString("0")))} ms");
        report.Figure("menu-load.cold-start", Stats.Median(starts), "ms", "<=", 1500);
    }

    /// <summary>Loads "Menu" anew and runs its first frame; returns the milliseconds both took.</summary>
    private static double LoadMenu(HeadlessHost game)
    {
        var sw = Stopwatch.StartNew();
        game.Runtime.Scenes.LoadImmediately(SceneNames.Menu);
        game.RunFrame();
        double ms = sw.Elapsed.TotalMilliseconds;
        var menu = game.Scene.FindObjectOfType<MenuScreen>() ?? throw new InvalidOperationException("the menu did not build");
        if (!menu.Quads[menu.SelectedIndex].ActiveSelf) throw new InvalidOperationException("the garage shows no vehicle");
        return ms;
    }

    /// <summary>
    /// The main menu drawn at 1280 × 720 through the game's renderers while the showroom camera turns, each frame timed
    /// from the engine frame to the end of drawing; reported as a figure beside the level frame's goal for the same GL.
    /// </summary>
    private FrameTimes MenuFrames()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RenderBenchmark.Width, RenderBenchmark.Height, "Torvanel menu frame benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            var store = new MemoryPreferenceStore();
            new GameState(store).OnlyOne = 1;
            var game = new HeadlessHost(store) { FrameLength = 1f / 60f };
            game.Input.ScreenSize = new(RenderBenchmark.Width, RenderBenchmark.Height);
            using var scene = new SceneRenderer();
            using var widgets = new WidgetRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
            game.Draw = () =>
            {
                Raylib.BeginDrawing();
                scene.Draw(game.Runtime);
                widgets.Draw(game.Runtime);
                Raylib.EndDrawing();
            };
            GameBoot.Boot(game.Runtime, SceneNames.Menu);
            var times = new List<double>();
            var watch = new Stopwatch();
            for (int i = 0; i < MenuWarmUpFrames + MenuFrameCount; i++)
            {
                watch.Restart();
                game.RunFrame();
                if (i >= MenuWarmUpFrames) times.Add(watch.Elapsed.TotalMilliseconds);
            }
            return FrameTimes.From(times);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Starts the game in a fresh data folder and reads how long its first frame took to appear.</summary>
    private static double ColdStart()
    {
        string data = Path.Combine(Path.GetTempPath(), "torvanel-cold-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { GameDll, "--data-dir", data, "--frames", "2" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            var m = FirstFrame().Match(errors);
            if (!m.Success) throw new InvalidOperationException("the game logged no first frame: " + errors);
            return double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static string GameDll => Path.Combine(RepositoryRoot(), "src", "Torvanel.Desktop", "bin", "Release", "net10.0", "Torvanel.dll");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Torvanel.sln"))) return dir.FullName;
        throw new InvalidOperationException("cannot find the repository above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"first frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrame();
}
