/*
 * Plays the game's offers against the local network at the two extremes of its fill rate. Menu
 * boots a saved game, registers the network and brings in the answers to the first loads. With a
 * fill of 0 the offers of the menu, level and ending scenes are pressed in turn and must leave the
 * saved state alone; with 1 a single bonus video is followed from the click to the reloaded slot.
 */
using Torvanel.Engine.Advertising;
using Torvanel.Game.Ads;
using Torvanel.Game.Ending;
using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>The whole game over the real local ad network (on a fake clock): its fill rate decides what every offer finds.</summary>
[Collection(GameCollection.Name)]
public class LocalNetworkGameTests
{
    private const string NotReady = "Rewarded ad is not ready yet.";

    /// <summary>A returning player on the menu, the controllers' first loads answered by a network of <paramref name="fill"/>.</summary>
    private static (MenuRun Run, LocalAdNetworkRig Net) Menu(double fill)
    {
        var run = new MenuRun(s => (s.OnlyOne, s.LevelNumber, s.LockNumber) = (1, 2, 2));
        var net = new LocalAdNetworkRig(run.Host, fill);
        run.Host.Runtime.Services.Register<IAdvertisingService>(net.Service);
        // Two clocks are involved: host frames carry the controllers past their first-load delay,
        // then Pass moves the network's fake clock by the latency. The service has to be
        // registered before the delay runs out.
        run.Host.RunSeconds(FullScreenAdController<IRewardedAd>.FirstLoadDelay + 0.1f);
        net.Pass(LocalAdNetworkRig.Latency.TotalSeconds);
        return (run, net);
    }

    [Fact]
    public void With_no_fill_every_offer_finds_nothing_and_pays_nothing()
    {
        var (run, _) = Menu(fill: 0);
        Assert.Contains(run.Log.Errors, e => e.Contains("no fill"));
        Assert.False(RewardedAdController.instance!.CanShowRewarded);

        var ladder = run.Find("MainMenu/BonusLadder").RequireComponent<BonusScript>();
        var offers = new List<(string Name, Action Press)> { ("bonus ladder", ladder.CoinsRewarded), ("scene button", RewardedAdController.instance.ShowAd) };
        foreach (string button in new[] { "TopBar/CoinVideo", "VehicleScr/CoinVideo" })
            offers.Add((button, run.Find(button).RequireComponent<VideoAdsScript>().VideoAdCoins));
        Offer(run, offers);

        run.Host.Runtime.Scenes.LoadScene(SceneNames.Level);
        run.Host.RunFrames(2);
        Offer(run, [("level popup", run.Scene.FindObjectOfType<AdsPopup>()!.VideoAdCoins)]);

        run.Host.Runtime.Scenes.LoadScene(SceneNames.Ending);
        run.Host.RunFrames(2);
        var end = run.Scene.FindObjectOfType<endScreen>()!;
        Offer(run, [("double reward", end.DoubleRewardVideo), ("skip level", end.SkipLevelVideo)]);

        // The starting values still stand, including level 2, so neither the double reward nor the
        // level skip took effect without an advertisement.
        Assert.Equal(0, run.State.Coins);
        Assert.Equal(0, run.State.Bonus);
        Assert.Equal(2, run.State.LevelNumber);
    }

    /// <summary>Presses each offer: each answers with exactly one "not ready" error.</summary>
    private static void Offer(MenuRun run, IEnumerable<(string Name, Action Press)> offers)
    {
        foreach (var (name, press) in offers)
        {
            // The log keeps the errors of earlier offers, so the count is taken before the press
            // and must grow by exactly one.
            int before = run.Log.Errors.Count(e => e == NotReady);
            press();
            Assert.True(run.Log.Errors.Count(e => e == NotReady) == before + 1, name);
        }
    }

    [Fact]
    public void With_full_fill_the_bonus_video_pays_the_step_and_the_slot_reloads_after_the_card_closes()
    {
        var (run, net) = Menu(fill: 1);
        var controller = RewardedAdController.instance!;
        var shown = controller._rewardedAdHigh;
        Assert.NotNull(shown);

        run.Click("MainMenu/Column/Bonus");
        run.Click("BonusScr/Card/Collect");
        // No fake time has passed since the click, so the 500 coins and the bonus step are paid
        // while the break is still running.
        Assert.Equal(500, run.State.Coins);
        Assert.Equal(1, run.State.Bonus);
        // The playing advertisement stays in its slot until it closes; only then is a new load
        // requested, which the latency below brings in.
        Assert.Same(shown, controller._rewardedAdHigh);
        Assert.False(shown!.CanShowAd(), "the shown advertisement is playing");

        net.Pass(LocalAdNetworkRig.BreakLength.TotalSeconds);
        Assert.Contains("Rewarded Ad High Start", run.Log.Messages);
        Assert.Contains("Rewarded Ad full screen content closed.", run.Log.Messages);
        net.Pass(LocalAdNetworkRig.Latency.TotalSeconds);
        Assert.NotNull(controller._rewardedAdHigh);
        Assert.NotSame(shown, controller._rewardedAdHigh);
        Assert.True(controller._rewardedAdHigh!.CanShowAd());
        Assert.Equal(500, run.State.Coins); // the reward came at the show request, not again at the end
    }
}
