/*
 * Calls the handlers of a RateUs component directly on a headless host and checks which addresses
 * reach the opener, what is logged and whether the application is asked to quit. The constructor
 * starts the scene first and then registers the recording opener, so the recorder is in place
 * before a test calls a handler. Expected addresses come from the shipped settings, resolved
 * through the same WebAddress check.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Game.Promo;
using Torvanel.Game.Tests.Behaviours;

namespace Torvanel.Game.Tests.Promo;

/// <summary>The store-link buttons: each opens its configured address through the checked opener.</summary>
public class RateUsTests
{
    private readonly HeadlessApplication _application = new(Path.GetTempPath());
    private readonly RecordingAddressOpener _opener = new();
    private RateUs _rateUs = null!;
    private readonly HeadlessHost _host;

    public RateUsTests()
    {
        _host = BehaviourScene.Start(s => _rateUs = s.CreateObject("links").AddComponent<RateUs>(), _application);
        _host.Runtime.Services.Register<IAddressOpener>(_opener);
    }

    private MemoryLog Log => (MemoryLog)_host.Log;

    /// <summary>
    /// A refused address gives null here, so the test stops with an exception instead of comparing
    /// against a wrong value.
    /// </summary>
    private static string OnTheWeb(string address) => WebAddress.TryCreate(address, Shipped.StoreWebBase, out _)!.Value;

    private static readonly StoreLinkSettings Shipped = GameSettings.Load(new SettingsSources(), new MemoryLog()).Bind<StoreLinkSettings>();

    [Fact]
    public void Each_handler_opens_its_own_configured_page_from_the_shipped_settings()
    {
        _rateUs.rateus();
        _rateUs.Privacypolicy();
        // The handlers are found by name, OpenLink1 up to TitleCount, and called in the order of
        // Titles, because the recorded list is compared in sequence.
        for (int n = 1; n <= StoreLinkSettings.TitleCount; n++)
            typeof(RateUs).GetMethod($"OpenLink{n}")!.Invoke(_rateUs, null);

        var expected = new[] { Shipped.RatingPage, Shipped.PrivacyPolicyPage }.Concat(Shipped.Titles.Select(t => t.Address)).Select(OnTheWeb);
        Assert.Equal(expected, _opener.Opened);
        Assert.Empty(Log.Errors);
        Assert.False(_application.QuitRequested);
    }

    [Fact]
    public void Quit_asks_the_application_to_close()
    {
        _rateUs.QuitBtn();

        Assert.True(_application.QuitRequested);
        Assert.Empty(_opener.Opened);
    }

    [Fact]
    public void With_damaged_settings_every_link_is_refused_and_logged()
    {
        _host.Runtime.Services.Register(StoreLinkSettings.Empty);

        _rateUs.rateus();
        _rateUs.Privacypolicy();
        _rateUs.OpenLink19();

        Assert.Empty(_opener.Opened);
        Assert.Equal(3, Log.Errors.Count);
        Assert.All(Log.Errors, e => Assert.StartsWith("address not opened: the address is empty", e));
    }
}
