using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Graphics;

/// <summary>
/// The display page: each row's button steps its setting to the next choice and applies it at once; the labels show
/// what the window has, and a refused choice's message stays until the next choice.
/// </summary>
public class DisplayPage : Behaviour
{
    public Text mode = null!, size = null!, vsync = null!, frameCap = null!, scale = null!, message = null!;

    private DisplayPreferences Preferences => new(Runtime);

    protected override void OnEnable()
    {
        message.Value = "";
        Show();
    }

    public void NextMode() => Choose(c => c with { Mode = (WindowMode)(((int)c.Mode + 1) % 3) });

    /// <summary>The next larger size the monitor offers, after the largest the smallest.</summary>
    public void NextSize()
    {
        var sizes = Preferences.Sizes;
        if (sizes.Count == 0) return;
        Choose(c =>
        {
            int at = sizes.ToList().IndexOf(c.Size);
            return c with { Size = sizes[(at + 1) % sizes.Count] };
        });
    }

    public void ToggleVSync() => Choose(c => c with { VSync = !c.VSync });

    public void NextFrameCap()
    {
        var caps = DisplayChoice.FrameCaps;
        Choose(c => c with { FrameCap = caps[(caps.ToList().IndexOf(c.FrameCap) + 1) % caps.Count] });
    }

    /// <summary>Up by a step from 80 % to 150 %, then back to 80 %.</summary>
    public void NextScale()
    {
        int next = Preferences.ScalePercent + DisplayPreferences.ScaleStep;
        Preferences.ChooseScale(next > DisplayPreferences.MaxScale ? DisplayPreferences.MinScale : next);
        message.Value = "";
        Show();
    }

    private void Choose(Func<DisplayChoice, DisplayChoice> change)
    {
        var preferences = Preferences;
        message.Value = preferences.Choose(change(preferences.Current)) ?? "";
        Show();
    }

    private void Show()
    {
        var preferences = Preferences;
        var now = preferences.Current;
        mode.Value = DisplayPreferences.ModeName(now.Mode);
        size.Value = now.Size.ToString();
        vsync.Value = now.VSync ? "On" : "Off";
        frameCap.Value = DisplayPreferences.CapName(now.FrameCap);
        scale.Value = $"{preferences.ScalePercent} %";
    }
}
