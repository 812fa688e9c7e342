using Raylib_cs;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop;

/// <summary>The application as the window sees it.</summary>
internal sealed class DesktopApplication(string dataDir, bool isEditor, DesktopDisplay display) : IApplication
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>Full screen fills the display at its current resolution; leaving it gives the window back the size it had.</summary>
    public bool FullScreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            if (value == Raylib.IsWindowFullscreen()) return;
            display.Apply(display.Current with { Mode = value ? WindowMode.FullScreen : WindowMode.Windowed });
        }
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool HasFocus => Raylib.IsWindowFocused();
    public string PersistentDataPath { get; } = dataDir;
    public bool IsEditor { get; } = isEditor;
    public IDisplay Display => display;
}
