/*
 * Pins down the timing and the refusals of the local advertising service, first alone and then
 * with the game's advertisement controllers on top. A request goes to the service, fake time is
 * advanced, and a host frame delivers what fell due, so callbacks run on the thread that runs the
 * frames. Pass does both steps; calling Clock.Advance and RunFrame separately shows that the clock
 * alone delivers nothing. Tests with controllers register the service before start-up, since the
 * first loads are requested there.
 */
using Torvanel.Engine.Advertising;
using Torvanel.Game.Ads;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>The local ad network on a fake clock: latency, fill, the break and its early close, refusals, the controllers over it.</summary>
[Collection(GameCollection.Name)]
public class LocalAdvertisingServiceTests
{
    /// <summary>
    /// The same values as LocalAdNetworkRig.Latency and BreakLength in seconds, the form Pass
    /// takes. They must stay equal, or the checks 0.01 s before and at each deadline miss it.
    /// </summary>
    private const double Latency = 0.5, Break = 5;

    [Fact]
    public void A_load_answers_after_the_latency_on_the_game_thread_and_a_watched_break_rewards_then_closes()
    {
        var net = new LocalAdNetworkRig();
        int gameThread = Environment.CurrentManagedThreadId;
        var events = new List<string>();
        IRewardedAd? ad = null;

        net.Service.LoadRewarded("unit", (a, e) =>
        {
            events.Add($"loaded on game thread: {Environment.CurrentManagedThreadId == gameThread}, error: {e}");
            ad = a;
        });
        // Stops at 0.49 s, where nothing may have arrived; the further 0.01 s reaches the 0.5 s
        // deadline exactly.
        net.Pass(Latency - 0.01);
        Assert.Empty(events);
        net.Pass(0.01);
        Assert.Equal(["loaded on game thread: True, error: "], events);
        Assert.Contains("unit", ad!.ResponseInfo);

        ad.FullScreenContentClosed += () => events.Add($"closed on game thread: {Environment.CurrentManagedThreadId == gameThread}");
        ad.FullScreenContentFailed += e => events.Add($"failed: {e}");
        Assert.True(ad.CanShowAd());
        ad.Show(r => events.Add($"reward {r.Amount} {r.Type}"));
        Assert.False(ad.CanShowAd());
        var shown = net.Service.Showing!;
        Assert.Same(ad, shown.Ad);
        net.Pass(Break - 0.01);
        Assert.Single(events); // the break lasts
        // 4.99 s of the 5 s break have passed, which leaves 0.01 s; the range allows a millisecond
        // either way.
        Assert.InRange(shown.Remaining.TotalSeconds, 0.009, 0.011);

        net.Clock.Advance(TimeSpan.FromSeconds(0.01));
        Assert.Single(events); // due, but never raised inside the clock's tick
        net.Host.RunFrame();
        Assert.Equal(["reward 1 house ad", "closed on game thread: True"], events.Skip(1));
        Assert.Null(net.Service.Showing);
        Assert.False(shown.Close());

        // An advertisement can be shown once. A second Show doesn't throw: it reports through the
        // failure event, in a later frame, and the new reward callback is not called.
        ad.Show(_ => events.Add("second reward"));
        net.Host.RunFrame();
        Assert.Equal("failed: the advertisement was already shown", events[^1]);
    }

    /// <summary>
    /// Each letter is one load in order, A for an advertisement and - for none. The filled loads
    /// are spread out: at 0.25 they are the second and the sixth, four apart, and at 0.75 only the
    /// third of the six goes empty.
    /// </summary>
    [Theory]
    [InlineData(0.0, "------")]
    [InlineData(1.0, "AAAAAA")]
    [InlineData(0.5, "A-A-A-")]
    [InlineData(0.25, "-A---A")]
    [InlineData(0.75, "AA-AAA")]
    public void The_fill_rate_decides_which_loads_get_an_advertisement_the_same_way_every_run(double fill, string expected)
    {
        var net = new LocalAdNetworkRig(fill: fill);
        var answers = new char[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            // The callbacks run after the loop has ended and share the one variable i, which by
            // then is 6 and outside the array; the copy keeps each load's own index.
            int n = i;
            // A '?' marks an answer that is neither a clean success nor a "no fill" error, such as
            // an advertisement together with an error, and fails the comparison.
            net.Service.LoadInterstitial("unit", (ad, e) => answers[n] = ad is not null && e is null ? 'A' : e?.Message == "no fill" ? '-' : '?');
        }
        net.Pass(Latency - 0.01);
        Assert.All(answers, a => Assert.Equal('\0', a)); // no fill takes the network's time as well
        net.Pass(0.01);
        Assert.Equal(expected, new string(answers));
    }

    [Fact]
    public void Closing_early_is_refused_before_two_seconds_and_then_closes_without_a_reward()
    {
        var net = new LocalAdNetworkRig();
        var ad = net.LoadedRewarded();
        var events = new List<string>();
        ad.FullScreenContentClosed += () => events.Add("closed");
        ad.Show(_ => events.Add("reward"));
        var shown = net.Service.Showing!;

        net.Pass(1.99);
        Assert.False(shown.CanClose);
        Assert.False(shown.Close());
        Assert.Same(shown, net.Service.Showing);

        // Brings the total to exactly 2 s, so the limit itself already allows closing, while 1.99
        // s did not.
        net.Pass(0.01);
        Assert.True(shown.CanClose);
        Assert.True(shown.Close());
        Assert.Null(net.Service.Showing); // the card goes at once
        Assert.Empty(events); // the event follows in a later frame
        net.Host.RunFrame();
        Assert.Equal(["closed"], events);

        // Runs past the break's natural end to show that an early close also cancels the reward
        // and a second closed event.
        net.Pass(Break);
        Assert.Equal(["closed"], events);
    }

    [Fact]
    public void A_destroyed_ad_ends_its_break_silently_and_shows_and_raises_nothing_more()
    {
        var net = new LocalAdNetworkRig();
        var ad = net.LoadedRewarded();
        var events = new List<string>();
        ad.FullScreenContentClosed += () => events.Add("closed");
        ad.FullScreenContentFailed += e => events.Add($"failed: {e}");

        ad.Show(_ => events.Add("reward"));
        net.Pass(1);
        ad.Destroy();
        Assert.Null(net.Service.Showing);
        net.Pass(Break);
        Assert.Empty(events);

        Assert.False(ad.CanShowAd());
        // Unlike a second show of a finished advertisement, showing a destroyed one raises no
        // failure event either.
        ad.Show(_ => events.Add("reward"));
        Assert.Null(net.Service.Showing);
        net.Pass(Break);
        Assert.Empty(events);
    }

    [Fact]
    public void While_one_advertisement_shows_another_fails_to_open()
    {
        var net = new LocalAdNetworkRig();
        var first = net.LoadedRewarded("a");
        var second = net.LoadedRewarded("b");
        AdError? failure = null;
        second.FullScreenContentFailed += e => failure = e;

        first.Show(_ => { });
        second.Show(_ => { });
        // The refusal of the second show is reported through its event, so it needs a frame to
        // arrive.
        net.Host.RunFrame();

        Assert.Equal("another advertisement is showing", failure?.Message);
        Assert.Same(first, net.Service.Showing!.Ad);
        Assert.True(second.CanShowAd()); // still held for a later show
    }

    [Theory]
    [InlineData("unit", false, "no network connection")]
    [InlineData("", true, "no ad-unit identifier is configured")]
    [InlineData("  ", true, "no ad-unit identifier is configured")]
    public void Without_network_or_an_identifier_a_load_fails_on_the_next_frame_and_spends_no_fill(string unit, bool online, string reason)
    {
        var net = new LocalAdNetworkRig(fill: 0.5) { Online = online };
        AdError? error = null;
        bool done = false;

        net.Service.LoadInterstitial(unit, (ad, e) => { Assert.Null(ad); error = e; done = true; });
        Assert.False(done); // never inside the call
        net.Host.RunFrame();
        Assert.True(done);
        Assert.Equal(reason, error?.Message);

        // At half fill the network's first answer is an advertisement, the second none: the refusal was not one of them.
        net.Online = true;
        var answers = new List<bool>();
        for (int i = 0; i < 2; i++) net.Service.LoadInterstitial("unit", (ad, _) => answers.Add(ad is not null));
        net.Pass(Latency);
        // Had the refused load used up the first answer, these two would have come out as false,
        // true.
        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void With_the_controllers_a_watched_break_is_logged_and_its_slot_refilled()
    {
        var rig = new AdRig(registerService: false);
        var net = new LocalAdNetworkRig(rig.Host);
        // Must come before PastStartUp, during which the controllers ask for their first loads.
        rig.Host.Runtime.Services.Register<IAdvertisingService>(net.Service);
        rig.PastStartUp();
        net.Pass(Latency);
        Assert.NotNull(rig.Rewarded._rewardedAdHigh);

        rig.Rewarded.ShowAd();
        net.Pass(Break);
        Assert.Contains("Rewarded ad granted a reward: 1 house ad", rig.Log.Messages);
        Assert.Contains("Rewarded Ad full screen content closed.", rig.Log.Messages);
        // The slot may be empty or still hold the spent advertisement here; both count as not
        // showable. After the latency only a fresh, showable one will do, as a null fails
        // Assert.True.
        Assert.False(rig.Rewarded._rewardedAdHigh?.CanShowAd() ?? false);
        net.Pass(Latency);
        Assert.True(rig.Rewarded._rewardedAdHigh?.CanShowAd());
        Assert.Empty(rig.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Empty_identifiers_or_a_host_without_a_service_end_in_logged_load_failures(bool registerService)
    {
        var rig = new AdRig(settings: registerService ? AdvertisingSettings.Empty : AdRig.Ids, registerService: false);
        if (registerService) rig.Host.Runtime.Services.Register<IAdvertisingService>(new LocalAdNetworkRig(rig.Host).Service);
        rig.PastStartUp();
        // Refused loads answer on the next frame without the network's latency, so one frame is
        // enough and no fake time has to pass.
        rig.Host.RunFrame();

        string reason = registerService ? "no ad-unit identifier is configured" : "no network connection";
        // One failure for each of the four units: rewarded High and Low, interstitial High and
        // Low.
        Assert.Equal(4, rig.Log.Errors.Count(e => e.EndsWith(reason, StringComparison.Ordinal)));
        Assert.Contains($"Rewarded ad failed to load an ad with error : {reason}", rig.Log.Errors);
        Assert.Contains($"Interstitial ad failed to load an ad with error : {reason}", rig.Log.Errors);
        Assert.Null(rig.Rewarded._rewardedAdHigh);
        // A host without a service logs this once on top of the four load failures; a registered
        // service with empty identifiers doesn't log it.
        Assert.Equal(registerService ? 0 : 1, rig.Log.Errors.Count(e => e.StartsWith("no advertising service is registered", StringComparison.Ordinal)));
    }
}
