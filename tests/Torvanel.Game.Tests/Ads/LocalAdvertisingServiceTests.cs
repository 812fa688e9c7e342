/*
 * Exercises the local advertising service with short real delays instead of simulated time. Its
 * completions arrive through the host's dispatcher, so a test must keep running frames on its own
 * thread, which Pump does until a condition holds. The first tests call the service directly and
 * record callbacks in a list to check their order; the last two put it, or no service at all,
 * behind the real controllers and read the log. The service's Showing property tells whether a
 * break is running.
 */
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;
using Torvanel.Game.Ads;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>The desktop stand-in, on real time: completions on the game thread, the sponsored break, the offline case.</summary>
[Collection(GameCollection.Name)]
public class LocalAdvertisingServiceTests
{
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(40);

    /// <summary>Runs frames on this thread, sleeping between them, until the condition holds or 5 s of real time pass.</summary>
    private static bool Pump(HeadlessHost host, Func<bool> condition)
    {
        // The limit turns a completion that never comes into a false result rather than a hang.
        // The condition is tested first, so one that already holds runs no frame.
        var limit = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            if (DateTime.UtcNow > limit) return false;
            Thread.Sleep(2);
            host.RunFrame();
        }
        return true;
    }

    /// <summary>
    /// The network answer is fixed for the life of the service. Short is used for both durations
    /// unless a test gives its own break length.
    /// </summary>
    private static LocalAdvertisingService Make(HeadlessHost host, bool network = true, TimeSpan? breakLength = null)
        => new(host.Runtime.Dispatcher, () => network, Short, breakLength ?? Short);

    [Fact]
    public void A_load_completes_later_on_the_game_thread_and_a_rewarded_break_rewards_then_closes()
    {
        var host = new HeadlessHost();
        // Longer than Short so that the break is still running when the single frame after Show is
        // checked.
        var service = Make(host, breakLength: TimeSpan.FromMilliseconds(150));
        int gameThread = Environment.CurrentManagedThreadId;
        var events = new List<string>();
        IRewardedAd? ad = null;

        service.LoadRewarded("unit", (a, e) =>
        {
            events.Add($"loaded on game thread: {Environment.CurrentManagedThreadId == gameThread}, error: {e}");
            ad = a;
        });
        Assert.Empty(events); // never inside the request
        Assert.True(Pump(host, () => ad is not null));
        // A null error formats as empty text, so nothing after "error: " means success.
        Assert.Equal(["loaded on game thread: True, error: "], events);
        Assert.Contains("unit", ad!.ResponseInfo);

        ad.FullScreenContentClosed += () => events.Add($"closed on game thread: {Environment.CurrentManagedThreadId == gameThread}");
        ad.FullScreenContentFailed += e => events.Add($"failed: {e}");
        Assert.True(ad.CanShowAd());
        ad.Show(r => events.Add($"reward {r.Amount} {r.Type}"));
        Assert.False(ad.CanShowAd());
        Assert.Same(ad, service.Showing);
        host.RunFrame();
        Assert.Single(events); // the break lasts

        // Three events are the load, the reward and the closing; Skip(1) then drops the load,
        // leaving the order of the other two to check.
        Assert.True(Pump(host, () => events.Count == 3));
        Assert.Equal(["reward 1 sponsored break", "closed on game thread: True"], events.Skip(1));
        Assert.Null(service.Showing);

        // A second Show on the same advertisement must raise the failure event; its reward
        // callback would add "second reward" instead.
        ad.Show(_ => events.Add("second reward"));
        Assert.True(Pump(host, () => events.Count == 4));
        Assert.Equal("failed: the advertisement was already shown", events[^1]);
    }

    [Theory]
    [InlineData("unit", false, "no network connection")]
    [InlineData("", true, "no ad-unit identifier is configured")]
    [InlineData("  ", true, "no ad-unit identifier is configured")]
    public void Without_network_or_without_an_identifier_loads_fail_with_the_reason(string unit, bool network, string reason)
    {
        var host = new HeadlessHost();
        var service = Make(host, network);
        AdError? error = null;
        bool done = false;

        // The blank-identifier rows have a network, so each row has one cause of failure and the
        // reason can be matched exactly.
        service.LoadInterstitial(unit, (ad, e) => { Assert.Null(ad); error = e; done = true; });

        Assert.True(Pump(host, () => done));
        Assert.Equal(reason, error?.Message);
    }

    [Fact]
    public void A_destroyed_ad_ends_its_break_silently_and_cannot_be_shown()
    {
        var host = new HeadlessHost();
        var service = Make(host);
        IInterstitialAd? ad = null;
        service.LoadInterstitial("unit", (a, _) => ad = a);
        Assert.True(Pump(host, () => ad is not null));
        var events = new List<string>();
        ad!.FullScreenContentClosed += () => events.Add("closed");
        ad.FullScreenContentFailed += e => events.Add($"failed: {e}");

        ad.Show();
        ad.Destroy();
        Assert.Null(service.Showing);
        // Waits three break lengths of real time, then runs frames so that any completion still
        // queued would be delivered before the list is checked.
        Thread.Sleep(Short * 3);
        host.RunFrames(3);
        Assert.Empty(events);

        Assert.False(ad.CanShowAd());
        ad.Show();
        Assert.True(Pump(host, () => events.Count == 1));
        Assert.Equal("failed: the advertisement was destroyed", events[0]);
    }

    [Fact]
    public void With_the_controllers_a_shown_break_is_logged_and_its_slot_refilled()
    {
        // The service needs the rig's dispatcher, so it can only be built once the rig exists.
        // Registering it now is early enough because no frame has run and no load has been
        // requested.
        var rig = new AdRig(registerService: false);
        var service = Make(rig.Host);
        rig.Host.Runtime.Services.Register<IAdvertisingService>(service);
        rig.PastStartUp();
        Assert.True(Pump(rig.Host, () => rig.Rewarded._rewardedAdHigh is not null && rig.Rewarded._rewardedAdLow is not null));

        rig.Rewarded.ShowAd();
        Assert.True(Pump(rig.Host, () => rig.Log.Messages.Contains("Rewarded Ad full screen content closed.")));
        Assert.Contains("Rewarded ad granted a reward: 1 sponsored break", rig.Log.Messages);
        // The shown advertisement answers false to CanShowAd from then on, so true here proves
        // that a new one fills the slot.
        Assert.True(Pump(rig.Host, () => rig.Rewarded._rewardedAdHigh?.CanShowAd() == true));
        Assert.Empty(rig.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Empty_identifiers_or_a_host_without_a_service_end_in_logged_load_failures(bool registerService)
    {
        // True tests a working service with empty identifiers, false tests good identifiers with
        // no service registered.
        var rig = new AdRig(settings: registerService ? AdvertisingSettings.Empty : AdRig.Ids, registerService: false);
        if (registerService) rig.Host.Runtime.Services.Register<IAdvertisingService>(Make(rig.Host));
        rig.PastStartUp();

        string reason = registerService ? "no ad-unit identifier is configured" : "no network connection";
        // Two formats with two slots each give four failures.
        Assert.True(Pump(rig.Host, () => rig.Log.Errors.Count(e => e.EndsWith(reason, StringComparison.Ordinal)) == 4));
        Assert.Contains($"Rewarded ad failed to load an ad with error : {reason}", rig.Log.Errors);
        Assert.Contains($"Interstitial ad failed to load an ad with error : {reason}", rig.Log.Errors);
        Assert.Null(rig.Rewarded._rewardedAdHigh);
        // A missing service is reported once, although four loads fail because of it.
        Assert.Equal(registerService ? 0 : 1, rig.Log.Errors.Count(e => e.StartsWith("no advertising service is registered", StringComparison.Ordinal)));
    }
}
