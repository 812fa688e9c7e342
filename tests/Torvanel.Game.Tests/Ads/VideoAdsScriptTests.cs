/*
 * Covers the coin video's choice among four advertisement slots and the 2500 coins it pays.
 * TestAdvertisingService completes a load only when told to, so a test decides which slots are
 * full, presses the video and then reads the shown advertisement, the new loads, the saved coins
 * and the label. The first test calls the script directly for a table of slot states; the second
 * clicks the real menu buttons and follows a slot through its reload.
 */
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>The coin video for any screen: rewarded High, rewarded Low, interstitial High, interstitial Low, else nothing.</summary>
[Collection(GameCollection.Name)]
public class VideoAdsScriptTests
{
    /// <summary>
    /// The order is the order of preference and also gives the letters of a slots string their
    /// meaning, so both must change together.
    /// </summary>
    private static readonly string[] Units = [AdRig.Ids.RewardedHigh, AdRig.Ids.RewardedLow, AdRig.Ids.InterstitialHigh, AdRig.Ids.InterstitialLow];

    // slots: one letter per unit in the order above: r ready, u held but the service says it cannot show, - empty.
    public static TheoryData<string, string?, string, string[]> Rows => new()
    {
        { "rrrr", AdRig.Ids.RewardedHigh, "Showing rewarded ad High.", [] },
        { "-rrr", AdRig.Ids.RewardedLow, "Showing rewarded ad Low.", [AdRig.Ids.RewardedHigh] },
        { "u-rr", AdRig.Ids.InterstitialHigh, "Showing interstitial ad High.", [AdRig.Ids.RewardedHigh, AdRig.Ids.RewardedLow] },
        { "---r", AdRig.Ids.InterstitialLow, "Showing interstitial ad Low.", [AdRig.Ids.RewardedHigh, AdRig.Ids.RewardedLow, AdRig.Ids.InterstitialHigh] },
        { "uuur", AdRig.Ids.InterstitialLow, "Showing interstitial ad Low.", [AdRig.Ids.RewardedHigh, AdRig.Ids.RewardedLow, AdRig.Ids.InterstitialHigh] },
        { "----", null, "Rewarded ad is not ready yet.", Units },
        { "uuuu", null, "Rewarded ad is not ready yet.", Units },
    };

    /// <summary>
    /// The expected loads are the units passed over on the way to the shown one. For "u-rr" High is
    /// held but not showable and Low is empty, so both are requested again and interstitial High is
    /// shown; its own reload is not requested yet.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void The_first_slot_that_can_show_is_shown_and_pays_2500_then_exactly_its_loads_are_requested_in_order(
        string slots, string? shown, string logged, string[] loads)
    {
        var rig = new AdRig().PastStartUp();
        var ads = new Dictionary<string, TestAd>();
        for (int i = 0; i < Units.Length; i++)
        {
            // Leaving the start-up load unanswered is what keeps a slot empty.
            if (slots[i] == '-') continue;
            var ad = rig.Service.LastLoad(Units[i]).Succeed();
            ad.Showable = slots[i] == 'r';
            ads[Units[i]] = ad;
        }
        var coins = rig.Host.Scene.CreateCanvas("screen").Object.AddText("coinstxt", "");
        var script = rig.Host.Scene.CreateObject("coin video").AddComponent(new VideoAdsScript { coinstxt = coins });
        // Requests are appended in order, so skipping this many leaves just those made by the
        // press.
        int loadsBefore = rig.Service.Loads.Count;

        script.VideoAdCoins();

        Assert.Equal(shown is null ? [] : [shown], ads.Where(a => a.Value.Shows > 0).Select(a => a.Key));
        Assert.Equal(loads, rig.Service.Loads.Skip(loadsBefore).Select(l => l.AdUnitId));
        var state = new GameState(rig.Host.Runtime.Store);
        if (shown is null)
        {
            Assert.Equal([logged], rig.Log.Errors);
            Assert.Equal(0, state.Coins);
            Assert.Equal("", coins.Value);
        }
        else
        {
            Assert.Contains(logged, rig.Log.Messages);
            Assert.Empty(rig.Log.Errors);
            // The test never calls EarnReward, so the coins come from the show request itself and
            // not from the advertisement's reward callback.
            Assert.Equal(2500, state.Coins);
            Assert.Equal("2500", coins.Value);
        }
    }

    /// <summary>The buttons beside the top bar's coin chip and in the garage, pressed as a player would.</summary>
    [Fact]
    public void The_top_bar_and_garage_buttons_pay_into_the_top_bar_balance_and_the_slots_refill_after_the_close()
    {
        var service = new TestAdvertisingService();
        var run = new MenuRun(s => { s.OnlyOne = 1; s.Coins = 100; }, services: r =>
        {
            r.Register<IAdvertisingService>(service);
            r.Register(AdRig.Ids);
        });
        // Gets past the controllers' first-load delay; LastLoad throws if a unit has not been
        // requested by then.
        run.Host.RunSeconds(5.1f);
        var high = service.LastLoad(AdRig.Ids.RewardedHigh).Succeed();
        service.LastLoad(AdRig.Ids.RewardedLow).Succeed();

        run.Click("TopBar/CoinVideo");
        Assert.Equal(1, high.Shows);
        Assert.Equal("2600", run.Text("TopBar/Coins/CoinsTxt"));
        high.Close();
        // One request from start-up and one after the close. The second is left unanswered, so
        // High stays empty for the next press, which takes the balance from 2600 to 5100.
        Assert.Equal(2, service.LoadsOf(AdRig.Ids.RewardedHigh).Count);

        run.Click("MainMenu/Column/Garage");
        run.Click("VehicleScr/CoinVideo"); // High is reloading: Low shows
        Assert.Contains("Showing rewarded ad Low.", run.Log.Messages);
        Assert.Equal(5100, run.State.Coins);
        Assert.Equal("5100", run.Text("TopBar/Coins/CoinsTxt"));
    }
}
