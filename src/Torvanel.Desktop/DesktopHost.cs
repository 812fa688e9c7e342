using Raylib_cs;
using Torvanel.Engine.Input;
using Torvanel.Desktop.Audio;
using Torvanel.Desktop.Capture;
using Torvanel.Desktop.Input;
using Torvanel.Desktop.Rendering;
using Torvanel.Desktop.Services;
using Torvanel.Desktop.Ui;
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game;
using Torvanel.Game.Ads;
using Torvanel.Game.Platform;
using Torvanel.Game.Controls;

namespace Torvanel.Desktop;

/// <summary>
/// The game in a native window: opens the window, boots the game, and runs one engine frame per
/// displayed frame at the display's refresh rate until the window is closed or the game quits.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string WindowTitle = "Torvanel";

    private readonly FileLog? _logFile;
    private readonly IPreferenceStore _store;
    private readonly DesktopApplication _application;
    private readonly ScreenCapture _capture;
    private readonly SceneRenderer _renderer = new();
    private readonly WidgetRenderer _widgets = new(Path.Combine(AppContext.BaseDirectory, "content"));
    private readonly WindowInput _input = new();
    private readonly HttpWebRequests _web;
    private bool _disposed;
    private bool _firstFrameLogged;

    private readonly HostOptions _options;

    private DesktopHost(HostOptions options, FileLog? logFile, ILog log, bool folderUsable, int refreshCap)
    {
        _options = options;
        _logFile = logFile;
        Log = log;
        (_store, SaveStatus status) = DataFolder.OpenSave(options.DataDir, folderUsable, log);
        _application = new DesktopApplication(options.DataDir, options.Editor, new DesktopDisplay(vsync: true, frameCap: refreshCap));
        Runtime = new GameRuntime(_store, log, _application);
        Runtime.Services.Register(status);
        Runtime.Services.Register(DesktopLanguage.Read());
        Runtime.Services.Register(GameSettings.Load(SettingsSources.ForDataFolder(options.DataDir, options.Settings), log));
        // Best times and ghosts live in the save's own file; a save kept in memory keeps them in memory too.
        Runtime.Services.Register<IRecordStore>(_store is SqlitePreferenceStore file ? file.Records : new MemoryRecordStore());
        Loop = new GameLoop(Runtime);
        Runtime.Audio.UseBackend(new RaylibAudioBackend(log));
        _capture = DesktopCaptureServices.Register(Runtime);
        Runtime.Services.Register<IAdvertisingService>(new LocalAdvertisingService(Runtime.Dispatcher, network: LocalAdNetworkSettings.For(Runtime)));
        var opener = new SystemAddressOpener(log);
        Runtime.Services.Register<IAddressOpener>(opener);
        Runtime.Services.Register<IFolderOpener>(opener);
        Runtime.Services.Register<INetworkReachability>(new InterfaceReachability(log));
        DesktopShareFramework.Register(Runtime);
        Runtime.Services.Register<IReviewService>(new LocalReviewService(Runtime.Dispatcher, log));
        _web = new HttpWebRequests(Runtime.Dispatcher);
        Runtime.Services.Register<IWebRequests>(_web);
    }

    public GameRuntime Runtime { get; }
    public GameLoop Loop { get; }
    public ILog Log { get; }

    /// <summary>Opens the window and boots the game; a data folder that cannot be written is reported, not fatal.</summary>
    public static DesktopHost Start(HostOptions options)
    {
        bool folderUsable = DataFolder.Prepare(options.DataDir);
        // raylib writes its own files (F12 screenshots) into the working folder: keep them with the player's data.
        if (folderUsable) Directory.SetCurrentDirectory(options.DataDir);
        // An unusable folder gets nothing written into it, the log included: standard error carries it.
        var logFile = folderUsable ? GameLogFile.Open(options.DataDir) : null;
        ILog log = logFile is null ? new TextWriterLog(Console.Error) : logFile;
        log.Message($"Torvanel starting; data folder {options.DataDir}");
        if (!folderUsable) log.Error(DataFolder.NotWritable(options.DataDir));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, WindowTitle);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        Raylib.SetWindowMinSize(320, 240);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        int refreshCap = refresh > 0 ? refresh : 60;
        Raylib.SetTargetFPS(refreshCap);

        var host = new DesktopHost(options, logFile, log, folderUsable, refreshCap);
        if (options.FullScreen) host._application.FullScreen = true;
        if (options.Level is { } level) GameBoot.BootIntoLevel(host.Runtime, level, options.Vehicle);
        else GameBoot.Boot(host.Runtime);
        return host;
    }

    /// <summary>Runs frames until the window's close button is pressed, the game asks to quit or the frame count is reached.</summary>
    public void Run()
    {
        bool screenshotDone = _options.Screenshot is null;
        for (long frame = 1; !Raylib.WindowShouldClose() && !_application.QuitRequested; frame++)
        {
            if (frame == _options.Frames && _options.Screenshot is { } path) SaveScreenshot(path, () => screenshotDone = true);
            RunFrame();
            // The picture of frame N reaches the game at the start of frame N + 1.
            if (_options.Frames > 0 && frame >= _options.Frames && (screenshotDone || frame > _options.Frames + 5)) break;
        }
        Log.Message("Torvanel closing");
    }

    /// <summary>Saves the next drawn frame as a PNG, then runs <paramref name="done"/> whether or not it worked.</summary>
    private void SaveScreenshot(string path, Action? done) => _capture.RequestCapture(image =>
    {
        try
        {
            PngEncoder.WriteFile(image, path);
            Log.Message($"screenshot saved to {path}");
        }
        // A data folder that cannot be written holds no screenshots either; the game goes on.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not saved to {path}: {e.Message}");
        }
        done?.Invoke();
    }, reason =>
    {
        Log.Error($"screenshot not saved: {reason}");
        done?.Invoke();
    });

    /// <summary>The screenshot key's (F2's) pictures go to "screenshots" in the data folder, named by the moment they were taken.</summary>
    private string NewScreenshotPath()
        => Path.Combine(_options.DataDir, "screenshots", $"torvanel-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>One displayed frame: input, the engine frame, drawing.</summary>
    public void RunFrame()
    {
        Runtime.Input.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _input.Poll(Runtime.Input);
        // Screenshots and full screen on every screen, whatever the scene does with its keys and whatever holds them.
        Runtime.Input.ReadThroughHold(() =>
        {
            var bindings = Bindings.For(Runtime);
            if (bindings.Pressed(GameAction.Screenshot)) SaveScreenshot(NewScreenshotPath(), null);
            if (bindings.Pressed(GameAction.FullScreen)) _application.FullScreen = !_application.FullScreen;
        });
        Loop.Frame(Raylib.GetFrameTime(), Draw);
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        _renderer.Draw(Runtime);
        _widgets.Draw(Runtime);
        _capture.AfterFrameDrawn();
        Raylib.EndDrawing();
        if (!_firstFrameLogged) LogFirstFrame();
    }

    /// <summary>How long a player waits for the first picture, from the moment the process began.</summary>
    private void LogFirstFrame()
    {
        _firstFrameLogged = true;
        var waited = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Message($"first frame drawn {waited.TotalMilliseconds:0} ms after the process started");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Audio.Shutdown();
        _renderer.Dispose();
        _widgets.Dispose();
        Raylib.CloseWindow();
        _web.Dispose();
        (_store as IDisposable)?.Dispose();
        _logFile?.Dispose();
    }
}
