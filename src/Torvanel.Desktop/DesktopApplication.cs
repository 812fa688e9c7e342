using Raylib_cs;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop;

/// <summary>The application as the window sees it.</summary>
internal sealed class DesktopApplication(string dataDir) : IApplication
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    public bool FullScreen
    {
        get => Raylib.IsWindowFullscreen();
        set { if (value != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen(); }
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool HasFocus => Raylib.IsWindowFocused();
    public string PersistentDataPath { get; } = dataDir;
}
