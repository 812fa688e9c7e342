using Raylib_cs;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop;

/// <summary>
/// The window's mode, size, vertical sync and frame cap through raylib, all of which change while the window is open.
/// raylib reports only the monitor's current mode, so the sizes offered are the common ones that fit on it, and the
/// monitor's own.
/// </summary>
internal sealed class DesktopDisplay(bool vsync, int frameCap) : IDisplay
{
    private static readonly DisplaySize[] CommonSizes =
    [
        new(800, 600), new(1024, 576), new(1024, 768), new(1280, 720), new(1280, 800), new(1366, 768), new(1600, 900),
        new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1440), new(3840, 2160),
    ];

    private DisplaySize _windowed = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    private bool _vsync = vsync;
    private int _frameCap = frameCap;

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

    public DisplayChoice Current
    {
        get
        {
            // A window resized by dragging its edge keeps that size as the one to come back to.
            if (Mode == WindowMode.Windowed) _windowed = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            return new(Mode, _windowed, _vsync, _frameCap);
        }
    }

    public string? Apply(DisplayChoice choice)
    {
        var before = Current;
        if (!Sizes.Contains(choice.Size)) return $"the monitor cannot show {choice.Size}";
        Show(choice);
        var shown = Current;
        if (shown.Mode == choice.Mode && shown.Size == choice.Size) return null;
        Show(before);
        return $"the window became {shown.Mode} {shown.Size}";
    }

    /// <summary>
    /// Vertical sync before the mode: raylib's SetWindowState also leaves full screen when the flags it is given lack it,
    /// so the mode is put right after.
    /// </summary>
    private void Show(DisplayChoice choice)
    {
        if (choice.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(choice.FrameCap);
        (_vsync, _frameCap) = (choice.VSync, choice.FrameCap);
        SetMode(choice.Mode, choice.Size);
    }

    /// <summary>
    /// Goes back to a window first, so each mode starts from one. Full screen takes the window's size as its mode, so the
    /// window is grown to the monitor before; raylib would otherwise report the window's size while drawing the monitor's.
    /// </summary>
    private void SetMode(WindowMode mode, DisplaySize windowed)
    {
        if (Mode == WindowMode.FullScreen && mode != WindowMode.FullScreen) Raylib.ToggleFullscreen();
        if (Mode == WindowMode.Borderless && mode != WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        _windowed = windowed;
        switch (mode)
        {
            case WindowMode.Windowed:
                Raylib.SetWindowSize(windowed.Width, windowed.Height);
                break;
            case WindowMode.FullScreen when Mode != WindowMode.FullScreen:
                var monitor = Monitor;
                Raylib.SetWindowSize(monitor.Width, monitor.Height);
                Raylib.ToggleFullscreen();
                break;
            case WindowMode.Borderless when Mode != WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
        }
    }
}
