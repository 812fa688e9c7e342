using Raylib_cs;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop;

/// <summary>The application as the window sees it.</summary>
internal sealed class DesktopApplication(string dataDir, bool isEditor) : IApplication
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    private (int Width, int Height) _windowed;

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
            if (value)
            {
                _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                int monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
            else
            {
                Raylib.ToggleFullscreen();
                Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            }
        }
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool HasFocus => Raylib.IsWindowFocused();
    public string PersistentDataPath { get; } = dataDir;
    public bool IsEditor { get; } = isEditor;
}
