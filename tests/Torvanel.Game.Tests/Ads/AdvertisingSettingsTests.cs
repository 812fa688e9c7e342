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

        Assert.Same(AdvertisingSettings.Empty, settings);
        Assert.StartsWith(errorStart, error);
    }

    private static string WithNetwork(string network)
        => $"{{ \"advertising\": {{ \"rewardedHigh\": \"a\", \"rewardedLow\": \"b\", \"interstitialHigh\": \"c\", \"interstitialLow\": \"d\"{network} }} }}";

    /// <summary>Both readers over one settings.json of the given content, and what they logged.</summary>
    private static (LocalAdNetwork Network, AdvertisingSettings Units, IReadOnlyList<string> Errors) ReadBoth(string content)
    {
        string dir = Directory.CreateTempSubdirectory("torvanel-settings").FullName;
        try
        {
            string path = Path.Combine(dir, SettingsFile.FileName);
            File.WriteAllText(path, content);
            var log = new MemoryLog();
            return (LocalAdNetworkSettings.Load(path, log), AdvertisingSettings.Load(path, log), log.Errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_local_network_reads_its_fill_latency_and_break_and_the_shipped_file_is_valid()
    {
        var log = new MemoryLog();
        LocalAdNetworkSettings.Load(SettingsFile.DefaultPath, log);
        Assert.Empty(log.Errors);

        var (network, _, errors) = ReadBoth(WithNetwork(", \"localNetwork\": { \"fillRate\": 0.25, \"loadLatencySeconds\": 2, \"breakSeconds\": 12 }"));
        Assert.Empty(errors);
        Assert.Equal((0.25, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(12)), (network.FillRate, network.LoadLatency, network.BreakLength));
    }

    public static TheoryData<string, string> BadNetworks => new()
    {
        { "", "advertising.localNetwork: missing" },
        { ", \"localNetwork\": { \"fillRate\": 1.5, \"loadLatencySeconds\": 0.5, \"breakSeconds\": 5 }", "advertising.localNetwork.fillRate: must be within 0 … 1" },
        { ", \"localNetwork\": { \"fillRate\": -0.1, \"loadLatencySeconds\": 0.5, \"breakSeconds\": 5 }", "advertising.localNetwork.fillRate: must be within 0 … 1" },
        { ", \"localNetwork\": { \"fillRate\": 1, \"loadLatencySeconds\": -1, \"breakSeconds\": 5 }", "advertising.localNetwork.loadLatencySeconds: must be within 0 … 30" },
        { ", \"localNetwork\": { \"fillRate\": 1, \"loadLatencySeconds\": 0.5, \"breakSeconds\": 1.5 }", "advertising.localNetwork.breakSeconds: must be within 2 … 60" },
        { ", \"localNetwork\": { \"fillRate\": 1, \"loadLatencySeconds\": 0.5, \"breakSeconds\": 600 }", "advertising.localNetwork.breakSeconds: must be within 2 … 60" },
        { ", \"localNetwork\": { \"fillRate\": \"all\", \"loadLatencySeconds\": 0.5, \"breakSeconds\": 5 }", "advertising.localNetwork.fillRate: expected a number" },
    };

    [Theory]
    [MemberData(nameof(BadNetworks))]
    public void A_bad_local_network_value_is_logged_and_the_defaults_serve_while_the_units_still_load(string network, string problem)
    {
        var (read, units, errors) = ReadBoth(WithNetwork(network));

        Assert.Same(LocalAdNetwork.Default, read);
        Assert.Equal([$"settings.json: {problem}; the local ad network's defaults serve"], errors);
        Assert.Equal(new AdvertisingSettings("a", "b", "c", "d"), units);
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
        host.RunSeconds(5.1f);

        var shipped = AdvertisingSettings.Load(SettingsFile.DefaultPath, new MemoryLog());
        Assert.Equal(shipped, host.Runtime.Services.Get<AdvertisingSettings>());
        var loads = service.Loads.Select(l => (l.Kind, l.AdUnitId)).Order().ToArray();
        Assert.Equal(new[]
        {
            ("interstitial", shipped.InterstitialHigh), ("interstitial", shipped.InterstitialLow),
            ("rewarded", shipped.RewardedHigh), ("rewarded", shipped.RewardedLow),
        }.Order(), loads);
    }
}
