using System.Diagnostics;
using Raylib_cs;
using Torvanel.Desktop.Input;
using Torvanel.Desktop.Ui;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;

namespace Torvanel.Desktop.Tests.Ui;

/// <summary>
/// The shared test window with the widget renderer and window input. Every member must be used on the window's
/// thread: test bodies run inside <see cref="WindowFixture.Run{T}"/>.
/// </summary>
public sealed class UiWindow : IDisposable
{
    public const int Width = WindowFixture.Width, Height = WindowFixture.Height;

    private UiWindow()
    {
        Renderer = new WidgetRenderer(ContentDir);
        Input = new WindowInput();
    }

    /// <summary>The widget renderer and input of <paramref name="window"/>, made once.</summary>
    public static UiWindow On(WindowFixture window) => window.Shared(() => new UiWindow());

    public WidgetRenderer Renderer { get; }
    public WindowInput Input { get; }

    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Where screenshots go.</summary>
    public static string ScreenshotDir
    {
        get
        {
            return WindowFixture.ScreenshotFolder;
        }
    }

    /// <summary>
    /// A game running the scene <paramref name="build"/> makes, fed by this window's input. The window is first left to
    /// settle until no key or mouse button is held: a new game's input starts with nothing held, so the key-up of the
    /// test before, still on its way, would otherwise reach it as a fresh press (a late Enter clicked the first button).
    /// </summary>
    public HeadlessHost StartGame(Action<Scene> build)
    {
        Settle();
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("test", build);
        host.Load("test");
        return host;
    }

    private static void Settle()
    {
        var sw = Stopwatch.StartNew();
        do
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        while (AnythingHeld() && sw.Elapsed.TotalSeconds < 3);
        // Presses already queued belong to the test before.
        while (Raylib.GetKeyPressed() != 0) { }
        while (Raylib.GetCharPressed() != 0) { }
    }

    private static bool AnythingHeld()
        => KeyMap.Keys.Any(k => Raylib.IsKeyDown(k.Raylib)) || Enum.GetValues<MouseButton>().Any(b => Raylib.IsMouseButtonDown(b));

    /// <summary>
    /// Polls the window, runs a game frame and draws it, until <paramref name="done"/> holds or the time is up.
    /// <paramref name="slowFrameMs"/> stretches each frame's drawing, as a slow machine would.
    /// </summary>
    public bool RunUntil(HeadlessHost host, Func<bool> done, double seconds, int slowFrameMs = 0)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            if (done()) return true;
            Input.Poll(host.Input);
            host.Loop.Frame(1f / 60f, () => DrawFrame(host, slowFrameMs));
        }
        return done();
    }

    /// <summary>Draws one frame of the game's widgets over a plain backdrop and saves it as a PNG screenshot.</summary>
    public string Screenshot(HeadlessHost host, string name)
    {
        Raylib.BeginDrawing();
        Backdrop();
        Renderer.Draw(host.Runtime);
        var path = SaveScreen(name);
        Raylib.EndDrawing();
        return path;
    }

    /// <summary>Writes what has been drawn so far this frame to <see cref="ScreenshotDir"/>/<paramref name="name"/>.png.</summary>
    public static string SaveScreen(string name)
    {
        var path = Path.Combine(ScreenshotDir, name + ".png");
        Rlgl.DrawRenderBatchActive(); // draws still queued in the batch are not on screen yet
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return path;
    }

    /// <summary>A sky-and-ground gradient standing in for the 3D view, so translucent panels show what they are over.</summary>
    public static void Backdrop()
    {
        Raylib.ClearBackground(new Color(40, 44, 52, 255));
        Raylib.DrawRectangleGradientV(0, 0, Width, Height / 2, new Color(96, 150, 210, 255), new Color(190, 214, 232, 255));
        Raylib.DrawRectangleGradientV(0, Height / 2, Width, Height / 2, new Color(120, 100, 70, 255), new Color(70, 58, 40, 255));
    }

    private void DrawFrame(HeadlessHost host, int slowFrameMs)
    {
        Raylib.BeginDrawing();
        Backdrop();
        Renderer.Draw(host.Runtime);
        if (slowFrameMs > 0) Thread.Sleep(slowFrameMs);
        Raylib.EndDrawing();
    }

    public void Dispose() => Renderer.Dispose();
}
