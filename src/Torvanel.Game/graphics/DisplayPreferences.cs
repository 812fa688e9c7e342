using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game.Platform;
using Torvanel.Game.State;

namespace Torvanel.Game.Graphics;

/// <summary>
/// The display page's choices put on the window at once and stored ("DisplaySet", "DisplayMode", "DisplayWidth",
/// "DisplayHeight", "VSync", "FrameCap", "InterfaceScale"). A choice the window refuses leaves it as it was, keeps the
/// stored one, and says why.
/// </summary>
public sealed class DisplayPreferences(GameRuntime runtime)
{
    public const int MinScale = 80, MaxScale = 150, ScaleStep = 10;

    private readonly GameState _state = new(runtime.Store);

    private IDisplay Display => runtime.Application.Display;

    public DisplayChoice Current => Display.Current;

    public IReadOnlyList<DisplaySize> Sizes => Display.Sizes;

    /// <summary>The interface scale in percent, 80 … 150.</summary>
    public int ScalePercent => _state.InterfaceScale == 0 ? 100 : Math.Clamp(_state.InterfaceScale, MinScale, MaxScale);

    /// <summary>Applies and stores <paramref name="choice"/>; null when shown, else the message for the player.</summary>
    public string? Choose(DisplayChoice choice)
    {
        var previous = Display.Current;
        if (Display.Apply(choice) is { } reason)
        {
            runtime.Log.Message($"{Describe(choice)} could not be shown ({reason}); kept {Describe(previous)}");
            // The page's message is one interface text; what was asked for goes into it already in the player's language.
            string asked = choice.Mode == WindowMode.Windowed ? choice.Size.ToString() : Localization.Of(runtime).Translate(ModeName(choice.Mode));
            return $"The monitor could not show {asked}; the display stays as it was.";
        }
        _state.DisplaySet = 1;
        _state.DisplayMode = (int)choice.Mode;
        (_state.DisplayWidth, _state.DisplayHeight) = (choice.Size.Width, choice.Size.Height);
        _state.VSync = choice.VSync ? 1 : 0;
        _state.FrameCap = choice.FrameCap;
        return null;
    }

    public void ChooseScale(int percent)
    {
        _state.InterfaceScale = Math.Clamp(percent, MinScale, MaxScale);
        ApplyScale();
    }

    /// <summary>At start: the stored interface scale, and the stored display choice once the page has made one.</summary>
    public void Restore()
    {
        ApplyScale();
        if (_state.DisplaySet != 1) return;
        var stored = new DisplayChoice((WindowMode)Math.Clamp(_state.DisplayMode, 0, 2), new(_state.DisplayWidth, _state.DisplayHeight),
            _state.VSync == 1, _state.FrameCap);
        if (Display.Apply(stored) is { } reason) runtime.Log.Message($"the stored display {Describe(stored)} was not restored: {reason}");
    }

    private void ApplyScale()
    {
        if (runtime.Services.Find<InterfaceScale>() is not { } scale) runtime.Services.Register(scale = new InterfaceScale());
        scale.Value = ScalePercent / 100f;
    }

    public static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.FullScreen => "Full screen",
        WindowMode.Borderless => "Borderless full screen",
        _ => "Windowed",
    };

    public static string CapName(int cap) => cap == 0 ? "Unlimited" : $"{cap} fps";

    private static string Describe(DisplayChoice c) => c.Mode == WindowMode.Windowed ? $"{ModeName(c.Mode)} {c.Size}" : ModeName(c.Mode);
}
