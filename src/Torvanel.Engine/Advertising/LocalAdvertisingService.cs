using System.Net.NetworkInformation;
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Advertising;

/// <summary>
/// The desktop's stand-in for an advertising network. It shows no real advertisements and contacts no server:
/// a load succeeds after <see cref="LoadDelay"/> of real time unless the ad-unit identifier is empty or the
/// machine has no network; showing an advertisement starts a "sponsored break" of <see cref="BreakLength"/>
/// of real time (a screen may draw a panel while <see cref="Showing"/> is set), after which the reward,
/// if any, and the close are raised. Every completion and event arrives on the game thread through the dispatcher.
/// </summary>
public sealed class LocalAdvertisingService : IAdvertisingService
{
    public static readonly TimeSpan DefaultLoadDelay = TimeSpan.FromSeconds(0.5);
    public static readonly TimeSpan DefaultBreakLength = TimeSpan.FromSeconds(4);

    /// <summary>What every rewarded break pays; the game grants its own rewards and ignores this one.</summary>
    public static readonly Reward BreakReward = new(1, "sponsored break");

    private readonly MainThreadDispatcher _dispatcher;
    private readonly Func<bool> _networkAvailable;

    /// <param name="dispatcher">The runtime's dispatcher; completions run in the frame after they are due.</param>
    /// <param name="networkAvailable">Asked at each load; null asks the operating system.</param>
    /// <param name="loadDelay">Real time from a load request to its completion; null for <see cref="DefaultLoadDelay"/>.</param>
    /// <param name="breakLength">Real time a shown advertisement stays open; null for <see cref="DefaultBreakLength"/>.</param>
    public LocalAdvertisingService(MainThreadDispatcher dispatcher, Func<bool>? networkAvailable = null,
        TimeSpan? loadDelay = null, TimeSpan? breakLength = null)
    {
        _dispatcher = dispatcher;
        _networkAvailable = networkAvailable ?? NetworkInterface.GetIsNetworkAvailable;
        LoadDelay = loadDelay ?? DefaultLoadDelay;
        BreakLength = breakLength ?? DefaultBreakLength;
    }

    public TimeSpan LoadDelay { get; }
    public TimeSpan BreakLength { get; }

    /// <summary>The advertisement whose sponsored break is running, or null. Game thread only.</summary>
    public IFullScreenAd? Showing { get; internal set; }

    public void Initialize(Action onInitialized) => Later(TimeSpan.Zero, onInitialized);

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded)
        => Load<IRewardedAd>(adUnitId, () => new LocalRewardedAd(this, adUnitId), onLoaded);

    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdError?> onLoaded)
        => Load<IInterstitialAd>(adUnitId, () => new LocalInterstitialAd(this, adUnitId), onLoaded);

    private void Load<TAd>(string adUnitId, Func<TAd> make, Action<TAd?, AdError?> onLoaded) where TAd : class
    {
        AdError? error = string.IsNullOrWhiteSpace(adUnitId) ? new AdError("no ad-unit identifier is configured")
            : !_networkAvailable() ? new AdError("no network connection")
            : null;
        Later(LoadDelay, () =>
        {
            if (error is null) onLoaded(make(), null);
            else onLoaded(null, error);
        });
    }

    /// <summary>Runs <paramref name="action"/> on the game thread once <paramref name="delay"/> of real time has passed.</summary>
    internal void Later(TimeSpan delay, Action action)
    {
        if (delay <= TimeSpan.Zero) _dispatcher.Post(action);
        else Task.Delay(delay).ContinueWith(_ => _dispatcher.Post(action), TaskScheduler.Default);
    }
}
