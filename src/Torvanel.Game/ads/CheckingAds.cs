using Torvanel.Engine.Advertising;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Platform;

namespace Torvanel.Game.Ads;

/// <summary>
/// Once, when its scene starts: with a network, requests a load for every advertisement slot that cannot show now, so
/// the first offers find something ready. Its loads run alongside the controllers' own start-up loads.
/// </summary>
public sealed class CheckingAds : Behaviour
{
    protected override void Start()
    {
        if (!NetworkAccess.Of(Runtime).IsReachable)
        {
            Log.Message("No internet connection.");
            return;
        }
        Log.Message("Internet is available!");
        if (RewardedAdController.instance is not { } rewarded || InterstitialAdController.instance is not { } interstitial)
        {
            Log.Error("the advertisement controllers have not started; no slot is checked");
            return;
        }
        Check(rewarded._rewardedAdHigh, "Rewarded ad High is Ready", "Rewarded ad High is Loading", rewarded.LoadAdHigh);
        Check(rewarded._rewardedAdLow, "Rewarded ad Low is Ready", "Rewarded ad Low is Loading", rewarded.LoadAdLow);
        Check(interstitial._interstitialAdHigh, "Interstitial ad High is Ready", "Interstitial ad High is Loading", interstitial.LoadAdHigh);
        Check(interstitial._interstitialAdLow, "Interstitial ad Low is Ready", "Interstitial ad Low is Loading", interstitial.LoadAdLow);
    }

    private void Check(IFullScreenAd? held, string ready, string loading, Action load)
    {
        if (held?.CanShowAd() ?? false)
        {
            Log.Message(ready);
            return;
        }
        Log.Message(loading);
        load();
    }
}
