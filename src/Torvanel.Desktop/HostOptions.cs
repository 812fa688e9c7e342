namespace Torvanel.Desktop;

/// <summary>What the command line asked of the desktop host.</summary>
public sealed record HostOptions
{
    public string DataDir { get; init; } = DefaultDataDir();
    public bool FullScreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Start straight in this level (1 … 36) instead of the menu.</summary>
    public int? Level { get; init; }

    /// <summary>With <see cref="Level"/>: drive this vehicle (0 … 4) if it is owned.</summary>
    public int? Vehicle { get; init; }

    /// <summary>Close after this many frames (0: run until the window is closed); for scripted runs.</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame as a PNG here before closing; for scripted runs.</summary>
    public string? Screenshot { get; init; }

    /// <summary>"Key=Value" settings from --set, in order; they override every other layer of the settings.</summary>
    public IReadOnlyList<string> Settings { get; init; } = [];

    /// <summary>Run as inside the authoring editor: a shared picture is saved and logged, not shared.</summary>
    public bool Editor { get; init; }

    /// <summary>The user's local application data folder + "Torvanel".</summary>
    public static string DefaultDataDir()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Torvanel");
    }
}
