namespace Torvanel.Engine.Services;

/// <summary>How the game's window sits on the monitor.</summary>
public enum WindowMode
{
    /// <summary>An ordinary window of the chosen size, with the system's frame.</summary>
    Windowed,
    /// <summary>Exclusive full screen at the monitor's own resolution.</summary>
    FullScreen,
    /// <summary>A frameless window covering the whole monitor at its own resolution.</summary>
    Borderless,
}

/// <summary>A window size, pixels.</summary>
public readonly record struct DisplaySize(int Width, int Height)
{
    /// <summary>"1280 × 720", as the display page shows it.</summary>
    public override string ToString() => $"{Width} × {Height}";
}

/// <summary>
/// Everything the display page sets on the window: mode, size, vertical sync and the frame cap in frames per second
/// (0: unlimited). The size is the window's when windowed; full screen and borderless fill the monitor at its own
/// resolution and give the window this size back when left.
/// </summary>
public sealed record DisplayChoice(WindowMode Mode, DisplaySize Size, bool VSync, int FrameCap)
{
    /// <summary>The caps offered, frames per second; 0 is unlimited.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 0];
}

/// <summary>The window's display: what the monitor can show and what the window shows now.</summary>
public interface IDisplay
{
    /// <summary>The sizes the monitor can show, smallest first; the window may take any of them.</summary>
    IReadOnlyList<DisplaySize> Sizes { get; }

    /// <summary>What the window shows now: the last choice applied, or the start-up one.</summary>
    DisplayChoice Current { get; }

    /// <summary>
    /// Puts <paramref name="choice"/> on the window at once. A choice the monitor cannot show is refused: the window
    /// keeps (or is given back) <see cref="Current"/>, and the reason is returned; null when it was applied.
    /// </summary>
    string? Apply(DisplayChoice choice);
}

/// <summary>
/// A display without a monitor: for headless runs and tests. It offers <see cref="Sizes"/>, refuses any other size, and
/// refuses the <see cref="Unshowable"/> ones too, as a monitor may refuse a mode it reported.
/// </summary>
public sealed class HeadlessDisplay(IReadOnlyList<DisplaySize> sizes, DisplayChoice current) : IDisplay
{
    /// <summary>A display offering three 16:9 sizes, showing a 1280 × 720 window with vertical sync at 60 frames per second.</summary>
    public HeadlessDisplay() : this([new(1024, 576), new(1280, 720), new(1920, 1080)], new(WindowMode.Windowed, new(1280, 720), true, 60)) { }

    /// <inheritdoc/>
    public IReadOnlyList<DisplaySize> Sizes { get; set; } = sizes;
    /// <inheritdoc/>
    public DisplayChoice Current { get; private set; } = current;

    /// <summary>Sizes offered in <see cref="Sizes"/> that <see cref="Apply"/> still refuses, as a monitor may; empty unless a test fills it.</summary>
    public HashSet<DisplaySize> Unshowable { get; } = [];

    /// <summary>Every choice applied, in order; refused ones are not.</summary>
    public List<DisplayChoice> Applied { get; } = [];

    /// <inheritdoc/>
    public string? Apply(DisplayChoice choice)
    {
        if (!Sizes.Contains(choice.Size)) return $"the monitor cannot show {choice.Size}";
        if (Unshowable.Contains(choice.Size)) return $"the monitor did not take {choice.Size}";
        Current = choice;
        Applied.Add(choice);
        return null;
    }
}
