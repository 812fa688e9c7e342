using System.Diagnostics;
using System.Text.RegularExpressions;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Storage;
using Torvanel.Game;
using Torvanel.Game.Frontend;

namespace Torvanel.Bench;

/// <summary>
/// The menu scene with its showroom and garage loaded on a running game, until its first frame has run (the menu
/// has chosen its screen and shown the stored vehicle); medians after warm-up loads. Then the cold start of the real
/// game: a fresh process to the first drawn frame of the loading scene, as the game itself logs it; this one needs
/// a display (run the benchmark under xvfb-run without one) and is skipped with a note otherwise.
/// </summary>
public sealed partial class MenuLoadBenchmark : IBenchmark
{
    private const int WarmUp = 10, Rounds = 15, ColdStarts = 5;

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
