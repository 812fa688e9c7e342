using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.Platform;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Ads;

namespace Torvanel.Game.Tests.Promo;

/// <summary>
/// The game booted headless on a fresh data folder with what a desktop host offers the share button: a screen
/// capture answered at each drawn frame, a clipboard, a folder opener and the desktop framework bridge, whose calls
/// are recorded in order. Opens on the end screen's outcome or in the garage, where the share button is in reach.
/// </summary>
internal sealed class ShareRig : IDisposable
{
    public readonly string DataDir = Directory.CreateTempSubdirectory("torvanel-share").FullName;
    public readonly MemoryLog Log = new();
    public readonly HeadlessApplication Application;
    public readonly HeadlessHost Host;
    public readonly DrawnFrameCapture Capture;
    public readonly MemoryClipboard Clipboard = new();
    public readonly RecordingFolderOpener Folders = new();
    public readonly List<string> Calls = [];

    /// <summary>Set by a preparation: the host offers no screen capture.</summary>
    public bool NoCapture;

    /// <param name="prepare">Changes the host's offer before the game boots: a bridge it registers stands in for the desktop's.</param>
    private ShareRig(string scene, bool editor, Action<ShareRig>? prepare)
    {
        Application = new HeadlessApplication(DataDir) { IsEditor = editor };
        var store = new MemoryPreferenceStore();
        new GameState(store).OnlyOne = 1;
        Host = new HeadlessHost(store, Log, Application, frameLength: 0.02f);
        Capture = new DrawnFrameCapture(Host, () => Host.Scene.Find("Promos") is { ActiveInHierarchy: true });
        prepare?.Invoke(this);
        var services = Host.Runtime.Services;
        if (!NoCapture) services.Register<IScreenCapture>(Capture);
        services.Register<IClipboard>(Clipboard);
        services.Register<IFolderOpener>(Folders);
        services.Register<IAdvertisingService>(new TestAdvertisingService());
        services.Register(AdRig.Ids);
        if (services.Find<IFrameworkBridge>() is null) DesktopShareFramework.Register(Host.Runtime).Called += call => Calls.Add(call.ToString());
        GameBoot.Boot(Host.Runtime, scene);
        Player.winlose = 1; // after the boot, which resets it
        Host.RunFrames(2);
    }

    /// <summary>The won level's end screen once its outcome panel shows.</summary>
    public static ShareRig OnEndScreen(bool editor = false, Action<ShareRig>? prepare = null)
    {
        var rig = new ShareRig(SceneNames.Ending, editor, prepare);
        rig.Host.RunSeconds(5.1f);
        return rig;
    }

    public static ShareRig InGarage()
    {
        var rig = new ShareRig(SceneNames.Menu, editor: false, prepare: null);
        rig.Click("MainMenu/Column/Garage");
        return rig;
    }

    public string PicturePath => DataDir + "/MIRVAL/GamePromo.png";
    public ShareToast Toast => Host.Runtime.Scenes.Persistent.FindObjectOfType<ShareToast>()!;
    public bool OverlayShown => Host.Scene.Find("Promos")!.ActiveSelf;

    /// <summary>Shares the desktop activity has made.</summary>
    public int Shares => Host.Runtime.Services.Find<DesktopShareActivity>()?.Shares ?? 0;

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, a few milliseconds of real time apart: the picture is saved off
    /// the game thread, and frames run back to back would race through seconds of game time while it is.
    /// </summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.RunFrame();
            Thread.Sleep(5);
        }
        Assert.True(done(), $"{what} did not happen within 10 s");
    }

    /// <summary>The share button of the screen: the end screen's or the garage's.</summary>
    public void PressShare() => Click(Host.Scene.Find("VehicleScr") is { ActiveInHierarchy: true } ? "VehicleScr/ShareBtn" : "ShareBtn");

    /// <summary>A mouse click on the button at the end of <paramref name="path"/>; fails when something else is on top of it.</summary>
    public void Click(string path)
    {
        var names = path.Split('/');
        var o = Host.Scene.Find(names[0]) ?? Host.Runtime.Scenes.Persistent.Find(names[0]) ?? throw new InvalidOperationException($"no '{names[0]}'");
        foreach (var n in names.Skip(1)) o = o.FindChild(n) ?? throw new InvalidOperationException($"no '{n}' under '{o.Name}'");
        var hit = o.Scene.Ui.HitTest(Host.CenterOf(o), Host.Input.ScreenSize);
        while (hit is not null && hit.GetComponent<Button>() is null) hit = hit.Parent;
        Assert.True(o.ActiveInHierarchy && hit == o, $"'{path}' is not on top where it is drawn");
        Host.Click(o);
    }

    public void Dispose() => Directory.Delete(DataDir, recursive: true);
}

/// <summary>
/// Stands in for the window's capture: after each drawn frame it notes whether the promo overlay was drawn, and
/// answers that frame's requests on the next frame with a screen-sized picture: orange where the overlay was drawn, grey where not.
/// </summary>
internal sealed class DrawnFrameCapture : IScreenCapture
{
    private readonly HeadlessHost _host;
    private readonly Func<bool> _overlayDrawn;
    private readonly List<(Action<RgbaImage> OnCaptured, Action<string>? OnFailed)> _requests = [];

    public DrawnFrameCapture(HeadlessHost host, Func<bool> overlayDrawn)
    {
        _host = host;
        _overlayDrawn = overlayDrawn;
        host.Draw = AfterFrameDrawn;
    }

    /// <summary>Whether the overlay was drawn, frame by frame.</summary>
    public List<bool> OverlayDrawn { get; } = [];

    /// <summary>Indexes into <see cref="OverlayDrawn"/> of the frames that were captured.</summary>
    public List<int> CapturedFrames { get; } = [];

    /// <summary>Set: requests fail with this reason, as a host without a window answers.</summary>
    public string? FailWith { get; set; }

    public void RequestCapture(Action<RgbaImage> onCaptured, Action<string>? onFailed = null) => _requests.Add((onCaptured, onFailed));

    public static RgbaImage Picture(bool overlay, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        byte[] colour = overlay ? [250, 168, 38, 255] : [90, 90, 90, 255];
        for (int i = 0; i < pixels.Length; i += 4) colour.CopyTo(pixels, i);
        return new RgbaImage(width, height, pixels);
    }

    private void AfterFrameDrawn()
    {
        bool overlay = _overlayDrawn();
        OverlayDrawn.Add(overlay);
        if (_requests.Count == 0) return;
        CapturedFrames.Add(OverlayDrawn.Count - 1);
        var picture = Picture(overlay, _host.Runtime.Application.ScreenWidth, _host.Runtime.Application.ScreenHeight);
        foreach (var (onCaptured, onFailed) in _requests)
            if (FailWith is { } reason) _host.Runtime.Dispatcher.Post(() => onFailed?.Invoke(reason));
            else _host.Runtime.Dispatcher.Post(() => onCaptured(picture));
        _requests.Clear();
    }
}

internal sealed class MemoryClipboard : IClipboard
{
    public string Text { get; private set; } = "";
    public string GetText() => Text;
    public void SetText(string text) => Text = text;
}

/// <summary>Stands in for the file manager: keeps every folder it was handed.</summary>
internal sealed class RecordingFolderOpener : IFolderOpener
{
    public List<string> Opened { get; } = [];
    public void Open(DataFolderPath folder) => Opened.Add(folder.Value);
}
