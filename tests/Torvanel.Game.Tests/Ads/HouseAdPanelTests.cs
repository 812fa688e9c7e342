/*
 * Checks the advertisement card over the menu: when it can be closed, what ending it logs, what
 * input it withholds, which subjects it rotates through and where it lays itself out. The break
 * runs on the rig's fake clock, which moves only through Net.Run and Net.Pass; frames run on Host
 * alone leave it standing. A test boots with OnMenu, calls Show, moves fake time, then reads the
 * card, the time scale and the log. Show needs a loaded advertisement, so a second card must wait
 * for the first to end and the reload to arrive.
 */
using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.Tests.Level;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Ads;

/// <summary>The house advertisement over the menu: its countdown and close button, how it ends, what it promotes, what it keeps from the menu.</summary>
[Collection(GameCollection.Name)]
public class HouseAdPanelTests
{
    /// <summary>
    /// Compared whole with the logged messages, so they must change together with them. The "1
    /// house ad" part is the amount and type of the reward the local network pays.
    /// </summary>
    private const string Granted = "Rewarded ad granted a reward: 1 house ad", Closed = "Rewarded Ad full screen content closed.";

    [Fact]
    public void The_card_counts_down_offers_its_close_button_after_two_seconds_and_at_the_end_rewards_then_closes()
    {
        var rig = HouseAdRig.OnMenu();
        rig.Show();
        // The first sample is taken before fake time moves and the others one second apart, at 1,
        // 2, 3 and 4 s of the 5 s break, so the button turns usable in the third.
        var seen = new List<(string Countdown, bool Usable)> { (rig.Countdown, rig.Close.Interactable) };
        for (int i = 0; i < 4; i++)
        {
            rig.Net.Run(1.0);
            seen.Add((rig.Countdown, rig.Close.Interactable));
        }
        Assert.Equal([("Closes in 5", false), ("Closes in 4", false), ("Closes in 3", true), ("Closes in 2", true), ("Closes in 1", true)], seen);
        Assert.DoesNotContain(Granted, rig.Log.Messages);

        rig.Net.Run(1.0);
        Assert.False(rig.Open);
        // IndexOf gives -1 for a missing message, so the two conditions below demand both lines as
        // well as their order.
        int granted = rig.Log.Messages.ToList().IndexOf(Granted), closed = rig.Log.Messages.ToList().IndexOf(Closed);
        Assert.True(granted >= 0 && closed > granted, string.Join(" | ", rig.Log.Messages));
        Assert.Equal(1f, rig.Scale);
    }

    public static TheoryData<string> Closers => ["mouse", "Enter", "Escape", "gamepad A", "gamepad B"];

    [Theory]
    [MemberData(nameof(Closers))]
    public void Before_two_seconds_nothing_closes_the_card_and_after_them_each_way_closes_it_without_a_reward(string closer)
    {
        var rig = HouseAdRig.OnMenu();
        var pad = rig.Host.Input.ConnectGamepad("pad");
        void Press()
        {
            switch (closer)
            {
                case "mouse": rig.Host.Click(rig.Close.Object); break;
                case "Enter": rig.Host.TapKey(Key.Enter); break;
                case "Escape": rig.Host.TapKey(Key.Escape); break;
                default:
                    var button = closer == "gamepad A" ? GamepadButton.South : GamepadButton.East;
                    pad.SetButton(button, true);
                    // A frame runs with the button down and another with it up, so the game gets
                    // to see both the press and the release.
                    rig.Host.RunFrame();
                    pad.SetButton(button, false);
                    rig.Host.RunFrame();
                    break;
            }
        }
        rig.Show();

        // The presses fall at 1.5 s and 2.1 s, on either side of the two-second limit; frames run
        // by Press don't move the fake clock.
        rig.Net.Run(1.5);
        Press();
        Assert.True(rig.Open);

        rig.Net.Run(0.6);
        Press();
        Assert.False(rig.Open);
        rig.Host.RunFrame();
        Assert.Contains(Closed, rig.Log.Messages);
        Assert.DoesNotContain(Granted, rig.Log.Messages);
        Assert.Equal(1f, rig.Scale);
        Assert.False(rig.Host.Scene.Find("QuitScr")!.ActiveSelf, "the back press was the card's, not the menu's");

        // Carries the clock beyond the moment, 5 s after Show, when the closed advertisement would
        // have ended, so a reward still waiting on its timer would show up in the log.
        rig.Net.Run(LocalAdNetworkRig.BreakLength.TotalSeconds);
        Assert.DoesNotContain(Granted, rig.Log.Messages);
    }

    [Fact]
    public void While_the_card_shows_nothing_under_it_reacts_and_afterwards_the_menu_answers_again()
    {
        var rig = HouseAdRig.OnMenu();
        var play = rig.Host.Scene.Find("Play")!;
        var levelMap = rig.Host.Scene.Find("LevelScr")!;
        rig.Show();

        rig.Host.Click(play);
        // Ten frames with the key held move no fake time, so the card is still within its first
        // two seconds and Escape cannot close it.
        rig.Host.HoldKey(Key.Escape);
        rig.Host.RunFrames(10);
        rig.Host.ReleaseKey(Key.Escape);
        rig.Host.RunFrame();
        Assert.False(levelMap.ActiveSelf, "a click through the card");
        Assert.False(rig.Host.Scene.Find("QuitScr")!.ActiveSelf, "the menu read the back key");
        Assert.Equal(0f, rig.Scale);
        Assert.True(rig.Host.Input.IsHeld);

        rig.Net.Run(LocalAdNetworkRig.BreakLength.TotalSeconds + 0.1);
        Assert.False(rig.Open);
        Assert.False(rig.Host.Input.IsHeld);
        rig.Host.Click(play);
        Assert.True(levelMap.ActiveSelf);
    }

    [Fact]
    public void Cards_take_turns_a_vehicle_for_sale_the_night_levels_and_the_bonus_ladder_none_speaking_of_a_reward()
    {
        var rig = HouseAdRig.OnMenu();
        var vehicles = VehicleCatalog.Load().Vehicles!;
        var menuCamera = Camera.FindActive(rig.Host.Scene)!;
        var cards = new List<string>();
        // Four rounds over three kinds of card show the cycle starting again, with the vehicle
        // moving on from index 1 to index 2.
        for (int i = 0; i < 4; i++)
        {
            rig.Show();
            var subject = rig.Panel.Subject!;
            var texts = rig.Card("HouseAdCover").GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.Value).ToList();
            Assert.All(texts, t => Assert.DoesNotContain("reward", t, StringComparison.OrdinalIgnoreCase));
            bool staged = Camera.FindActive(rig.Host.Runtime) == rig.Panel.Stage?.Camera;
            cards.Add($"{subject.Kind}: {rig.Headline} ({(subject.Price ?? "-")}), ladder {rig.Card("Ladder").ActiveInHierarchy}, stage {staged}");
            // Ends the break, then lets the reload's latency pass, because the next Show asserts
            // that a rewarded advertisement is loaded.
            rig.Net.Pass(LocalAdNetworkRig.BreakLength.TotalSeconds);
            rig.Host.RunFrame();
            rig.Net.Pass(LocalAdNetworkRig.Latency.TotalSeconds);
        }
        Assert.Equal(
        [
            $"Vehicle: {vehicles[1].Name} (5,000 coins), ladder False, stage True",
            "NightLevels: Drive by headlight (-), ladder False, stage True",
            "BonusLadder: Climb the ladder (-), ladder True, stage False",
            $"Vehicle: {vehicles[2].Name} ({vehicles[2].Price:#,0} coins), ladder False, stage True",
        ], cards);
        Assert.Same(menuCamera, Camera.FindActive(rig.Host.Runtime));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void At_any_window_size_the_card_stays_on_screen_with_its_text_clear_of_the_close_button(int width, int height)
    {
        var rig = HouseAdRig.OnMenu();
        var window = new Vector2(width, height);
        rig.Host.Input.ScreenSize = window;
        rig.Show();
        // Goes past the two-second limit, so the layout is measured with the close button usable.
        rig.Net.Run(2.1);

        var screen = new UiRect(0f, 0f, width, height);
        var widgets = rig.Card("HouseAdCover").GetComponentsInChildren<Widget>().Where(w => w.IsActiveAndEnabled).ToList();
        Assert.All(widgets, w => Assert.True(Inside(screen, w.GetScreenRect(window)), $"{w.Object.Name} at {w.GetScreenRect(window)}"));
        var close = rig.Close.GetScreenRect(window);
        foreach (string name in new[] { "Column", "Countdown", "Ladder" })
            Assert.False(Overlap(close, rig.Card(name).RequireComponent<Widget>().GetScreenRect(window)), $"{name} under the close button");
    }

    private static bool Inside(UiRect outer, UiRect r)
        => r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.Right <= outer.Right + 0.5f && r.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// Touching edges don't count as overlap: spans 0 to 100 and 100 to 200 are clear of each
    /// other, because 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
