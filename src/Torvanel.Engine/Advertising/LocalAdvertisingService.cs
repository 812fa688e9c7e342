using System.Net.NetworkInformation;
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Advertising;

/// <summary>
/// The desktop's local ad network. It contacts no server and serves only the game's own house advertisements:
/// a load fails on the next frame when the ad-unit identifier is empty or the machine has no network; otherwise
/// the network answers after <see cref="LocalAdNetwork.LoadLatency"/>, with an advertisement or, for the share of
/// loads above <see cref="LocalAdNetwork.FillRate"/>, with "no fill". Showing an advertisement opens a
/// <see cref="LocalAdBreak"/> (<see cref="Showing"/>; the game draws it) that ends after
/// <see cref="LocalAdNetwork.BreakLength"/> with the reward, if any, and the close. Time is <see cref="Time"/>'s, real
/// and unscaled; every completion and event arrives on the game thread through the dispatcher, never inside the call.
/// </summary>
public sealed class LocalAdvertisingService : IAdvertisingService
{
    /// <summary>What every watched rewarded break pays; the game grants its own rewards and ignores this one.</summary>
    public static readonly Reward WatchedReward = new(1, "house ad");

    private readonly MainThreadDispatcher _dispatcher;
    private readonly Func<bool> _networkAvailable;
    private readonly HashSet<Scheduled> _scheduled = [];
    // Fills are spread evenly and reproducibly: each load adds the fill rate to a credit that starts at one half,
    // and a load that brings the credit to one gets an advertisement and spends the one.
    private double _fillCredit = 0.5;

    /// <param name="dispatcher">The runtime's dispatcher; completions run in the frame after they are due.</param>
    /// <param name="networkAvailable">Asked at each load; null asks the operating system.</param>
    /// <param name="network">Fill rate, load latency and break length; null for <see cref="LocalAdNetwork.Default"/>.</param>
    /// <param name="time">The real clock; null for the system's.</param>
    public LocalAdvertisingService(MainThreadDispatcher dispatcher, Func<bool>? networkAvailable = null,
        LocalAdNetwork? network = null, TimeProvider? time = null)
    {
        _dispatcher = dispatcher;
        _networkAvailable = networkAvailable ?? NetworkInterface.GetIsNetworkAvailable;
        Network = network ?? LocalAdNetwork.Default;
        Time = time ?? TimeProvider.System;
    }

    /// <summary>The fill rate, load latency and break length this service follows.</summary>
    public LocalAdNetwork Network { get; }
    /// <summary>The clock that times loads and breaks: real time, never scaled with the game's.</summary>
    public TimeProvider Time { get; }

    /// <summary>The break being shown, or null. Game thread only.</summary>
    public LocalAdBreak? Showing { get; internal set; }

    /// <inheritdoc/>
    public void Initialize(Action onInitialized) => Later(TimeSpan.Zero, onInitialized);

    /// <inheritdoc/>
    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded)
        => Load<IRewardedAd>(adUnitId, () => new LocalRewardedAd(this, adUnitId), onLoaded);

    /// <inheritdoc/>
    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdError?> onLoaded)
        => Load<IInterstitialAd>(adUnitId, () => new LocalInterstitialAd(this, adUnitId), onLoaded);

    private void Load<TAd>(string adUnitId, Func<TAd> make, Action<TAd?, AdError?> onLoaded) where TAd : class
    {
        AdError? refused = string.IsNullOrWhiteSpace(adUnitId) ? new AdError("no ad-unit identifier is configured")
            : !_networkAvailable() ? new AdError("no network connection")
            : null;
        if (refused is not null)
        {
            Later(TimeSpan.Zero, () => onLoaded(null, refused));
            return;
        }
        bool filled = TakeFill();
        Later(Network.LoadLatency, () =>
        {
            if (filled) onLoaded(make(), null);
            else onLoaded(null, new AdError("no fill"));
        });
    }

    private bool TakeFill()
    {
        _fillCredit += Network.FillRate;
        if (_fillCredit < 1.0 - 1e-9) return false;
        _fillCredit -= 1.0;
        return true;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the game thread once <paramref name="delay"/> has passed on <see cref="Time"/>
    /// (in the next frame when it is zero). Disposing the result before then cancels it.
    /// </summary>
    internal IDisposable Later(TimeSpan delay, Action action)
    {
        var scheduled = new Scheduled(this, action);
        if (delay <= TimeSpan.Zero) _dispatcher.Post(scheduled.Run);
        else
        {
            // Held until it fires: a timer nobody references may be collected before it does.
            _scheduled.Add(scheduled);
            scheduled.Timer = Time.CreateTimer(static s => ((Scheduled)s!).Due(), scheduled, delay, Timeout.InfiniteTimeSpan);
        }
        return scheduled;
    }

    private sealed class Scheduled(LocalAdvertisingService service, Action action) : IDisposable
    {
        private bool _done;
        public ITimer? Timer;

        /// <summary>On the timer's thread.</summary>
        public void Due() => service._dispatcher.Post(Run);

        public void Run()
        {
            if (_done) return;
            Dispose();
            action();
        }

        public void Dispose()
        {
            _done = true;
            Timer?.Dispose();
            service._scheduled.Remove(this);
        }
    }
}
