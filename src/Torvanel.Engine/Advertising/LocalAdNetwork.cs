namespace Torvanel.Engine.Advertising;

/// <summary>
/// How the desktop's local ad network behaves: the share of loads that get an advertisement (0 … 1), the time a
/// load takes, and how long a shown advertisement stays open unless the viewer closes it early.
/// </summary>
public sealed record LocalAdNetwork
{
    /// <summary>The desktop's own setting: every load filled after half a second, breaks of five seconds.</summary>
    public static readonly LocalAdNetwork Default = new(1.0, TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(5));

    /// <summary>Checks the figures: a fill rate within 0 … 1, no negative latency, and a break no shorter than <see cref="LocalAdBreak.CloseAllowedAfter"/>.</summary>
    public LocalAdNetwork(double fillRate, TimeSpan loadLatency, TimeSpan breakLength)
    {
        if (!(fillRate is >= 0.0 and <= 1.0)) throw new ArgumentOutOfRangeException(nameof(fillRate), fillRate, "a fill rate is 0 … 1");
        if (loadLatency < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(loadLatency), loadLatency, "a load cannot take negative time");
        if (breakLength < LocalAdBreak.CloseAllowedAfter)
            throw new ArgumentOutOfRangeException(nameof(breakLength), breakLength, $"a break lasts at least {LocalAdBreak.CloseAllowedAfter.TotalSeconds} s, when it may be closed");
        FillRate = fillRate;
        LoadLatency = loadLatency;
        BreakLength = breakLength;
    }

    /// <summary>The share of loads that get an advertisement, 0 … 1; the others answer "no fill".</summary>
    public double FillRate { get; }
    /// <summary>How long a load takes before it answers.</summary>
    public TimeSpan LoadLatency { get; }
    /// <summary>How long a shown advertisement stays open unless the viewer closes it early.</summary>
    public TimeSpan BreakLength { get; }
}
