namespace Torvanel.Engine.Advertising;

/// <summary>
/// An advertisement of <see cref="LocalAdvertisingService"/>: loaded → showing (the sponsored break) → done,
/// or destroyed at any point. State changes only on the game thread.
/// </summary>
internal abstract class LocalAd(LocalAdvertisingService service, string adUnitId) : IFullScreenAd
{
    private enum Phase { Loaded, Showing, Done, Destroyed }

    private Phase _phase = Phase.Loaded;

    public string? ResponseInfo { get; } = $"local stand-in for unit {adUnitId}, no real advertisement";

    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailed;

    public bool CanShowAd() => _phase == Phase.Loaded;

    public void Destroy()
    {
        _phase = Phase.Destroyed;
        if (service.Showing == this) service.Showing = null;
    }

    /// <summary>Opens the break; when it ends, <paramref name="onEarned"/> runs, then the close event.</summary>
    protected void StartBreak(Action? onEarned)
    {
        if (_phase != Phase.Loaded)
        {
            var error = new AdError(_phase == Phase.Destroyed ? "the advertisement was destroyed" : "the advertisement was already shown");
            service.Later(TimeSpan.Zero, () => FullScreenContentFailed?.Invoke(error));
            return;
        }
        _phase = Phase.Showing;
        service.Showing = this;
        service.Later(service.BreakLength, () =>
        {
            if (_phase != Phase.Showing) return; // destroyed during the break
            _phase = Phase.Done;
            service.Showing = null;
            onEarned?.Invoke();
            FullScreenContentClosed?.Invoke();
        });
    }
}

internal sealed class LocalRewardedAd(LocalAdvertisingService service, string adUnitId) : LocalAd(service, adUnitId), IRewardedAd
{
    public void Show(Action<Reward> onRewardEarned) => StartBreak(() => onRewardEarned(LocalAdvertisingService.BreakReward));
}

internal sealed class LocalInterstitialAd(LocalAdvertisingService service, string adUnitId) : LocalAd(service, adUnitId), IInterstitialAd
{
    public void Show() => StartBreak(null);
}
