using System.Diagnostics;
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>
/// The real game in its own process on a fresh data folder, played with real input from xdotool. Screenshots come
/// from the game's own F2 key; where to click comes from the same scenes laid out headless at the window's size.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly Process _game;
    private int _shots;

    /// <summary>
    /// Starts the game; <paramref name="prepare"/> may first put a save into the new data folder, and
    /// <paramref name="arguments"/> are added to its command line.
    /// </summary>
    public GameSession(Action<string>? prepare = null, params string[] arguments)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "torvanel-session-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        prepare?.Invoke(DataDir);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in (string[])[GameProcess.GameDll, "--data-dir", DataDir, .. arguments]) psi.ArgumentList.Add(a);
        _game = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        _ = _game.StandardError.ReadToEndAsync();
        _ = _game.StandardOutput.ReadToEndAsync();
        try { Xdo("xdotool mousemove --window $WIN 640 360"); }
        catch
        {
            // A window left open would sit over the next test's window and take its input.
            Dispose();
            throw;
        }
    }

    public string DataDir { get; }
    public bool HasExited => _game.HasExited;

    /// <summary>Runs a bash script in which $WIN is the game window; waits for it to finish and returns what it printed.</summary>
    public string Xdo(string script)
    {
        // This process's own window: another test's game may still be closing its window on the same display.
        var full = $"WIN=$(xdotool search --sync --pid {_game.Id} --name '^Torvanel$' | head -1)\n{script}";
        using var p = Process.Start(new ProcessStartInfo("bash", ["-c", full]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, "xdotool: " + p.StandardError.ReadToEnd());
        return output.Result;
    }

    /// <summary>A click that spans frames: press, a tenth of a second, release.</summary>
    public void Click(Vector2 at) => Xdo($"xdotool mousemove --window $WIN {(int)at.X} {(int)at.Y}; sleep 0.15; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.3");

    public void Key(string key, double thenWait = 0.4) => Xdo($"xdotool key {key}; sleep {thenWait.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

    /// <summary>Presses F2 and waits for the picture; a copy goes to TestResults/screenshots as <paramref name="name"/>.png.</summary>
    public string Screenshot(string name)
    {
        string folder = Path.Combine(DataDir, "screenshots");
        Key("F2", 0.2);
        _shots++;
        var sw = Stopwatch.StartNew();
        string[] files = [];
        while (sw.Elapsed < TimeSpan.FromSeconds(20))
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Order().ToArray() : [];
            if (files.Length >= _shots) break;
            Thread.Sleep(100);
        }
        Assert.True(files.Length >= _shots, $"the game saved no screenshot for {name}");
        Thread.Sleep(200); // the file is written whole before the log says so; give the writer a moment to close it
        string copy = Path.Combine(WindowFixture.ScreenshotFolder, name + ".png");
        File.Copy(files[_shots - 1], copy, overwrite: true);
        return copy;
    }

    public string Log => ReadShared(Path.Combine(DataDir, "torvanel.log"));

    /// <summary>
    /// True when a rewarded video had loaded before the menu started (the first loads come 5 s into the 10 s loading
    /// screen, on a machine with a network): the bonus ladder then opened by itself over a returning player's main menu.
    /// </summary>
    public bool LadderOpenedByItself => Log.Contains("Rewarded ad loaded with response", StringComparison.Ordinal);

    /// <summary>Waits until the log holds <paramref name="text"/>.</summary>
    public bool WaitForLog(string text, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            if (File.Exists(Path.Combine(DataDir, "torvanel.log")) && Log.Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>A stored integer, read beside the running game.</summary>
    public int StoredInt(string key)
    {
        using var store = new SqlitePreferenceStore(Path.Combine(DataDir, "progress.db"), new MemoryLog());
        return store.GetInt(key);
    }

    /// <summary>A stored string, read beside the running game.</summary>
    public string StoredString(string key)
    {
        using var store = new SqlitePreferenceStore(Path.Combine(DataDir, "progress.db"), new MemoryLog());
        return store.GetString(key);
    }

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    public void Dispose()
    {
        if (!_game.HasExited) _game.Kill(entireProcessTree: true);
        // Gone before the next test: with no window manager a window still open covers the next one.
        _game.WaitForExit(10_000);
        _game.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Where the game's widgets are on a 1280×720 window: the same scenes, built headless with the same stored state.</summary>
internal sealed class HeadlessLayout
{
    private readonly HeadlessHost _host;

    public HeadlessLayout(string scene, Action<Game.State.GameState>? setUp = null)
    {
        var store = new MemoryPreferenceStore();
        setUp?.Invoke(new Game.State.GameState(store));
        _host = new HeadlessHost(store, new MemoryLog(), new HeadlessApplication(Path.GetTempPath()));
        GameBoot.Boot(_host.Runtime, scene);
        _host.RunFrames(2);
    }

    /// <summary>The window position of the centre of the object at <paramref name="path"/> ("PrivacyPanel/Card/Accept").</summary>
    public Vector2 Center(string path)
    {
        var names = path.Split('/');
        var o = _host.Scene.Find(names[0]) ?? _host.Runtime.Scenes.Persistent.Find(names[0])
            ?? throw new InvalidOperationException($"no object '{names[0]}'");
        foreach (var n in names.Skip(1)) o = o.FindChild(n) ?? throw new InvalidOperationException($"no '{n}' under '{o.Name}'");
        return o.RequireComponent<RectTransform>().GetScreenRect(new Vector2(1280, 720)).Center;
    }
}
