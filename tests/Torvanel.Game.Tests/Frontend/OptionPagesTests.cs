/*
 * Drives the Accessibility and Assists pages through clicks on a headless menu and compares each
 * button's label with the number in the preference store. OpenPage boots the menu and opens one
 * page; the theory takes its rows from Options, while the text size test also measures the
 * laid-out screen. A second run over the same MemoryPreferenceStore plays the part of a restart,
 * so the store is all that the two runs share.
 */
using System.Numerics;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

/// <summary>The settings' Accessibility and Assists pages: every option steps through its choices, is stored at once and is remembered.</summary>
[Collection(GameCollection.Name)]
public sealed class OptionPagesTests
{
    /// <summary>
    /// The labels stand in the order of their stored numbers, so the number is an index into them:
    /// Damage stored as 1 reads "Halved". The last column reads that number back.
    /// </summary>
    public static TheoryData<string, string, string, string[], Func<GameState, int>> Options => new()
    {
        { "Accessibility", "AccessibilityScr", "Textsize", ["Normal", "Large", "Largest"], s => s.TextSize },
        { "Accessibility", "AccessibilityScr", "Coloursafepalette", ["Off", "On"], s => s.SafeColours },
        { "Accessibility", "AccessibilityScr", "Reducecameramotion", ["Off", "On"], s => s.ReduceMotion },
        { "Accessibility", "AccessibilityScr", "Lightcontrols", ["Toggle", "Hold"], s => s.HoldLights },
        { "Assists", "AssistsScr", "Damage", ["Full", "Halved", "Off"], s => s.AssistDamage },
        { "Assists", "AssistsScr", "Gearboxsmoothing", ["Off", "On"], s => s.AssistGearbox },
        { "Assists", "AssistsScr", "Steeringassist", ["Off", "On"], s => s.AssistSteering },
        { "Assists", "AssistsScr", "Freerecovery", ["Off", "On"], s => s.AssistRecovery },
    };

    private static MenuRun OpenPage(MemoryPreferenceStore store, string button)
    {
        // With OnlyOne at 0 the privacy panel opens with the menu, and Click fails on a button
        // that something covers, so the flag is set before the boot.
        var run = new MenuRun(s => s.OnlyOne = 1, store);
        run.Click("MainMenu/Column/Settings");
        run.Click($"SettingScr/Card/{button}");
        return run;
    }

    [Theory]
    [MemberData(nameof(Options))]
    public void Each_option_steps_through_its_choices_stores_each_at_once_and_is_remembered(string button, string screen, string option,
        string[] choices, Func<GameState, int> stored)
    {
        var store = new MemoryPreferenceStore();
        var run = OpenPage(store, button);
        Assert.True(run.Shown(screen));
        string path = $"{screen}/Card/{option}";
        string Label() => run.Find(path).GetComponentInChildren<Text>()!.Value;
        Assert.Equal(choices[0], Label());
        Assert.Equal(0, stored(run.State));
        // The loop makes as many clicks as there are choices, so the last one must wrap to the
        // first: three choices give 1, 2, 0.
        for (int i = 1; i <= choices.Length; i++)
        {
            run.Click(path);
            Assert.Equal(choices[i % choices.Length], Label());
            Assert.Equal(i % choices.Length, stored(run.State));
        }
        // One more click leaves the option at 1, because a remembered 0 would look the same as a
        // setting that was never stored.
        run.Click(path);

        var again = OpenPage(store, button);
        Assert.Equal(choices[1], again.Find(path).GetComponentInChildren<Text>()!.Value);
        again.Click($"{screen}/Back");
        Assert.True(again.Shown("SettingScr"));
    }

    /// <summary>The text size scales the glyphs only: every widget keeps its place and size.</summary>
    [Fact]
    public void The_text_size_takes_effect_at_once_and_again_after_a_restart_and_moves_no_widget()
    {
        var store = new MemoryPreferenceStore();
        var run = OpenPage(store, "Accessibility");
        var runtime = run.Host.Runtime;
        // Both layouts use the same fixed screen size, so only the text size can make them differ.
        var normal = run.Scene.Ui.Layout(new Vector2(1280, 720));
        Assert.Equal(1f, normal.TextScale);
        run.Click("AccessibilityScr/Card/Textsize");
        run.Click("AccessibilityScr/Card/Textsize");
        Assert.Equal(1.4f, TextSizing.For(runtime).Factor);
        var largest = run.Scene.Ui.Layout(new Vector2(1280, 720));
        Assert.Equal(1.4f, largest.TextScale);
        // Compares widgets and rectangles pairwise and in order, so an added, lost or reordered
        // widget fails as well as a moved one.
        Assert.Equal(normal.Items.Select(i => (i.Widget, i.Rect)), largest.Items.Select(i => (i.Widget, i.Rect)));

        var restarted = new MenuRun(s => s.OnlyOne = 1, store);
        Assert.Equal(1.4f, TextSizing.For(restarted.Host.Runtime).Factor);
    }
}
