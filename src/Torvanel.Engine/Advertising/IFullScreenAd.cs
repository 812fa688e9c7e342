namespace Torvanel.Engine.Advertising;

/// <summary>A loaded full-screen advertisement. Game thread only; events fire on the game thread.</summary>
public interface IFullScreenAd
{
    /// <summary>What the service said about the load, for the log; null when it said nothing.</summary>
    string? ResponseInfo { get; }

    /// <summary>True while the advertisement is loaded, not yet shown and not destroyed.</summary>
    bool CanShowAd();

    /// <summary>Releases the advertisement; it can no longer be shown and raises no more events.</summary>
    void Destroy();

    /// <summary>Fires once when the viewer has closed the shown advertisement.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>Fires when a show request could not open the advertisement, with the reason.</summary>
    event Action<AdError>? FullScreenContentFailed;
}

/// <summary>A rewarded advertisement: the viewer earns a reward by watching it.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>
    /// Starts showing and returns at once, before the advertisement is seen. <paramref name="onRewardEarned"/>
    /// runs on the game thread when the viewer earns the reward, before <see cref="IFullScreenAd.FullScreenContentClosed"/>.
    /// </summary>
    void Show(Action<Reward> onRewardEarned);
}

/// <summary>An interstitial advertisement: shown between screens, no reward.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    /// <summary>Starts showing and returns at once, before the advertisement is seen.</summary>
    void Show();
}
