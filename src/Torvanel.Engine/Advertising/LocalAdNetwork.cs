namespace Torvanel.Engine.Advertising;

/// <summary>
/// How the desktop's local ad network behaves: the share of loads that get an advertisement (0 … 1), the time a
/// load takes, and how long a shown advertisement stays open unless the viewer closes it early.
/// </summary>
public sealed record LocalAdNetwork
{
    public static readonly LocalAdNetwork Default = new(1.0, TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(5));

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

    public double FillRate { get; }
    public TimeSpan LoadLatency { get; }
    public TimeSpan BreakLength { get; }
}
