namespace Torvanel.Engine.Services;

/// <summary>The running application: quitting, full screen, the window size and the persistent data folder.</summary>
public interface IApplication
{
    /// <summary>Asks the application to close after the current frame.</summary>
    void Quit();
    bool QuitRequested { get; }
    bool FullScreen { get; set; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>True while the window has the keyboard focus.</summary>
    bool HasFocus { get; }
    /// <summary>Folder for saves, logs and pictures; exists once the application has started.</summary>
    string PersistentDataPath { get; }
    /// <summary>True when the game runs as inside the authoring editor ("--editor"): what would leave the game (a share) stays in it.</summary>
    bool IsEditor { get; }
    /// <summary>Window mode, size, vertical sync and frame cap.</summary>
    IDisplay Display { get; }
}

/// <summary>An application without a window: for headless runs and tests.</summary>
public sealed class HeadlessApplication(string persistentDataPath, int width = 1280, int height = 720) : IApplication
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
    public bool FullScreen { get; set; }
    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public bool HasFocus { get; set; } = true;
    public string PersistentDataPath { get; } = persistentDataPath;
    public bool IsEditor { get; set; }
    public IDisplay Display { get; set; } = new HeadlessDisplay();
}
