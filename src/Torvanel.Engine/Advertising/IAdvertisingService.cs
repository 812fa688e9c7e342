namespace Torvanel.Engine.Advertising;

/// <summary>
/// Full-screen advertisements: rewarded and interstitial, loaded by ad-unit identifier. Registered by the
/// host in the runtime's services. Call on the game thread; every completion and every advertisement event
/// is delivered on the game thread (a frame after the work finished, through the main-thread dispatcher),
/// never inside the call that requested it.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>Prepares the service; <paramref name="onInitialized"/> runs once it is ready. Repeated calls are harmless and each completes.</summary>
    void Initialize(Action onInitialized);

    /// <summary>
    /// Requests a rewarded advertisement for <paramref name="adUnitId"/>. <paramref name="onLoaded"/> runs once,
    /// with the advertisement and no error on success, or with no advertisement and the error on failure.
    /// </summary>
    void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>The same for an interstitial advertisement.</summary>
    void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdError?> onLoaded);
}
