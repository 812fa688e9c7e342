/*
 * Adds the start-up check to a scene, runs the frame it starts in, and compares its log lines and
 * load requests with what the slots held. Most tests run AdRig past its start-up loads first, so
 * that each slot can be prepared and later requests counted apart. The last one boots the real
 * loading scene, where the check comes before those loads.
 */
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game.Ads;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>The start-up check: with a network, a load for every slot that cannot show; without one, a line and nothing else.</summary>
[Collection(GameCollection.Name)]
public class CheckingAdsTests
{
    /// <summary>
    /// Gives one fixed answer for the whole test, in place of the platform's network state.
    /// </summary>
    private sealed class FixedReachability(bool reachable) : INetworkReachability
    {
        public bool IsReachable => reachable;
    }

    /// <summary>
    /// Units, Slots and the letters of the test rows share one index, and their order is the one in
    /// which the check visits the slots. A change to one array must be made in the other.
    /// </summary>
    private static readonly string[] Units = [AdRig.Ids.RewardedHigh, AdRig.Ids.RewardedLow, AdRig.Ids.InterstitialHigh, AdRig.Ids.InterstitialLow];
    private static readonly string[] Slots = ["Rewarded ad High", "Rewarded ad Low", "Interstitial ad High", "Interstitial ad Low"];

    /// <summary>
    /// Leaves out the controllers' other messages. The text "nternet" without its first letter
    /// matches both "Internet is available!" and "No internet connection.".
    /// </summary>
    private static IEnumerable<string> CheckLines(MemoryLog log)
        => log.Messages.Where(m => m.Contains("nternet") || m.EndsWith(" is Ready", StringComparison.Ordinal) || m.EndsWith(" is Loading", StringComparison.Ordinal));

    private static void StartCheck(AdRig rig)
    {
        rig.Host.Scene.CreateObject("CheckingAds").AddComponent<CheckingAds>();
        rig.Host.RunFrame();
    }

    // slots: one letter per unit, rewarded High, Low, interstitial High, Low: r ready, u held but cannot show, - empty.
    [Theory]
    [InlineData("----")]
    [InlineData("rrrr")]
    [InlineData("r-ur")]
    [InlineData("-ru-")]
    public void With_a_network_each_slot_in_turn_is_reported_ready_or_loading_and_only_the_loading_ones_are_requested(string slots)
    {
        var rig = new AdRig().PastStartUp();
        rig.Host.Runtime.Services.Register<INetworkReachability>(new FixedReachability(true));
        // A dash leaves the start-up request unanswered, so the slot is empty although a load is
        // pending, and the check requests it once more.
        for (int i = 0; i < Units.Length; i++)
            if (slots[i] != '-') rig.Service.LastLoad(Units[i]).Succeed().Showable = slots[i] == 'r';
        int loadsBefore = rig.Service.Loads.Count;

        StartCheck(rig);

        // For "r-ur" the lines read Ready, Loading, Loading, Ready, and the requests are rewarded
        // Low and interstitial High. A loaded advertisement that cannot show is thus treated like
        // an empty slot.
        var expected = Slots.Select((slot, i) => slots[i] == 'r' ? $"{slot} is Ready" : $"{slot} is Loading").Prepend("Internet is available!");
        Assert.Equal(expected, CheckLines(rig.Log));
        Assert.Equal(Units.Where((_, i) => slots[i] != 'r'), rig.Service.Loads.Skip(loadsBefore).Select(l => l.AdUnitId));
        Assert.Empty(rig.Log.Errors);
    }

    [Fact]
    public void Without_a_network_it_logs_that_and_requests_nothing()
    {
        var rig = new AdRig().PastStartUp();
        rig.Host.Runtime.Services.Register<INetworkReachability>(new FixedReachability(false));
        int loadsBefore = rig.Service.Loads.Count;

        StartCheck(rig);

        Assert.Equal(["No internet connection."], CheckLines(rig.Log));
        Assert.Equal(loadsBefore, rig.Service.Loads.Count);
    }

    [Fact]
    public void A_host_without_a_reachability_service_is_taken_as_online_and_says_so_once()
    {
        var rig = new AdRig().PastStartUp();
        int loadsBefore = rig.Service.Loads.Count;

        StartCheck(rig);
        // The second check repeats everything except the note about the missing service. No load
        // has completed, so each check requests all four slots, which makes the 8 new loads.
        StartCheck(rig);

        Assert.Single(rig.Log.Messages, m => m.Contains("no network reachability service is registered"));
        Assert.Equal(2, CheckLines(rig.Log).Count(l => l == "Internet is available!"));
        Assert.Equal(loadsBefore + 8, rig.Service.Loads.Count);
    }

    /// <summary>The game's own loading scene, before the controllers' five-second start-up loads.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loading_scene_checks_at_its_start_and_the_start_up_loads_follow_all_the_same(bool online)
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(new MemoryPreferenceStore(), log, frameLength: 0.02f);
        var service = new TestAdvertisingService();
        host.Runtime.Services.Register<IAdvertisingService>(service);
        host.Runtime.Services.Register(AdRig.Ids);
        // All services are registered before the boot, because the loading scene runs its check in
        // the very first frame.
        host.Runtime.Services.Register<INetworkReachability>(new FixedReachability(online));
        GameBoot.Boot(host.Runtime);

        host.RunFrame();
        Assert.Equal(SceneNames.Loading, host.Scene.Name);
        Assert.Equal(online ? Slots.Select(s => $"{s} is Loading").Prepend("Internet is available!") : ["No internet connection."], CheckLines(log));
        Assert.Equal(online ? Units : [], service.Loads.Select(l => l.AdUnitId));

        host.RunSeconds(5.1f);
        // Online, the check's four requests are followed by four start-up loads, even though the
        // first are still pending. Offline only the start-up four are made: they do not depend on
        // the network answer.
        Assert.Equal(online ? 8 : 4, service.Loads.Count);
    }
}
