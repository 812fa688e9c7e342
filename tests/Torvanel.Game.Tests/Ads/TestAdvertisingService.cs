using Torvanel.Engine.Advertising;

namespace Torvanel.Game.Tests.Ads;

/// <summary>
/// An advertising service that does nothing by itself: each load and initialisation waits until the test
/// completes it, and each advertisement shows, fails, rewards and closes when the test says so.
/// </summary>
internal sealed class TestAdvertisingService : IAdvertisingService
{
    private readonly List<PendingLoad> _loads = [];
    private readonly List<Action> _initializations = [];

    public IReadOnlyList<PendingLoad> Loads => _loads;
    public int InitializeCalls => _initializations.Count;

    public void Initialize(Action onInitialized) => _initializations.Add(onInitialized);

    /// <summary>Completes every initialisation requested so far.</summary>
    public void CompleteInitializations()
    {
        foreach (var done in _initializations.ToList()) done();
    }

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded)
        => _loads.Add(new PendingLoad("rewarded", adUnitId, (ad, error) => onLoaded(ad, error)));

    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdError?> onLoaded)
        => _loads.Add(new PendingLoad("interstitial", adUnitId, (ad, error) => onLoaded(ad, error)));

    /// <summary>The load requests for one unit, oldest first.</summary>
    public IReadOnlyList<PendingLoad> LoadsOf(string adUnitId) => _loads.Where(l => l.AdUnitId == adUnitId).ToList();

    /// <summary>The newest load request for the unit, which must exist.</summary>
    public PendingLoad LastLoad(string adUnitId) => LoadsOf(adUnitId).LastOrDefault() ?? throw new InvalidOperationException($"no load of {adUnitId} was requested");

    internal sealed class PendingLoad(string kind, string adUnitId, Action<TestAd?, AdError?> complete)
    {
        public string Kind { get; } = kind;
        public string AdUnitId { get; } = adUnitId;
        public bool Completed { get; private set; }

        public TestAd Succeed(string? responseInfo = "test response")
        {
            var ad = new TestAd(AdUnitId) { ResponseInfo = responseInfo };
            Complete(ad, null);
            return ad;
        }

        public void Fail(string message) => Complete(null, new AdError(message));

        /// <summary>The service's broken case: neither an advertisement nor an error.</summary>
        public void CompleteWithNothing() => Complete(null, null);

        private void Complete(TestAd? ad, AdError? error)
        {
            if (Completed) throw new InvalidOperationException($"the load of {AdUnitId} was already completed");
            Completed = true;
            complete(ad, error);
        }
    }
}

/// <summary>An advertisement of either format, driven by the test.</summary>
internal sealed class TestAd(string adUnitId) : IRewardedAd, IInterstitialAd
{
    private Action<Reward>? _onRewardEarned;

    public string AdUnitId { get; } = adUnitId;
    public string? ResponseInfo { get; init; }

    /// <summary>False makes the service answer "cannot show now" although the advertisement is held.</summary>
    public bool Showable { get; set; } = true;
    public int Shows { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailed;

    public bool CanShowAd() => Showable && Shows == 0 && !Destroyed;

    public void Show(Action<Reward> onRewardEarned)
    {
        _onRewardEarned = onRewardEarned;
        Show();
    }

    public void Show() => Shows++;

    public void Destroy() => Destroyed = true;

    public void EarnReward(double amount, string type)
        => (_onRewardEarned ?? throw new InvalidOperationException("no rewarded show is running"))(new Reward(amount, type));

    public void Close() => FullScreenContentClosed?.Invoke();

    public void FailToOpen(string message) => FullScreenContentFailed?.Invoke(new AdError(message));
}
