using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Ads;

/// <summary>
/// The local ad network's fill rate, load latency and break length, from "advertising.localNetwork" in settings.json,
/// so a player or a test can make loads fail with "no fill" or breaks run longer. A missing, malformed or out-of-range
/// value is logged as an error and the network's defaults serve; the ad-unit identifiers are read on their own.
/// </summary>
public static class LocalAdNetworkSettings
{
    public const float MaxLoadLatencySeconds = 30f;
    public const float MaxBreakSeconds = 60f;

    /// <summary>The settings registered in the runtime's services, read from the default file at the first call. Game thread.</summary>
    public static LocalAdNetwork For(GameRuntime runtime) => SettingsFile.For(runtime, Load);

    /// <summary>Reads <paramref name="path"/>; on any problem logs "file: field: what is wrong" as an error and returns the defaults.</summary>
    public static LocalAdNetwork Load(string path, ILog log)
        => SettingsFile.Load(path, log, Read, LocalAdNetwork.Default, "the local ad network's defaults serve");

    private static LocalAdNetwork Read(JsonField root)
    {
        var network = root["advertising"]["localNetwork"];
        float shortestBreak = (float)LocalAdBreak.CloseAllowedAfter.TotalSeconds;
        return new LocalAdNetwork(network["fillRate"].Range(0f, 1f),
            TimeSpan.FromSeconds(network["loadLatencySeconds"].Range(0f, MaxLoadLatencySeconds)),
            TimeSpan.FromSeconds(network["breakSeconds"].Range(shortestBreak, MaxBreakSeconds)));
    }
}
