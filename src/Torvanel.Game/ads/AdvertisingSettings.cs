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
    public const string FileName = "settings.json";
    public const int MaxBytes = 64 * 1024;

    public static readonly AdvertisingSettings Empty = new("", "", "", "");

    public static string DefaultPath => GameContent.PathOf(FileName);

    /// <summary>
    /// The settings registered in the runtime's services; the first call reads the default file and registers
    /// what it found, so the file is read once per runtime. Game thread.
    /// </summary>
    public static AdvertisingSettings For(GameRuntime runtime)
    {
        if (runtime.Services.Find<AdvertisingSettings>() is { } known) return known;
        var settings = Load(DefaultPath, runtime.Log);
        runtime.Services.Register(settings);
        return settings;
    }

    /// <summary>Reads <paramref name="path"/>; on any problem logs "file: field: what is wrong" as an error and returns <see cref="Empty"/>.</summary>
    public static AdvertisingSettings Load(string path, ILog log)
    {
        string name = Path.GetFileName(path);
        var bytes = ContentFile.Read(path, MaxBytes, out string? problem);
        string? error = bytes is null ? $"{name}: {problem}" : null;
        var settings = bytes is null ? null : ContentFile.Parse(name, bytes, Read, out error);
        if (settings is not null) return settings;
        log.Error($"{error}; advertisement unit identifiers are left empty");
        return Empty;
    }

    private static AdvertisingSettings Read(JsonField root)
    {
        var ads = root["advertising"];
        return new AdvertisingSettings(ads["rewardedHigh"].String(), ads["rewardedLow"].String(),
            ads["interstitialHigh"].String(), ads["interstitialLow"].String());
    }
}
