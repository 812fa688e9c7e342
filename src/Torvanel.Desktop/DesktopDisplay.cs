using Raylib_cs;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop;

/// <summary>
/// The window's mode, size, vertical sync and frame cap through raylib, all of which change while the window is open.
/// raylib reports only the monitor's current mode, so the sizes offered are the common ones that fit on it, and the
/// monitor's own.
/// </summary>
internal sealed class DesktopDisplay : IDisplay
{
    private static readonly DisplaySize[] CommonSizes =
    [
        new(800, 600), new(1024, 576), new(1024, 768), new(1280, 720), new(1280, 800), new(1366, 768), new(1600, 900),
        new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1440), new(3840, 2160),
    ];

    private DisplaySize _windowed;
    private bool _vsync;
    private int _frameCap;

    public DesktopDisplay(bool vsync, int frameCap)
    {
        _windowed = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _vsync = vsync;
        _frameCap = frameCap;
    }

    private static DisplaySize Monitor
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            return new(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }

    public IReadOnlyList<DisplaySize> Sizes
    {
        get
        {
            var monitor = Monitor;
            return [.. CommonSizes.Where(s => s.Width <= monitor.Width && s.Height <= monitor.Height).Append(monitor).Distinct()
                .OrderBy(s => s.Width).ThenBy(s => s.Height)];
        }
    }

    private static WindowMode Mode => Raylib.IsWindowFullscreen() ? WindowMode.FullScreen
        : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;

    public DisplayChoice Current => new(Mode, Mode == WindowMode.Windowed ? new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : SizeShown(),
        _vsync, _frameCap);

    private DisplaySize SizeShown() => Mode == WindowMode.FullScreen ? new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : Monitor;

    public string? Apply(DisplayChoice choice)
    {
        var before = Current;
        if (choice.Mode != WindowMode.Borderless && !Sizes.Contains(choice.Size)) return $"the monitor cannot show {choice.Size}";
        Show(choice);
        if (Shown(choice)) return null;
        Show(before);
        return $"the monitor did not take {Describe(choice)}";
    }

    private static string Describe(DisplayChoice c) => c.Mode == WindowMode.Borderless ? "borderless full screen" : $"{c.Size} {c.Mode}";

    /// <summary>Whether the window now shows what was asked (the size only where the mode takes one).</summary>
    private bool Shown(DisplayChoice choice)
        => Mode == choice.Mode && (choice.Mode == WindowMode.Borderless || Current.Size == choice.Size);

    private void Show(DisplayChoice choice)
    {
        SetMode(choice.Mode, choice.Size);
        if (choice.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(choice.FrameCap);
        (_vsync, _frameCap) = (choice.VSync, choice.FrameCap);
    }

    /// <summary>
    /// Leaves the current mode for windowed first, so each way in starts from a window: full screen takes the window's
    /// size as its mode, and leaving it gives the window back the size it had.
    /// </summary>
    private void SetMode(WindowMode mode, DisplaySize size)
    {
        if (Mode == WindowMode.Windowed) _windowed = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Mode == WindowMode.FullScreen && mode != WindowMode.FullScreen) Raylib.ToggleFullscreen();
        if (Mode == WindowMode.Borderless && mode != WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Windowed:
                _windowed = size;
                Raylib.SetWindowSize(size.Width, size.Height);
                break;
            case WindowMode.FullScreen:
                Raylib.SetWindowSize(size.Width, size.Height);
                if (Mode != WindowMode.FullScreen) Raylib.ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                if (Mode != WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
                break;
        }
    }

    /// <summary>The size the window goes back to when full screen is left by the F11 key.</summary>
    public DisplaySize WindowedSize => _windowed;
}
