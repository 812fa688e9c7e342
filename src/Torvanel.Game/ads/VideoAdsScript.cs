using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Ads;

/// <summary>
/// A coin-video button for any screen: a rewarded video if one can show, else an interstitial, paying the same coins
/// either way; with nothing to show it pays nothing and asks every slot to reload.
/// </summary>
public sealed class VideoAdsScript : Behaviour
{
    /// <summary>Shows the balance after a paid video.</summary>
    public Text coinstxt = null!;

    public void VideoAdCoins()
    {
        var rewarded = RewardedAdController.instance;
        var interstitial = InterstitialAdController.instance;
        // High, else Low with a High reload afterwards.
        if (rewarded?.TryShowRewarded(Grant) ?? false) return;

        if (interstitial?._interstitialAdHigh is { } high && high.CanShowAd())
        {
            Log.Message("Showing interstitial ad High.");
            high.Show();
            Grant();
            rewarded?.LoadAdHigh();
            rewarded?.LoadAdLow();
            return;
        }
        if (interstitial?._interstitialAdLow is { } low && low.CanShowAd())
        {
            Log.Message("Showing interstitial ad Low.");
            low.Show();
            Grant();
            rewarded?.LoadAdHigh();
            rewarded?.LoadAdLow();
            interstitial.LoadAdHigh();
            return;
        }
        Log.Error("Rewarded ad is not ready yet.");
        rewarded?.LoadAdHigh();
        rewarded?.LoadAdLow();
        interstitial?.LoadAdHigh();
        interstitial?.LoadAdLow();
    }

    private void Grant() => CoinVideoReward.Grant(Prefs, coinstxt);
}
