/*
 * Runs the same load, hold, discard and reload checks against the rewarded and the interstitial
 * controller. A View maps a format and slot to the matching controller field, unit identifier,
 * load method and log wording, so one test body serves both formats. Tests build a rig, usually
 * run it past the start-up timers so each slot has a pending load, then complete that load or
 * raise the advertisement's events by hand. Results are read from the held advertisement, the
 * request count per unit, the log and the shared indicator.
 */
using Torvanel.Engine.Advertising;
using Torvanel.Game.Ads;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>Loading, holding, discarding and reloading the two slots, the same for both formats except where noted.</summary>
[Collection(GameCollection.Name)]
public class FullScreenAdControllerTests
{
    public enum Format { Rewarded, Interstitial }

    /// <summary>One format's view of the rig: its slots, its unit ids, the texts it must log.</summary>
    private sealed record View(AdRig Rig, Format Format)
    {
        public bool IsRewarded => Format == Format.Rewarded;
        public string Noun => IsRewarded ? "rewarded" : "interstitial";
        public string Capital => IsRewarded ? "Rewarded" : "Interstitial";
        /// <summary>
        /// The discard arm stands for the interstitial Low slot, so a new format or slot would fall
        /// into it unnoticed; Held has the same shape and must change along with this.
        /// </summary>
        public string Id(AdSlot slot) => (IsRewarded, slot) switch
        {
            (true, AdSlot.High) => AdRig.Ids.RewardedHigh,
            (true, AdSlot.Low) => AdRig.Ids.RewardedLow,
            (false, AdSlot.High) => AdRig.Ids.InterstitialHigh,
            _ => AdRig.Ids.InterstitialLow,
        };

        public IFullScreenAd? Held(AdSlot slot) => (IsRewarded, slot) switch
        {
            (true, AdSlot.High) => Rig.Rewarded._rewardedAdHigh,
            (true, AdSlot.Low) => Rig.Rewarded._rewardedAdLow,
            (false, AdSlot.High) => Rig.Interstitial._interstitialAdHigh,
            _ => Rig.Interstitial._interstitialAdLow,
        };

        /// <summary>
        /// Calls the controller's load method directly, as game code would, independently of the
        /// start-up timers.
        /// </summary>
        public void Load(AdSlot slot)
        {
            if (IsRewarded) { if (slot == AdSlot.High) Rig.Rewarded.LoadAdHigh(); else Rig.Rewarded.LoadAdLow(); }
            else if (slot == AdSlot.High) Rig.Interstitial.LoadAdHigh();
            else Rig.Interstitial.LoadAdLow();
        }

        /// <summary>
        /// Throws when the unit has never been requested, so the rig must be past start-up or Load
        /// must have been called first. It returns the newest request only; keep a reference to an
        /// older one before requesting again.
        /// </summary>
        public TestAdvertisingService.PendingLoad LastLoad(AdSlot slot) => Rig.Service.LastLoad(Id(slot));
        public int LoadCount(AdSlot slot) => Rig.Service.LoadsOf(Id(slot)).Count;
        public int Logged(string text) => Rig.Log.Messages.Count(m => m == text);
    }

    private static View Make(Format format, bool withIndicator = true) => new(new AdRig(withIndicator), format);

    public static TheoryData<Format, AdSlot> Slots => new()
    {
        { Format.Rewarded, AdSlot.High }, { Format.Rewarded, AdSlot.Low },
        { Format.Interstitial, AdSlot.High }, { Format.Interstitial, AdSlot.Low },
    };

    [Theory]
    [InlineData(Format.Rewarded)]
    [InlineData(Format.Interstitial)]
    public void Both_slots_are_first_requested_five_seconds_after_start_and_instance_is_set_at_start(Format format)
    {
        var v = Make(format);
        object? Instance() => v.IsRewarded ? RewardedAdController.instance : InterstitialAdController.instance;

        // The rig's constructor loads the scene but runs no frame, which is why the instance is
        // still null here and set after the next RunFrame.
        Assert.Null(Instance()); // created, not yet started
        v.Rig.Host.RunFrame();
        Assert.Same(v.IsRewarded ? v.Rig.Rewarded : v.Rig.Interstitial, Instance());

        // One frame plus 4.9 s stays short of the five-second delay; the further 0.2 s crosses it.
        v.Rig.Host.RunSeconds(4.9f);
        Assert.Empty(v.Rig.Service.Loads);
        v.Rig.Host.RunSeconds(0.2f);
        // The other format's controller is in the same scene and loads too, hence the filter on
        // kind. The comparison is ordered: High is requested before Low.
        Assert.Equal([v.Id(AdSlot.High), v.Id(AdSlot.Low)],
            v.Rig.Service.Loads.Where(l => l.Kind == v.Noun).Select(l => l.AdUnitId));
        Assert.Equal(2, v.Logged($"Loading {v.Noun} ad."));
        Assert.Null(v.Held(AdSlot.High));
        Assert.False(v.Rig.IndicatorOn);
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_completed_load_fills_only_its_slot_logs_the_response_and_switches_the_indicator_on(Format format, AdSlot slot)
    {
        var v = Make(format);
        v.Rig.PastStartUp();
        var other = slot == AdSlot.High ? AdSlot.Low : AdSlot.High;

        var ad = v.LastLoad(slot).Succeed("unit 7 filled");

        Assert.Same(ad, v.Held(slot));
        Assert.Null(v.Held(other));
        Assert.True(v.Rig.IndicatorOn);
        Assert.Equal(1, v.Logged($"{v.Capital} ad loaded with response : unit 7 filled"));

        // A null response must still log the line, with nothing after the colon and space. The
        // count compares whole messages, so the earlier "unit 7 filled" line does not match.
        v.LastLoad(other).Succeed(responseInfo: null);
        Assert.Equal(1, v.Logged($"{v.Capital} ad loaded with response : "));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_failed_load_logs_an_error_leaves_the_slot_empty_and_waits_for_a_caller_to_retry(Format format, AdSlot slot)
    {
        var v = Make(format);
        v.Rig.PastStartUp();

        v.LastLoad(slot).Fail("No fill.");
        Assert.Contains($"{v.Capital} ad failed to load an ad with error : No fill.", v.Rig.Log.Errors);
        Assert.Null(v.Held(slot));
        Assert.False(v.Rig.IndicatorOn);

        // Far longer than the start-up delay, so a timer-driven retry of that length would show up
        // as a second request.
        v.Rig.Host.RunSeconds(30f);
        Assert.Equal(1, v.LoadCount(slot)); // the controller does not retry by itself

        v.Load(slot);
        Assert.Equal(2, v.LoadCount(slot));
        v.LastLoad(slot).Succeed();
        Assert.NotNull(v.Held(slot));
    }

    [Theory]
    [InlineData(Format.Rewarded)]
    [InlineData(Format.Interstitial)]
    public void A_load_with_neither_ad_nor_error_is_logged_as_unexpected(Format format)
    {
        var v = Make(format);
        v.Rig.PastStartUp();

        v.LastLoad(AdSlot.High).CompleteWithNothing();

        // Comparing the whole error list also rules out a second message, such as the ordinary
        // load-failure text.
        Assert.Equal([$"Unexpected error: {v.Capital} load event fired with null ad and null error."], v.Rig.Log.Errors);
        Assert.Null(v.Held(AdSlot.High));
        Assert.False(v.Rig.IndicatorOn);
    }

    [Theory]
    [InlineData(Format.Rewarded, true)]
    [InlineData(Format.Interstitial, false)]
    public void Requesting_a_load_discards_the_held_ad_and_only_the_rewarded_format_switches_the_indicator_off(Format format, bool indicatorOff)
    {
        var v = Make(format);
        v.Rig.PastStartUp();
        var held = v.LastLoad(AdSlot.High).Succeed();

        v.Load(AdSlot.High);

        Assert.True(held.Destroyed);
        Assert.Null(v.Held(AdSlot.High));
        Assert.Equal(1, v.Logged($"Destroying {v.Noun} ad."));
        // The Low load is still pending, so both slots are now empty; the interstitial indicator
        // nevertheless stays on until something else switches it.
        Assert.Equal(!indicatorOff, v.Rig.IndicatorOn);
        Assert.Equal(2, v.LoadCount(AdSlot.High));
        // An empty slot has nothing to discard.
        v.Load(AdSlot.Low);
        Assert.Equal(1, v.Logged($"Destroying {v.Noun} ad."));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_shown_ad_reloads_its_own_slot_when_it_closes_or_fails_to_open(Format format, AdSlot slot)
    {
        var v = Make(format);
        v.Rig.PastStartUp();
        var first = v.LastLoad(slot).Succeed();

        // The test advertisement raises its events on demand, so no Show call is needed: the
        // reload hangs on the closed and failed events alone.
        first.Close();
        Assert.Equal(1, v.Logged($"{v.Capital} Ad full screen content closed."));
        Assert.True(first.Destroyed);
        Assert.Equal(2, v.LoadCount(slot));
        // The other slot keeps its single start-up request, which shows the handlers are bound to
        // one slot.
        Assert.Equal(1, v.LoadCount(slot == AdSlot.High ? AdSlot.Low : AdSlot.High));

        var second = v.LastLoad(slot).Succeed();
        second.FailToOpen("Ad was already shown.");
        Assert.Contains($"{v.Capital} ad failed to open full screen content with error : Ad was already shown.", v.Rig.Log.Errors);
        Assert.True(second.Destroyed);
        // Start-up, the reload after closing and the reload after the failure make three. The
        // third is still pending, so the slot is empty.
        Assert.Equal(3, v.LoadCount(slot));
        Assert.Null(v.Held(slot));
    }

    [Fact]
    public void Overlapping_loads_of_one_slot_leave_the_one_that_completed_last()
    {
        var v = Make(Format.Rewarded);
        v.Rig.PastStartUp();
        // Taken before the second request, because LastLoad would then return the newer one.
        var startUpLoad = v.LastLoad(AdSlot.High);
        v.Load(AdSlot.High);
        var callerLoad = v.LastLoad(AdSlot.High);

        var newer = callerLoad.Succeed();
        var older = startUpLoad.Succeed();

        // Completion order decides, not request order: the start-up load was requested first but
        // finished last, so its advertisement is the one held.
        Assert.Same(older, v.Held(AdSlot.High));
        Assert.False(newer.Destroyed);
    }

    [Theory]
    [InlineData(Format.Rewarded)]
    [InlineData(Format.Interstitial)]
    public void Without_an_indicator_the_whole_cycle_still_runs(Format format)
    {
        var v = Make(format, withIndicator: false);
        v.Rig.PastStartUp();

        // Closing discards the first advertisement and requests another, so the High load
        // completed two lines below is that reload. Together these steps pass through each place
        // where the indicator would be switched.
        v.LastLoad(AdSlot.High).Succeed().Close();
        v.Load(AdSlot.Low);
        v.LastLoad(AdSlot.High).Succeed();
        if (v.IsRewarded) v.Rig.Rewarded.ShowAd();

        Assert.NotNull(v.Held(AdSlot.High));
        Assert.Empty(v.Rig.Log.Errors);
    }
}
