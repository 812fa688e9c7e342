namespace Torvanel.Engine.Services;

/// <summary>The running application: quitting, full screen, the window size and the persistent data folder.</summary>
public interface IApplication
{
    /// <summary>Asks the application to close after the current frame.</summary>
    void Quit();
    /// <summary>True once <see cref="Quit"/> has been asked for; the host closes after the frame.</summary>
    bool QuitRequested { get; }
    /// <summary>True while the window fills the screen; setting it switches at once, keeping the rest of the display choice.</summary>
    bool FullScreen { get; set; }
    /// <summary>Width of the window's drawing area, pixels.</summary>
    int ScreenWidth { get; }
    /// <summary>Height of the window's drawing area, pixels.</summary>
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
    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }
    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;
    /// <summary>Only recorded: there is no window to switch.</summary>
    public bool FullScreen { get; set; }
    /// <summary>The pretended window width, pixels; tests may change it.</summary>
    public int ScreenWidth { get; set; } = width;
    /// <summary>The pretended window height, pixels; tests may change it.</summary>
    public int ScreenHeight { get; set; } = height;
    /// <summary>True unless a test takes the focus away.</summary>
    public bool HasFocus { get; set; } = true;
    /// <inheritdoc/>
    public string PersistentDataPath { get; } = persistentDataPath;
    /// <inheritdoc/>
    public bool IsEditor { get; set; }
    /// <summary>A <see cref="HeadlessDisplay"/> unless a test sets another.</summary>
    public IDisplay Display { get; set; } = new HeadlessDisplay();
}
