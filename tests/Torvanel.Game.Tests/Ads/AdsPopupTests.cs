/*
 * Runs the coin-video popup in a small scene and watches its panel, its coin label and the log.
 * PopupRig prepares the rewarded slots, the remaining time and the level number; Start then adds
 * the popup and runs one frame, in which the first check already happens, so all that this check
 * reads must be set before Start. Later checks come as Run advances the host. A check that shows
 * the panel ends the loop, and so does asking for the video or cancelling.
 */
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.Level;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>
/// The level's coin-video popup over the controllers and the test service, with the level's remaining time set by
/// the test on a level controller that never runs (the real countdown is in <see cref="CoinVideoPopupTests"/>).
/// </summary>
[Collection(GameCollection.Name)]
public class AdsPopupTests
{
    /// <summary>
    /// The popup logs this line once per check, so counting it is how the tests see checks that
    /// change nothing on screen.
    /// </summary>
    private const string Executed = "Code executed!";

    private sealed class PopupRig
    {
        public readonly AdRig Ads = new();
        /// <summary>
        /// Popup, Panel and Coins stay null until Start, so Shown and calls on Popup are valid only
        /// after it.
        /// </summary>
        public AdsPopup Popup = null!;
        public SceneObject Panel = null!;
        public Text Coins = null!;
        /// <summary>
        /// At most one of the two is set, by the constructor's ready value; null means that the
        /// slot's load is still pending.
        /// </summary>
        public TestAd? High, Low;

        /// <param name="ready">"high", "low" (only that slot loaded) or "none" (loads requested, none completed).</param>
        public PopupRig(string ready, float remaining, int level = 2)
        {
            // LastLoad needs a request to answer, so the rig first runs past the controllers'
            // start-up loads.
            Ads.PastStartUp();
            if (ready == "high") High = Ads.Service.LastLoad(AdRig.Ids.RewardedHigh).Succeed();
            if (ready == "low") Low = Ads.Service.LastLoad(AdRig.Ids.RewardedLow).Succeed();
            var clock = Ads.Host.Scene.CreateObject("level controller, never started");
            // Switched off before Pause is added, so its countdown never runs and totalTime keeps
            // the value the test gives it.
            clock.SetActive(false);
            // Set by hand because the popup gets the remaining time through this static.
            Pause.instance = clock.AddComponent<Pause>();
            Remaining = remaining;
            State.LevelNumber = level;
        }

        /// <summary>
        /// A new view over the same store at each read, so it sees coins the popup has stored and
        /// can set values before Start.
        /// </summary>
        public GameState State => new(Ads.Host.Runtime.Store);
        public int Checks => Ads.Log.Messages.Count(m => m == Executed);
        public bool Shown => Panel.ActiveSelf;

        public float Remaining
        {
            set => Pause.instance!.totalTime = value;
        }

        /// <summary>Adds the popup as the level scene has it (panel on, coin label) and runs the frame it starts in.</summary>
        public PopupRig Start()
        {
            var canvas = Ads.Host.Scene.CreateCanvas("popup");
            Panel = canvas.Object.AddPanel("RewardAdsPanel").Object;
            Coins = canvas.Object.AddText("coinstxt", "");
            Popup = canvas.Object.AddComponent(new AdsPopup { coinstxt = Coins, RewardAdsPanel = Panel });
            Ads.Host.RunFrame();
            return this;
        }

        public void Run(float seconds) => Ads.Host.RunSeconds(seconds);
    }

    /// <summary>
    /// The values 139.9 and 120.1 show the panel while 140 and 120 do not, so both limits are
    /// exclusive. The "none" row has a good time but no video, which is not enough.
    /// </summary>
    [Theory]
    [InlineData("high", 139.9f, true)]
    [InlineData("low", 120.1f, true)]
    [InlineData("high", 130f, true)]
    [InlineData("high", 140f, false)]
    [InlineData("low", 120f, false)]
    [InlineData("high", 150f, false)]
    [InlineData("high", 100f, false)]
    [InlineData("none", 130f, false)]
    public void The_first_check_comes_at_once_and_shows_the_popup_only_with_a_video_ready_strictly_inside_140_to_120(
        string ready, float remaining, bool shown)
    {
        var rig = new PopupRig(ready, remaining).Start();

        Assert.Equal(shown, rig.Shown);
        Assert.Equal(1, rig.Checks);
        // Just past the five-second interval: enough for one more check, too short for two.
        rig.Run(5.1f);
        // Shown once, the loop has ended; otherwise it checked again, five seconds on.
        Assert.Equal(shown ? 1 : 2, rig.Checks);
        Assert.Equal(shown, rig.Shown);
    }

    [Fact]
    public void The_checks_come_every_five_seconds_of_game_time_and_wait_out_a_pause()
    {
        // With no video and the time above 140 no check can succeed, so the loop goes on for the
        // whole test.
        var rig = new PopupRig("none", 150f).Start();
        var clock = rig.Ads.Host.Runtime.Clock;

        rig.Run(4.9f);
        Assert.Equal(1, rig.Checks);
        rig.Run(0.2f);
        Assert.Equal(2, rig.Checks);

        clock.Scale = 0.001f; // the pause panel's slow-down
        // At this scale 30 seconds add only 0.03 s of game time, far short of the next check.
        rig.Run(30f);
        Assert.Equal(2, rig.Checks);
        clock.Scale = 1f;
        // Game time is now about 5.13 s. Adding 4.8 gives 9.93, still before the third check at 10
        // s; the 0.3 after it passes that mark.
        rig.Run(4.8f);
        Assert.Equal(2, rig.Checks);
        rig.Run(0.3f);
        Assert.Equal(3, rig.Checks);
    }

    [Fact]
    public void A_check_that_finds_nothing_ready_hides_the_panel_and_keeps_checking()
    {
        var rig = new PopupRig("high", 130f).Start();
        Assert.True(rig.Shown);
        // The advertisement stays loaded but can no longer be shown, so the next check finds
        // nothing ready.
        rig.High!.Showable = false;

        // Called by hand, this is the second logged check; the 5.1 seconds that follow must add
        // none.
        rig.Popup.CheckingRewardAds();

        Assert.False(rig.Shown);
        rig.Run(5.1f);
        Assert.Equal(2, rig.Checks); // the loop, ended by the showing, was not started again
        rig.Popup.CheckingRewardAds();
        Assert.False(rig.Shown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Levels_0_and_1_never_check_and_never_show_the_popup(int level)
    {
        // Video and time would both allow the popup, so only the level number can hold it back.
        var rig = new PopupRig("high", 130f, level).Start();

        rig.Run(30f);

        Assert.False(rig.Shown);
        Assert.Equal(0, rig.Checks);
    }

    /// <summary>
    /// Showing High requests nothing at that moment. Showing Low also requests the empty High slot,
    /// and with neither ready both are requested, High first.
    /// </summary>
    [Theory]
    [InlineData("high", "Showing rewarded ad High.", new string[0])]
    [InlineData("low", "Showing rewarded ad Low.", new[] { "rewarded-high" })]
    [InlineData("none", null, new[] { "rewarded-high", "rewarded-low" })]
    public void The_video_pays_2500_at_the_show_request_or_nothing_and_stops_the_checks_in_every_case(string ready, string? shownLine, string[] loads)
    {
        var rig = new PopupRig(ready, 150f).Start(); // outside the window, so the checks are still running
        // The start-up requests are already in the list; only those after this count belong to the
        // button.
        int loadsBefore = rig.Ads.Service.Loads.Count;

        rig.Popup.VideoAdCoins();

        Assert.Equal(loads, rig.Ads.Service.Loads.Skip(loadsBefore).Select(l => l.AdUnitId));
        if (shownLine is null)
        {
            Assert.Equal(["Rewarded ad is not ready yet."], rig.Ads.Log.Errors);
            Assert.Equal(0, rig.State.Coins);
            Assert.Equal("", rig.Coins.Value);
        }
        else
        {
            Assert.Contains(shownLine, rig.Ads.Log.Messages);
            Assert.Equal(1, (rig.High ?? rig.Low)!.Shows);
            Assert.Equal(2500, rig.State.Coins);
            Assert.Equal("2500", rig.Coins.Value);
        }
        // Moved into the window, where a loop still running would check at 5 and 10 s and raise
        // the count above 1.
        rig.Remaining = 130f;
        rig.Run(10.1f);
        Assert.Equal(1, rig.Checks);
    }

    [Fact]
    public void A_paid_video_adds_to_the_stored_balance_shows_the_new_total_and_leaves_the_panel_to_the_buttons_wiring()
    {
        // Start is held back until the balance is stored, so the popup begins with 7300 coins;
        // 7300 + 2500 gives the 9800 expected below.
        var rig = new PopupRig("high", 130f);
        rig.State.Coins = 7300;
        rig.Start();

        rig.Popup.VideoAdCoins();
        rig.High!.EarnReward(1, "coins"); // the reward callback pays nothing more

        Assert.Equal(9800, rig.State.Coins);
        Assert.Equal("9800", rig.Coins.Value);
        Assert.True(rig.Shown);
    }

    [Fact]
    public void Cancel_hides_the_popup_and_it_does_not_come_back_in_this_level_run()
    {
        var rig = new PopupRig("high", 130f).Start();

        rig.Popup.CancelBtn();
        // Long enough for four more checks, with the time still at 130 because the level clock
        // does not run.
        rig.Run(20f);

        Assert.False(rig.Shown);
        Assert.Equal(1, rig.Checks);
    }
}
