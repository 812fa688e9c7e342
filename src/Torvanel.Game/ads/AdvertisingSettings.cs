using Torvanel.Engine.Hosting;

namespace Torvanel.Game.Ads;

/// <summary>
/// The four ad-unit identifiers and the local ad network's behaviour, from the "Advertising" section of the settings.
/// Without usable values the identifiers are empty, so the controllers' loads fail and are logged instead of crashing.
/// </summary>
public sealed record AdvertisingSettings : ISettingsSection<AdvertisingSettings>
{
    public string RewardedHigh { get; init; } = "";
    public string RewardedLow { get; init; } = "";
    public string InterstitialHigh { get; init; } = "";
    public string InterstitialLow { get; init; } = "";
    public LocalAdNetworkSettings LocalNetwork { get; init; } = new();

    public static string Section => "Advertising";
    public static AdvertisingSettings Empty { get; } = new();
    public static string WhenUnusable => "advertisement unit identifiers are left empty";

    /// <summary>The settings registered in the runtime's services, bound at the first call. Game thread.</summary>
    public static AdvertisingSettings For(GameRuntime runtime) => GameSettings.Section<AdvertisingSettings>(runtime);

    public string? Problem() => SettingsCheck.FirstBlank(Section, (nameof(RewardedHigh), RewardedHigh), (nameof(RewardedLow), RewardedLow),
        (nameof(InterstitialHigh), InterstitialHigh), (nameof(InterstitialLow), InterstitialLow)) ?? LocalNetwork.Problem();
}
