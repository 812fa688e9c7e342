/*
 * Checks the choice a rewarded offer makes between the High and Low slots, and when it grants.
 * Each test puts the slots into a known state by completing, withholding or disabling the start-up
 * loads, runs the offer, then compares show counts, grants and new load requests. The grant comes
 * with the show request, while the reward callbacks run only when the test makes the advertisement
 * earn a reward. TryShowRewarded and ShowAd are covered as the variants without reloads and
 * without a grant.
 */
using Torvanel.Engine.Advertising;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>The offer every rewarded button runs: High, else Low, else "not ready" with reloads; the grant comes with the show.</summary>
[Collection(GameCollection.Name)]
public class RewardedOfferTests
{
    /// <summary>An offer's callbacks, recording what ran in order.</summary>
    private sealed class Offer(AdRig rig)
    {
        /// <summary>
        /// One list for all callbacks, so a test can compare their order as well as their number.
        /// </summary>
        public readonly List<string> Events = [];
        public void Run() => rig.Rewarded.RunRewardedOffer(
            grant: () => Events.Add("grant"),
            onHighReward: r => Events.Add($"high reward {r.Amount} {r.Type}"),
            onLowReward: r => Events.Add($"low reward {r.Amount} {r.Type}"),
            onNotReady: () => Events.Add("not ready"));
    }

    // highState / lowState: "ready", "unshowable" (held, but the service says no) or "empty".
    public static TheoryData<string, string, string, string, string[]> Cases => new()
    {
        { "ready", "ready", "high", "Showing rewarded ad High.", [] },
        { "ready", "empty", "high", "Showing rewarded ad High.", [] },
        { "empty", "ready", "low", "Showing rewarded ad Low.", ["rewarded-high"] },
        { "unshowable", "ready", "low", "Showing rewarded ad Low.", ["rewarded-high"] },
        { "empty", "empty", "none", "Rewarded ad is not ready yet.", ["rewarded-high", "rewarded-low"] },
        { "unshowable", "unshowable", "none", "Rewarded ad is not ready yet.", ["rewarded-high", "rewarded-low"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_offer_tries_high_then_low_and_otherwise_reports_not_ready_and_reloads_both(
        string highState, string lowState, string shown, string logged, string[] reloads)
    {
        var rig = new AdRig().PastStartUp();
        TestAd? Fill(string unit, string state)
        {
            if (state == "empty") return null;
            var ad = rig.Service.LastLoad(unit).Succeed();
            ad.Showable = state == "ready";
            return ad;
        }
        // For "empty" the start-up load stays pending and Fill returns null. For "unshowable" the
        // load completes and the slot is held, but CanShowAd answers false; the offer must treat
        // both alike.
        var high = Fill(AdRig.Ids.RewardedHigh, highState);
        var low = Fill(AdRig.Ids.RewardedLow, lowState);
        // The start-up requests are already in the list, so skipping this many leaves only those
        // the offer makes.
        int loadsBefore = rig.Service.Loads.Count;
        // Each grant records the counts at the moment it runs. For "empty" and "ready" the
        // expected entry is (0, 1, loadsBefore): Low has been shown, and the High reload is not
        // yet requested.
        var grants = new List<(int HighShows, int LowShows, int Loads)>();
        int notReady = 0;

        rig.Rewarded.RunRewardedOffer(() => grants.Add((high?.Shows ?? 0, low?.Shows ?? 0, rig.Service.Loads.Count)), onNotReady: () => notReady++);

        Assert.Equal(shown == "high" ? 1 : 0, high?.Shows ?? 0);
        Assert.Equal(shown == "low" ? 1 : 0, low?.Shows ?? 0);
        Assert.Contains(logged, shown == "none" ? rig.Log.Errors : rig.Log.Messages);
        Assert.Equal(reloads, rig.Service.Loads.Skip(loadsBefore).Select(l => l.AdUnitId));
        Assert.Equal(shown == "none" ? 1 : 0, notReady);
        // Granted once, right after the show request and, for Low, before the High reload is requested.
        if (shown == "none") Assert.Empty(grants);
        else Assert.Equal([(shown == "high" ? 1 : 0, shown == "low" ? 1 : 0, loadsBefore)], grants);
    }

    [Fact]
    public void The_grant_does_not_wait_for_the_reward_and_the_reward_callbacks_only_report()
    {
        var rig = new AdRig();
        var (high, low) = rig.LoadedRewarded();
        var offer = new Offer(rig);

        offer.Run();
        Assert.Single(offer.Events); // granted before any reward
        // Works only because the offer has shown High; an advertisement that was not shown with a
        // reward callback throws here.
        high.EarnReward(10, "coins");
        high.Close();

        Assert.Equal(["grant", "high reward 10 coins"], offer.Events);
        // Closing requested a fresh High ad; until it arrives the next offer shows Low.
        Assert.Null(rig.Rewarded._rewardedAdHigh);
        offer.Run();
        low.EarnReward(1, "life");
        Assert.Contains("Showing rewarded ad Low.", rig.Log.Messages);
        Assert.Equal(["grant", "high reward 10 coins", "grant", "low reward 1 life"], offer.Events);
    }

    [Fact]
    public void A_viewer_who_closes_early_keeps_the_reward_and_the_low_slot_then_reloads_itself()
    {
        // The High load is left pending, so the offer has to use Low.
        var rig = new AdRig().PastStartUp();
        var low = rig.Service.LastLoad(AdRig.Ids.RewardedLow).Succeed();
        int granted = 0;

        rig.Rewarded.RunRewardedOffer(() => granted++);
        // No reward was earned before closing, and the grant must stand all the same.
        low.Close();

        Assert.Equal(1, granted);
        Assert.True(low.Destroyed);
        // The start-up request and the reload caused by closing.
        Assert.Equal(2, rig.Service.LoadsOf(AdRig.Ids.RewardedLow).Count);
        Assert.Equal(2, rig.Service.LoadsOf(AdRig.Ids.RewardedHigh).Count); // the Low branch's High request
    }

    [Fact]
    public void Before_any_load_has_completed_an_offer_requests_both_loads_alongside_the_start_up_ones()
    {
        // One second is well before the start-up timers fire, so the requests checked next come
        // from the offer alone.
        var rig = new AdRig();
        rig.Host.RunSeconds(1f);
        int granted = 0;

        rig.Rewarded.RunRewardedOffer(() => granted++);
        Assert.Equal(["rewarded-high", "rewarded-low"], rig.Service.Loads.Select(l => l.AdUnitId));
        // The start-up timers are not cancelled by the offer's requests, so each unit ends with
        // two.
        rig.PastStartUp();

        Assert.Equal(0, granted);
        Assert.Equal(["Rewarded ad is not ready yet."], rig.Log.Errors);
        Assert.Equal(2, rig.Service.LoadsOf(AdRig.Ids.RewardedHigh).Count);
        Assert.Equal(2, rig.Service.LoadsOf(AdRig.Ids.RewardedLow).Count);
    }

    [Fact]
    public void TryShowRewarded_does_nothing_when_neither_slot_can_show_so_a_caller_can_fall_back()
    {
        var rig = new AdRig().PastStartUp();
        int loads = rig.Service.Loads.Count;

        // The callback fails the test if it runs. Unlike RunRewardedOffer, a refusal here neither
        // requests a load nor logs an error.
        Assert.False(rig.Rewarded.TryShowRewarded(() => Assert.Fail("nothing was shown")));
        Assert.Equal(loads, rig.Service.Loads.Count);
        Assert.Empty(rig.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowAd_grants_nothing_logs_the_earned_reward_and_switches_the_indicator_off(bool loaded)
    {
        var rig = new AdRig();
        if (loaded)
        {
            var (high, _) = rig.LoadedRewarded();
            Assert.True(rig.IndicatorOn);
            // Both slots are filled and High is the one shown; EarnReward on the next line would
            // throw otherwise.
            rig.Rewarded.ShowAd();
            high.EarnReward(2.5, "coins");
            Assert.Contains("Rewarded ad granted a reward: 2.5 coins", rig.Log.Messages);
        }
        else
        {
            // No load has completed in this case, so the indicator is off. Switching it on by hand
            // gives the final check something to detect.
            rig.Indicator!.SetActive(true);
            rig.Rewarded.ShowAd();
            Assert.Contains("Rewarded ad is not ready yet.", rig.Log.Errors);
        }
        Assert.False(rig.IndicatorOn);
    }
}
