using Raylib_cs;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop;

/// <summary>The application as the window sees it.</summary>
internal sealed class DesktopApplication(string dataDir, bool isEditor, DesktopDisplay display) : IApplication
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Full screen fills the display at its current resolution; leaving it gives the window back the size it had.
    /// raylib alone would keep the window's size as the full-screen mode, and report that size while drawing the display's.
    /// </summary>
    public bool FullScreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            if (value == Raylib.IsWindowFullscreen()) return;
            var now = display.Current;
            int monitor = Raylib.GetCurrentMonitor();
            display.Apply(value
                ? now with { Mode = WindowMode.FullScreen, Size = new(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) }
                : now with { Mode = WindowMode.Windowed, Size = display.WindowedSize });
        }
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool HasFocus => Raylib.IsWindowFocused();
    public string PersistentDataPath { get; } = dataDir;
    public bool IsEditor { get; } = isEditor;
    public IDisplay Display => display;
}
