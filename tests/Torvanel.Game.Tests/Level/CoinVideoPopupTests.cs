/*
 * Plays level 2 against a test advertising service to check when the coin video is offered, what
 * answers it and what it pays. PopupRun builds the level and leaves the start-up loads pending
 * until LoadAll completes them; Offered then sets the countdown and waits for a check to show the
 * panel. Most tests begin from that state, while the last holds the loads back until the countdown
 * has passed the window. Payment is read from both the game state and the balance label, and
 * checks are counted from the log.
 */
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.Platform;
using Torvanel.Game.Tests.Ads;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Level;

/// <summary>The coin-video popup in the real level scene: where it sits, how it is answered, and that driving goes on under it.</summary>
[Collection(GameCollection.Name)]
public sealed class CoinVideoPopupTests
{
    /// <summary>
    /// Matched exactly against the log, one message per check, so Checks depends on this wording.
    /// </summary>
    private const string Executed = "Code executed!";

    private sealed class PopupRun
    {
        public readonly LevelRun Run;
        public readonly TestAdvertisingService Service = new();

        public PopupRun(int layout = MobileControlLayout.Buttons, int vehicle = 0)
        {
            Run = new LevelRun(2, vehicle, s =>
            {
                s.GameplayStart = 1;
                s.ControlN = layout;
                // SetQuad counts from one where LevelRun counts from zero: vehicle 4 sets entry 5,
                // and vehicle 0 sets none.
                if (vehicle > 0) s.SetQuad(vehicle + 1, 1);
            });
            // Must be registered before the level runs on, so that the start-up loads reach this
            // service and wait there.
            Run.Host.Runtime.Services.Register<IAdvertisingService>(Service);
            Run.Host.RunSeconds(5.1f); // the controllers' start-up loads are out
        }

        public SceneObject Panel => Run.Find("RewardAdsPanel");
        public string Coins => Run.Find("coinstxt").RequireComponent<Text>().Value;
        public int Checks => Run.Log.Messages.Count(m => m == Executed);
        public JSInputController Input => Run.Scene.FindObjectOfType<JSInputController>()!;
        private readonly List<TestAd> _loaded = [];

        /// <summary>Every advertisement loaded so far.</summary>
        public IReadOnlyList<TestAd> Loaded => _loaded;

        /// <summary>Completes every load requested so far.</summary>
        public void LoadAll()
        {
            // The list is copied first, so a load requested while another completes cannot disturb
            // the loop; it waits for the next call.
            foreach (var load in Service.Loads.Where(l => !l.Completed).ToList()) _loaded.Add(load.Succeed());
        }

        /// <summary>Loads every slot and brings the countdown into the window; the next check shows the popup.</summary>
        public PopupRun Offered()
        {
            LoadAll();
            // The wait below lasts at most one interval and a margin, about 5.1 s, so the
            // countdown is still near 129.9 at the latest check, above the limit of 120.
            Run.Pause.totalTime = 135f;
            Assert.True(Run.Host.RunUntil(() => Panel.ActiveSelf, AdsPopup.CheckInterval + 0.1f), "the popup did not show");
            return this;
        }
    }

    [Theory]
    [InlineData(MobileControlLayout.Buttons)]
    [InlineData(MobileControlLayout.Tilt)]
    [InlineData(MobileControlLayout.SteeringWheel)]
    [InlineData(MobileControlLayout.Joystick)]
    public void The_popup_and_the_coin_balance_cover_nothing_of_the_hud_or_the_controls_on_any_window(int layout)
    {
        var popup = new PopupRun(layout, vehicle: 4).Offered(); // the patrol truck: every lamp button and the siren
        var faults = new List<string>();

        var seen = HudLayoutTests.Check(popup.Run, "the coin video offered", faults);

        // An absent popup would overlap nothing, so these names prove that the pieces were on
        // screen. Check returns the names from the first window size only, but collects faults
        // from them all.
        Assert.Contains("CoinVideo/RewardAdsPanel", seen);
        Assert.Contains("CoinVideo/Coins", seen);
        Assert.Contains("Hud/Status", seen); // the countdown
        Assert.Contains("Controls/Pedals/Accelerate", seen);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_vehicle_is_driven_on_while_the_popup_shows_and_the_driving_keys_never_answer_it()
    {
        var popup = new PopupRun().Offered();
        var run = popup.Run;
        var pad = run.Host.Input.ConnectGamepad("pad");
        // Taken before the throttle is held, as the baseline for the speed gained under the popup.
        float start = run.Body.Velocity.Length();

        // Every key and pad button that drives, and the ones menus use to press a focused button.
        run.Host.HoldKey(Key.W);
        run.Host.TapKey(Key.Enter);
        run.Host.TapKey(Key.Up);
        pad.SetButton(GamepadButton.South, true);
        run.Host.RunSeconds(2f);
        Assert.Equal(1f, popup.Input.GetVerticalInput());
        Assert.True(run.Body.Velocity.Length() > start + 2f, $"the vehicle did not speed up: {run.Body.Velocity.Length()} m/s");
        pad.SetButton(GamepadButton.South, false);
        run.Host.HoldKey(Key.A);
        run.Host.RunSeconds(0.5f);
        Assert.True(popup.Input.GetHorizontalInput() < -0.5f);
        Assert.True(popup.Panel.ActiveSelf);
        Assert.All(popup.Loaded, ad => Assert.Equal(0, ad.Shows));
        // Enter, Up and the pad's South button must not have moved focus to a popup button either,
        // or a later press could answer it.
        Assert.Null(UiNavigator.For(run.Host.Runtime).Focused);

        // A mouse click on the popup presses none of the driving buttons.
        var drivingButtons = run.Scene.FindObjectsOfType<JSCustomButton>().ToList();
        // Press and release are separate so that the driving buttons can be checked while the
        // pointer is still down.
        run.Host.PointerDown(run.Find("RewardAdsPanel").FindChild("Cancel")!);
        Assert.DoesNotContain(drivingButtons, b => b.isButtonPressed);
        run.Host.PointerUp(run.Find("RewardAdsPanel").FindChild("Cancel")!);
        Assert.DoesNotContain(drivingButtons, b => b.isButtonPressed || b.isButtonClicked);
        Assert.False(popup.Panel.ActiveSelf);
        // W has been held since the start, so full throttle here shows that the click did not
        // interrupt driving.
        Assert.Equal(1f, popup.Input.GetVerticalInput());
    }

    /// <summary>
    /// Each answer is "device:control", where the control is a child of the panel, a Key name or a
    /// GamepadButton name; the flag tells whether it plays the video.
    /// </summary>
    public static TheoryData<string, bool> Answers => new()
    {
        { "mouse:Watch", true }, { "key:V", true }, { "pad:LeftBumper", true },
        { "mouse:Cancel", false }, { "key:N", false }, { "pad:Back", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_popup_is_answered_by_mouse_key_or_gamepad_and_the_video_pays_into_the_hud_balance(string answer, bool watched)
    {
        var popup = new PopupRun().Offered();
        var run = popup.Run;
        Assert.Equal("0", popup.Coins);
        int checks = popup.Checks;

        var (how, what) = (answer.Split(':')[0], answer.Split(':')[1]);
        switch (how)
        {
            case "mouse":
                run.Host.Click(popup.Panel.FindChild(what)!);
                break;
            case "key":
                run.Host.TapKey(Enum.Parse<Key>(what));
                break;
            default:
                var pad = run.Host.Input.ConnectGamepad("pad");
                // Press and release each get a frame of their own, so the game can see both
                // changes.
                pad.SetButton(Enum.Parse<GamepadButton>(what), true);
                run.Host.RunFrame();
                pad.SetButton(Enum.Parse<GamepadButton>(what), false);
                run.Host.RunFrame();
                break;
        }

        Assert.False(popup.Panel.ActiveSelf);
        Assert.Equal(watched ? 1 : 0, popup.Loaded.Sum(ad => ad.Shows));
        Assert.Equal(watched ? 2500 : 0, run.State.Coins);
        Assert.Equal(watched ? "2500" : "0", popup.Coins);
        // Three check intervals pass with no new check logged: once answered, the offer is not
        // made again.
        run.Host.RunSeconds(15f);
        Assert.False(popup.Panel.ActiveSelf);
        Assert.Equal(checks, popup.Checks);
    }

    [Fact]
    public void The_popup_steps_aside_for_the_pause_panel_and_answers_nothing_until_the_level_resumes()
    {
        var popup = new PopupRun().Offered();
        var run = popup.Run;
        run.Host.TapKey(Key.Escape);
        Assert.True(run.Pause.PauseSetting.ActiveSelf);

        // The panel's own ActiveSelf stays true during the pause, as asserted below, so its
        // absence is checked among the pieces actually drawn.
        Assert.DoesNotContain(HudElements.Of(run.Host.Runtime.Scenes.Running, run.Host.Input.ScreenSize), e => e.Name.StartsWith("CoinVideo/", StringComparison.Ordinal));
        run.Host.TapKey(Key.V);
        Assert.True(popup.Panel.ActiveSelf);
        Assert.Equal(0, run.State.Coins);

        run.Host.TapKey(Key.Escape); // resume
        Assert.False(run.Pause.PauseSetting.ActiveSelf);
        run.Host.TapKey(Key.V);
        Assert.False(popup.Panel.ActiveSelf);
        Assert.Equal(2500, run.State.Coins);
    }

    [Fact]
    public void A_video_ready_only_once_the_countdown_is_past_120_never_brings_the_popup_and_the_checks_go_on_every_5_seconds()
    {
        var popup = new PopupRun();
        var run = popup.Run;
        Assert.Equal(2, popup.Checks); // at the start and five seconds in
        run.Pause.totalTime = 126f;
        // The check at 10 s falls here, with the countdown near 121.1: inside the window, but no
        // video is loaded yet.
        Assert.True(run.Host.RunUntil(() => run.Pause.totalTime <= 120f, 7f));
        popup.LoadAll();
        int checks = popup.Checks;

        run.Host.RunSeconds(15f);

        Assert.False(popup.Panel.ActiveSelf);
        // The run goes from about 11 s to 26 s, so the checks at 15, 20 and 25 s make three.
        Assert.Equal(checks + 3, popup.Checks);
        // Each video can still be shown, so none was used up.
        Assert.All(popup.Loaded, ad => Assert.True(ad.CanShowAd()));
    }
}
