using Torvanel.Engine.Advertising;
using Torvanel.Game.State;

namespace Torvanel.Game.Ads;

/// <summary>Holds the High and Low interstitial advertisements that the coin video falls back to.</summary>
public sealed class InterstitialAdController : FullScreenAdController<IInterstitialAd>
{
    private static readonly AdLogTexts LogTexts = new(
        "Destroying interstitial ad.",
        "Loading interstitial ad.",
        "Interstitial ad failed to load an ad with error : ",
        "Unexpected error: Interstitial load event fired with null ad and null error.",
        "Interstitial ad loaded with response : ",
        "Interstitial Ad full screen content closed.",
        "Interstitial ad failed to open full screen content with error : ");

    /// <summary>The controller that started last; set at start, not at creation.</summary>
    [ResetOnBoot] public static InterstitialAdController? instance;

    /// <summary>The held advertisements; empty before a load completes, while a reload is pending and after a failed load.</summary>
    public IInterstitialAd? _interstitialAdHigh, _interstitialAdLow;

    private protected override AdLogTexts Texts => LogTexts;
    private protected override bool DestroySwitchesIndicatorOff => false;

    private protected override (string High, string Low) UnitIds(AdvertisingSettings settings) => (settings.InterstitialHigh, settings.InterstitialLow);

    private protected override ref IInterstitialAd? Slot(AdSlot slot)
    {
        if (slot == AdSlot.High) return ref _interstitialAdHigh;
        return ref _interstitialAdLow;
    }


    private protected override void RequestLoad(IAdvertisingService service, string adUnitId, Action<IInterstitialAd?, AdError?> onLoaded)
        => service.LoadInterstitial(adUnitId, onLoaded);

    private protected override void BecomeInstance() => instance = this;
}
