/*
 * Checks how AddressLinks.Open treats addresses before they reach the operating system's opener.
 * The constructor gives a headless host a memory log, store settings with a known web base and a
 * recording opener, so each test calls Open and then reads what was opened and what was logged. An
 * accepted address reaches the opener and leaves no error, while a refused one leaves the opener
 * untouched and adds one error.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Game.Platform;
using Torvanel.Game.Promo;

namespace Torvanel.Game.Tests.Promo;

/// <summary>What the game lets through to the operating system's opener, and what it refuses.</summary>
public class AddressLinksTests
{
    private const string StoreBase = "https://store.example/apps/";

    private readonly MemoryLog _log = new();
    private readonly RecordingAddressOpener _opener = new();
    private readonly HeadlessHost _host;

    public AddressLinksTests()
    {
        _host = new HeadlessHost(log: _log);
        _host.Runtime.Services.Register(StoreLinkSettings.Empty with { StoreWebBase = StoreBase });
        _host.Runtime.Services.Register<IAddressOpener>(_opener);
    }

    [Theory]
    [InlineData("https://torvanel.example/privacy-policy", "https://torvanel.example/privacy-policy")]
    [InlineData("http://torvanel.example/a?x=1&y=%20two#top", "http://torvanel.example/a?x=1&y=%20two#top")]
    [InlineData("HTTPS://Torvanel.example:8443/", "HTTPS://Torvanel.example:8443/")]
    [InlineData("store://details?id=example.torvanel.ridgehauler&search?q=Ridge%20Hauler&c=apps",
        "https://store.example/apps/details?id=example.torvanel.ridgehauler&search?q=Ridge%20Hauler&c=apps")]
    public void Web_and_store_addresses_reach_the_opener_once_and_store_ones_on_the_store_web_pages(string address, string opened)
    {
        AddressLinks.Open(_host.Runtime, address);

        Assert.Equal([opened], _opener.Opened);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Where an address breaks several rules, the expected reason shows which is reported:
    /// "javascript:alert(1)" is refused for its '(', and only "javascript:void", with no forbidden
    /// character, gets as far as the scheme. Control characters are named by code point, such as
    /// U+000A.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("file:///etc/passwd", "scheme \"file\"")]
    [InlineData("/etc/passwd", "")]
    [InlineData("javascript:alert(1)", "'('")]
    [InlineData("javascript:void", "scheme \"javascript\"")]
    [InlineData("mailto:someone@torvanel.example", "scheme \"mailto\"")]
    [InlineData("torvanel.example/privacy", "not an absolute address")]
    [InlineData("https:torvanel.example", "not an absolute address")]
    [InlineData("https://torvanel.example/a;reboot", "';'")]
    [InlineData("https://torvanel.example/$(id)", "'$'")]
    [InlineData("https://torvanel.example/a|sh", "'|'")]
    [InlineData("https://torvanel.example/`id`", "'`'")]
    [InlineData("https://torvanel.example/it's", "'''")]
    [InlineData("https://torvanel.example/a b", "whitespace")]
    [InlineData("https://torvanel.example/a\tb", "U+0009")]
    [InlineData("https://torvanel.example/a\nerror: forged", "U+000A")]
    [InlineData("https://torvanel.example/\u00e9t\u00e9", "'é'")]
    [InlineData("https://torvanel.example/100%", "stray '%'")]
    [InlineData("https://user@torvanel.example/", "user name")]
    [InlineData("--help", "not an absolute address")]
    public void Anything_else_is_refused_and_logged_without_reaching_the_opener(string address, string reason)
    {
        AddressLinks.Open(_host.Runtime, address);

        Assert.Empty(_opener.Opened);
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("address not opened: ", error);
        Assert.Contains(reason, error);
        // One refusal has to stay one log line, even for the case whose address contains a line
        // break followed by text that looks like another error.
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("store://details?id=x")]
    [InlineData("file:///srv/store/")]
    public void Store_addresses_without_a_usable_web_base_are_refused(string storeBase)
    {
        // This registration takes the place of the constructor's settings, so the store address
        // meets the base under test.
        _host.Runtime.Services.Register(StoreLinkSettings.Empty with { StoreWebBase = storeBase });

        AddressLinks.Open(_host.Runtime, "store://details?id=example.torvanel.offroad");

        Assert.Empty(_opener.Opened);
        Assert.Contains("no usable web base", Assert.Single(_log.Errors));
    }

    [Fact]
    public void Without_an_opener_a_checked_address_is_logged_as_not_opened()
    {
        // A second host is needed because the constructor's host already has an opener. It shares
        // the log, and empty settings are enough since an https address needs no store web base.
        var host = new HeadlessHost(log: _log);
        host.Runtime.Services.Register(StoreLinkSettings.Empty);

        AddressLinks.Open(host.Runtime, "https://torvanel.example/");

        Assert.Equal(["address not opened: no address opener is registered: https://torvanel.example/"], _log.Errors);
    }
}
