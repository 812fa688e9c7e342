using System.Globalization;
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;

namespace Torvanel.Game.Ads;

/// <summary>
/// The local ad network's fill rate, load latency and break length, "Advertising:LocalNetwork" in the settings, so a
/// player or a test can make loads fail with "no fill" or breaks run longer. An out-of-range value makes the whole
/// "Advertising" section unusable, so its shipped values serve (see <see cref="GameSettings.Bind{T}"/>).
/// </summary>
public sealed record LocalAdNetworkSettings
{
    public const double MaxLoadLatencySeconds = 30;
    public const double MaxBreakSeconds = 60;

    public double FillRate { get; init; } = LocalAdNetwork.Default.FillRate;
    public double LoadLatencySeconds { get; init; } = LocalAdNetwork.Default.LoadLatency.TotalSeconds;
    public double BreakSeconds { get; init; } = LocalAdNetwork.Default.BreakLength.TotalSeconds;

    /// <summary>The network of the runtime's settings. Game thread.</summary>
    public static LocalAdNetwork For(GameRuntime runtime) => AdvertisingSettings.For(runtime).LocalNetwork.Network;

    public LocalAdNetwork Network => new(FillRate, TimeSpan.FromSeconds(LoadLatencySeconds), TimeSpan.FromSeconds(BreakSeconds));

    /// <summary>The first value out of its range as "Advertising:LocalNetwork:Key: must be within a … b", or null.</summary>
    public string? Problem()
    {
        double shortestBreak = LocalAdBreak.CloseAllowedAfter.TotalSeconds;
        foreach (var (key, value, min, max) in new[]
        {
            (nameof(FillRate), FillRate, 0.0, 1.0),
            (nameof(LoadLatencySeconds), LoadLatencySeconds, 0.0, MaxLoadLatencySeconds),
            (nameof(BreakSeconds), BreakSeconds, shortestBreak, MaxBreakSeconds),
        })
            if (!(value >= min && value <= max))
                return string.Create(CultureInfo.InvariantCulture, $"{AdvertisingSettings.Section}:LocalNetwork:{key}: must be within {min} … {max}");
        return null;
    }
}
