/*
 * Binds AdvertisingSettings from settings files and overrides, then checks the values and the
 * logged errors. The two kinds of bad input end differently: a damaged shipped file gives the
 * shared empty settings, while a bad override falls back to the shipped values. The last test goes
 * through a headless host instead, and compares the units the two controllers request with those
 * in the file.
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
        var s = GameSettings.Load(new SettingsSources(), log).Bind<AdvertisingSettings>();

        Assert.Empty(log.Errors);
        // Two slots sharing one identifier would bring the distinct count down to 3.
        Assert.Equal(4, new[] { s.RewardedHigh, s.RewardedLow, s.InterstitialHigh, s.InterstitialLow }.Distinct().Count());
    }

    /// <summary>
    /// A cut-off file and one without the section both leave every identifier absent, so the error
    /// names the first, RewardedHigh. A blank value counts as empty. The last row keeps the four
    /// good keys and adds a misspelt one, which is an error by itself.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "{ \"Advertising\": ", "Advertising:RewardedHigh: is missing or empty" },
        { "{ \"Audio\": {} }", "Advertising:RewardedHigh: is missing or empty" },
        { SettingsFolder.Shipped("Advertising", a => a.Remove("InterstitialLow")), "Advertising:InterstitialLow: is missing or empty" },
        { SettingsFolder.Shipped("Advertising", a => a["RewardedLow"] = " "), "Advertising:RewardedLow: is missing or empty" },
        { SettingsFolder.Shipped("Advertising", a => a["InterstitialHihg"] = "x"), "'InterstitialHihg'" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_shipped_file_logs_what_is_wrong_and_gives_empty_ids(string content, string problem)
    {
        using var folder = new SettingsFolder(content);

        var settings = folder.LoadShipped().Bind<AdvertisingSettings>();

        // Compared by reference: the result must be the one shared Empty object, not an equal
        // copy.
        Assert.Same(AdvertisingSettings.Empty, settings);
        // Only the last error is examined, so a damaged file may log other lines before it.
        string error = folder.Log.Errors[^1];
        Assert.StartsWith($"{folder.ShippedFile}: ", error);
        Assert.Contains(problem, error);
        Assert.EndsWith("; advertisement unit identifiers are left empty", error);
    }

    [Fact]
    public void The_local_network_reads_its_fill_latency_and_break_from_any_layer()
    {
        using var folder = new SettingsFolder();
        var shipped = folder.LoadShipped().Bind<AdvertisingSettings>().LocalNetwork.Network;
        Assert.Equal(LocalAdNetwork.Default, shipped);

        // The second override is written in lower case to show that key names match whatever their
        // case.
        var set = folder.Load(false, "Advertising:LocalNetwork:FillRate=0.25", "advertising:localnetwork:breakseconds=12")
            .Bind<AdvertisingSettings>();
        Assert.Empty(folder.Log.Errors);
        // Latency was not overridden, so the shipped half second remains beside the two new
        // values: layers merge key by key.
        Assert.Equal((0.25, TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(12)),
            (set.LocalNetwork.Network.FillRate, set.LocalNetwork.Network.LoadLatency, set.LocalNetwork.Network.BreakLength));
    }

    /// <summary>
    /// Each number lies outside its range, 1.5 being just under the lower limit of 2 for
    /// BreakSeconds. The text "all" is no number, so its message quotes the value instead of a
    /// range.
    /// </summary>
    [Theory]
    [InlineData("FillRate=1.5", "FillRate: must be within 0 … 1")]
    [InlineData("FillRate=-0.1", "FillRate: must be within 0 … 1")]
    [InlineData("LoadLatencySeconds=-1", "LoadLatencySeconds: must be within 0 … 30")]
    [InlineData("BreakSeconds=1.5", "BreakSeconds: must be within 2 … 60")]
    [InlineData("BreakSeconds=600", "BreakSeconds: must be within 2 … 60")]
    [InlineData("FillRate=all", "'all'")]
    public void A_bad_local_network_value_is_logged_and_the_shipped_advertising_values_serve(string setting, string problem)
    {
        using var folder = new SettingsFolder();

        var settings = folder.Load(false, "Advertising:LocalNetwork:" + setting).Bind<AdvertisingSettings>();

        // Equality covers the whole settings object, so the bad value leaves no trace and the unit
        // identifiers survive.
        Assert.Equal(folder.LoadShipped().Bind<AdvertisingSettings>(), settings);
        string error = Assert.Single(folder.Log.Errors);
        Assert.Contains(problem, error);
        Assert.EndsWith("the shipped Advertising settings serve", error);
    }

    [Fact]
    public void The_controllers_read_their_units_from_the_file_once_per_runtime()
    {
        // Static values outlive a test, so they are cleared before this host is built.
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
        // The controllers request their first loads five seconds in; 5.1 takes the run just past
        // that.
        host.RunSeconds(5.1f);

        var shipped = GameSettings.Load(new SettingsSources(), new MemoryLog()).Bind<AdvertisingSettings>();
        // The test registers no settings itself, so an entry found here was put there during the
        // run, and it must equal the file's content.
        Assert.Equal(shipped, host.Runtime.Services.Get<AdvertisingSettings>());
        // Both sides are sorted because the order between the two controllers does not matter; the
        // comparison still demands exactly four requests.
        var loads = service.Loads.Select(l => (l.Kind, l.AdUnitId)).Order().ToArray();
        Assert.Equal(new[]
        {
            ("interstitial", shipped.InterstitialHigh), ("interstitial", shipped.InterstitialLow),
            ("rewarded", shipped.RewardedHigh), ("rewarded", shipped.RewardedLow),
        }.Order(), loads);
    }
}
