/*
 * Checks how ad-unit identifiers travel from the settings file to the load requests. The shipped
 * file must load without errors and give four different identifiers, while a missing or damaged
 * file must give the shared Empty instance and an error naming the failing key. The last test
 * registers an advertising service but no settings, so the identifiers in the recorded requests
 * must come from the settings the runtime supplies itself.
 */
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Game.Ads;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Content;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>The ad-unit identifiers from settings.json, and what a damaged file leaves the controllers with.</summary>
[Collection(GameCollection.Name)]
public class AdvertisingSettingsTests
{
    [Fact]
    public void The_shipped_file_names_four_distinct_units()
    {
        var log = new MemoryLog();
        var s = AdvertisingSettings.Load(SettingsFile.DefaultPath, log);

        Assert.Empty(log.Errors);
        Assert.Equal(4, new[] { s.RewardedHigh, s.RewardedLow, s.InterstitialHigh, s.InterstitialLow }.Distinct().Count());
    }

    /// <summary>
    /// Null content stands for a file that does not exist. The row without interstitialLow has
    /// three good identifiers, yet it too must end in Empty: one bad key rejects the whole section.
    /// </summary>
    public static TheoryData<string?, string> Damaged => new()
    {
        { null, "settings.json: file not found" },
        { "{ \"advertising\": ", "settings.json: malformed JSON" },
        { "{ \"audio\": {} }", "settings.json: advertising: missing" },
        { "{ \"advertising\": { \"rewardedHigh\": \"a\", \"rewardedLow\": \"b\", \"interstitialHigh\": \"c\" } }", "settings.json: advertising.interstitialLow: missing" },
        { "{ \"advertising\": { \"rewardedHigh\": 5, \"rewardedLow\": \"b\", \"interstitialHigh\": \"c\", \"interstitialLow\": \"d\" } }", "settings.json: advertising.rewardedHigh: expected a string" },
        { "{ \"advertising\": { \"rewardedHigh\": \" \", \"rewardedLow\": \"b\", \"interstitialHigh\": \"c\", \"interstitialLow\": \"d\" } }", "settings.json: advertising.rewardedHigh: must not be empty" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_missing_or_damaged_file_logs_where_it_is_wrong_and_gives_empty_ids(string? content, string errorStart)
    {
        var (settings, error) = SettingsFileLoad.Damaged(content, AdvertisingSettings.Load);

        // Same, not Equal: the fallback is the shared instance itself.
        Assert.Same(AdvertisingSettings.Empty, settings);
        Assert.StartsWith(errorStart, error);
    }

    [Fact]
    public void The_controllers_read_their_units_from_the_file_once_per_runtime()
    {
        ProcessWideValues.ResetAll();
        var host = new HeadlessHost();
        var service = new TestAdvertisingService();
        host.Runtime.Services.Register<IAdvertisingService>(service);
        host.Runtime.Scenes.Register("ads", s =>
        {
            s.CreateObject("r").AddComponent<RewardedAdController>();
            s.CreateObject("i").AddComponent<InterstitialAdController>();
        });
        host.Load("ads");
        // Just past the five-second first-load delay, so both controllers have requested High and
        // Low once.
        host.RunSeconds(5.1f);

        var shipped = AdvertisingSettings.Load(SettingsFile.DefaultPath, new MemoryLog());
        Assert.Equal(shipped, host.Runtime.Services.Get<AdvertisingSettings>());
        // Sorting both sides leaves the request order untested, but a missing, extra or repeated
        // request still fails the comparison.
        var loads = service.Loads.Select(l => (l.Kind, l.AdUnitId)).Order().ToArray();
        Assert.Equal(new[]
        {
            ("interstitial", shipped.InterstitialHigh), ("interstitial", shipped.InterstitialLow),
            ("rewarded", shipped.RewardedHigh), ("rewarded", shipped.RewardedLow),
        }.Order(), loads);
    }
}
