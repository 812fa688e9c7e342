namespace Torvanel.Engine.Advertising;

/// <summary>
/// A shown advertisement of <see cref="LocalAdvertisingService"/> while it is open, on the service's clock: how long it
/// has run and has left, and the viewer's early close, allowed once <see cref="CloseAllowedAfter"/> has passed.
/// Game thread only.
/// </summary>
public sealed class LocalAdBreak
{
    /// <summary>How long a break runs before the viewer may close it.</summary>
    public static readonly TimeSpan CloseAllowedAfter = TimeSpan.FromSeconds(2);

    private readonly TimeProvider _time;
    private readonly long _started;
    private readonly Func<bool> _closeEarly;

    internal LocalAdBreak(IFullScreenAd ad, TimeSpan length, TimeProvider time, Func<bool> closeEarly)
    {
        Ad = ad;
        Length = length;
        _time = time;
        _started = time.GetTimestamp();
        _closeEarly = closeEarly;
    }

    /// <summary>The advertisement being shown.</summary>
    public IFullScreenAd Ad { get; }

    /// <summary>How long the break runs unless closed early.</summary>
    public TimeSpan Length { get; }

    /// <summary>How long the break has run on the service's clock, held within 0 … <see cref="Length"/>.</summary>
    public TimeSpan Elapsed
    {
        get
        {
            var elapsed = _time.GetElapsedTime(_started);
            return elapsed < TimeSpan.Zero ? TimeSpan.Zero : elapsed > Length ? Length : elapsed;
        }
    }

    /// <summary>How long until the break ends by itself; zero once it is over.</summary>
    public TimeSpan Remaining => Length - Elapsed;

    /// <summary>True once the viewer may close the break.</summary>
    public bool CanClose => Elapsed >= CloseAllowedAfter;

    /// <summary>
    /// The viewer closes the break before its end: no reward is earned and the close event follows on the game thread in
    /// a later frame. False, changing nothing, before <see cref="CloseAllowedAfter"/> or once the break is over.
    /// </summary>
    public bool Close() => CanClose && _closeEarly();
}
