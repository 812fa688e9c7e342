/*
 * Clicks through the display page against a HeadlessDisplay and compares what the display took,
 * what the page says and what the state holds. Open builds a new display and a new menu each time,
 * so a second Open with the same MemoryPreferenceStore acts as a restart: the store is all that
 * carries over. A test that needs a refused size adds it to Unshowable through setUp, which runs
 * before the menu boots and so also affects the restoring of a stored choice.
 */
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Graphics;

[Collection(GameCollection.Name)]
public sealed class DisplayPageTests
{
    private static readonly DisplayChoice Start = new(WindowMode.Windowed, new(1280, 720), VSync: true, FrameCap: 60);

    /// <summary>The menu on a fresh display that starts windowed at 1280 × 720, the display page open.</summary>
    private static (MenuRun Run, HeadlessDisplay Display) Open(MemoryPreferenceStore? store = null, Action<HeadlessDisplay>? setUp = null)
    {
        var display = new HeadlessDisplay([new(1024, 576), new(1280, 720), new(1920, 1080)], Start);
        setUp?.Invoke(display);
        // The display has to be in place before the boot, because a stored choice is put back
        // without a click on the page.
        var run = new MenuRun(s => s.OnlyOne = 1, store, beforeBoot: r => ((HeadlessApplication)r.Application).Display = display);
        run.Click("MainMenu/Column/Settings");
        run.Click("SettingScr/Card/Display");
        Assert.True(run.Shown("DisplayScr"));
        return (run, display);
    }

    /// <summary>
    /// Each row gives the button to press once, the whole choice expected after it and the label.
    /// Size, for example, goes from 1280 × 720, the second of the three sizes in Open, to 1920 ×
    /// 1080.
    /// </summary>
    public static TheoryData<string, DisplayChoice, string> Rows => new()
    {
        { "Mode", Start with { Mode = WindowMode.FullScreen }, "Full screen" },
        { "Size", Start with { Size = new(1920, 1080) }, "1920 × 1080" },
        { "VSync", Start with { VSync = false }, "Off" },
        { "FrameCap", Start with { FrameCap = 120 }, "120 fps" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_applies_its_next_choice_at_once_and_a_restart_puts_it_back(string row, DisplayChoice expected, string label)
    {
        var store = new MemoryPreferenceStore();
        var (run, display) = Open(store);
        run.Click($"DisplayScr/Card/{row}");
        // Comparing the whole choice also catches a press that changes one of the other settings.
        Assert.Equal(expected, display.Current);
        Assert.Equal(label, run.Text($"DisplayScr/Card/{row}/Label"));
        Assert.Equal("", run.Text("DisplayScr/Card/Message"));

        // The new display opens with Start, so it can only reach the expected choice through the
        // store.
        var (_, again) = Open(store);
        Assert.Equal(expected, again.Current);
    }

    [Fact]
    public void The_mode_steps_through_full_screen_and_borderless_back_to_the_window()
    {
        var (run, display) = Open();
        var modes = new List<WindowMode>();
        for (int i = 0; i < 3; i++)
        {
            run.Click("DisplayScr/Card/Mode");
            modes.Add(display.Current.Mode);
        }
        Assert.Equal([WindowMode.FullScreen, WindowMode.Borderless, WindowMode.Windowed], modes);
        Assert.Equal(new DisplaySize(1280, 720), display.Current.Size);
    }

    [Fact]
    public void A_size_the_monitor_refuses_keeps_the_previous_one_and_says_so()
    {
        var store = new MemoryPreferenceStore();
        var (run, display) = Open(store, d => d.Unshowable.Add(new(1920, 1080)));
        // The frame cap changes first, so the refused size has an earlier choice to fall back on:
        // 1280 × 720 at 120, not simply Start.
        run.Click("DisplayScr/Card/FrameCap");
        run.Click("DisplayScr/Card/Size");

        var kept = Start with { FrameCap = 120 };
        Assert.Equal(kept, display.Current);
        Assert.Equal("1280 × 720", run.Text("DisplayScr/Card/Size/Label"));
        Assert.Equal("The monitor could not show 1920 × 1080; the display stays as it was.", run.Text("DisplayScr/Card/Message"));
        Assert.Contains("Windowed 1920 × 1080 could not be shown (the monitor did not take 1920 × 1080); kept Windowed 1280 × 720",
            string.Join("\n", run.Log.Messages));
        Assert.Equal((1280, 720), (run.State.DisplayWidth, run.State.DisplayHeight));

        // The next size on is offered again, and a stored choice that cannot be restored leaves the window as it opened.
        var (_, again) = Open(store);
        // This display refuses nothing, so a stored 1920 × 1080 would show up here.
        Assert.Equal(kept, again.Current);
        // The stored choice differs from Start only in its frame cap, yet its size is now refused,
        // so nothing at all is applied.
        var (late, refused) = Open(store, d => d.Unshowable.Add(new(1280, 720)));
        Assert.Equal([], refused.Applied);
        Assert.Contains("was not restored", string.Join("\n", late.Log.Messages));
    }

    [Fact]
    public void The_interface_scale_enlarges_every_widget_and_is_remembered()
    {
        var store = new MemoryPreferenceStore();
        var (run, _) = Open(store);
        var back = run.Find("DisplayScr/Back");
        float before = back.RequireComponent<RectTransform>().GetScreenRect(run.Host.Input.ScreenSize).Width;
        run.Click("DisplayScr/Card/Scale");
        Assert.Equal("110 %", run.Text("DisplayScr/Card/Scale/Label"));
        Assert.Equal(before * 1.1f, back.RequireComponent<RectTransform>().GetScreenRect(run.Host.Input.ScreenSize).Width, 2);
        // Still pressable where it is now drawn.
        run.Click("DisplayScr/Back");
        Assert.True(run.Shown("SettingScr"));

        var (again, _) = Open(store);
        Assert.Equal(1.1f, InterfaceScale.Of(again.Host.Runtime), 4);
        // Four presses lead from the restored 110 % to 150 %, the largest choice, and the next one
        // wraps round to 80 %.
        for (int i = 0; i < 4; i++) again.Click("DisplayScr/Card/Scale");
        Assert.Equal("150 %", again.Text("DisplayScr/Card/Scale/Label"));
        again.Click("DisplayScr/Card/Scale");
        Assert.Equal("80 %", again.Text("DisplayScr/Card/Scale/Label"));
        // The state keeps the scale as a whole percentage, while InterfaceScale.Of gives the
        // factor, 1.1 for 110 %.
        Assert.Equal(80, again.State.InterfaceScale);
    }
}
