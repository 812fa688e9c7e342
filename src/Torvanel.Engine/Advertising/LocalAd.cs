namespace Torvanel.Engine.Advertising;

/// <summary>
/// An advertisement of <see cref="LocalAdvertisingService"/>: loaded → showing (a <see cref="LocalAdBreak"/>) → done,
/// or destroyed at any point. State changes only on the game thread; every event is raised in a later frame.
/// </summary>
internal abstract class LocalAd(LocalAdvertisingService service, string adUnitId) : IFullScreenAd
{
    private enum Phase { Loaded, Showing, Done, Destroyed }

    private Phase _phase = Phase.Loaded;
    private IDisposable? _breakEnd;

    public string? ResponseInfo { get; } = $"local ad network, unit {adUnitId}: house advertisement";

    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailed;

    public bool CanShowAd() => _phase == Phase.Loaded;

    public void Destroy()
    {
        if (_phase == Phase.Showing) EndBreak();
        _phase = Phase.Destroyed;
    }

    /// <summary>Opens the break; at its end <paramref name="onEarned"/> runs, then the close event.</summary>
    protected void StartBreak(Action? onEarned)
    {
        if (_phase == Phase.Destroyed) return; // it raises nothing any more, a failure included
        string? refusal = _phase switch
        {
            Phase.Loaded when service.Showing is not null => "another advertisement is showing",
            Phase.Loaded => null,
            _ => "the advertisement was already shown",
        };
        if (refusal is not null)
        {
            var error = new AdError(refusal);
            service.Later(TimeSpan.Zero, () => Raise(() => FullScreenContentFailed?.Invoke(error)));
            return;
        }
        _phase = Phase.Showing;
        service.Showing = new LocalAdBreak(this, service.Network.BreakLength, service.Time, CloseEarly);
        _breakEnd = service.Later(service.Network.BreakLength, () =>
        {
            if (_phase != Phase.Showing) return;
            EndBreak();
            onEarned?.Invoke();
            FullScreenContentClosed?.Invoke();
        });
    }

    private bool CloseEarly()
    {
        if (_phase != Phase.Showing) return false;
        EndBreak();
        service.Later(TimeSpan.Zero, () => Raise(() => FullScreenContentClosed?.Invoke()));
        return true;
    }

    private void EndBreak()
    {
        _phase = Phase.Done;
        _breakEnd?.Dispose();
        _breakEnd = null;
        if (service.Showing?.Ad == this) service.Showing = null;
    }

    /// <summary>A destroyed advertisement raises nothing, even an event that was already on its way.</summary>
    private void Raise(Action raise)
    {
        if (_phase != Phase.Destroyed) raise();
    }
}

internal sealed class LocalRewardedAd(LocalAdvertisingService service, string adUnitId) : LocalAd(service, adUnitId), IRewardedAd
{
    public void Show(Action<Reward> onRewardEarned) => StartBreak(() => onRewardEarned(LocalAdvertisingService.WatchedReward));
}

internal sealed class LocalInterstitialAd(LocalAdvertisingService service, string adUnitId) : LocalAd(service, adUnitId), IInterstitialAd
{
    public void Show() => StartBreak(null);
}
