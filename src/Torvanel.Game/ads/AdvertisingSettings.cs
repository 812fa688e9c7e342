using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Ads;

/// <summary>
/// The four ad-unit identifiers, from the "advertising" section of settings.json. A missing or malformed file
/// is logged as an error and gives empty identifiers, so the controllers' loads fail and are logged instead of crashing.
/// </summary>
public sealed record AdvertisingSettings(string RewardedHigh, string RewardedLow, string InterstitialHigh, string InterstitialLow)
{
    public static readonly AdvertisingSettings Empty = new("", "", "", "");

    /// <summary>The settings registered in the runtime's services, read from the default file at the first call. Game thread.</summary>
    public static AdvertisingSettings For(GameRuntime runtime) => SettingsFile.For(runtime, Load);

    /// <summary>Reads <paramref name="path"/>; on any problem logs "file: field: what is wrong" as an error and returns <see cref="Empty"/>.</summary>
    public static AdvertisingSettings Load(string path, ILog log)
        => SettingsFile.Load(path, log, Read, Empty, "advertisement unit identifiers are left empty");

    private static AdvertisingSettings Read(JsonField root)
    {
        var ads = root["advertising"];
        return new AdvertisingSettings(ads["rewardedHigh"].String(), ads["rewardedLow"].String(),
            ads["interstitialHigh"].String(), ads["interstitialLow"].String());
    }
}
