/*
 * Each test pairs a canned server reply with a DemoRig, prepares the saved state, lets
 * StartAndWait run one download to its end, and then inspects the store's writes, the labels, the
 * buttons and the log. Three outcomes are told apart. A JSON object is stored and shown; a
 * delivered body that is no such object logs "YES Demo" but changes nothing; a failed download
 * logs "No Demo" for each button and hides them. Level number and earlier entries must be set
 * before StartAndWait, because the download acts on them.
 */
using System.Diagnostics;
using System.Text;
using Torvanel.Engine.Services;

namespace Torvanel.Game.Tests.Promo;

/// <summary>
/// The catalogue download against a server on this machine: what is stored, written onto the labels and shown, and
/// what every kind of failed or unusable answer leaves alone.
/// </summary>
public sealed class DemoTests
{
    /// <summary>What an earlier download left in the store.</summary>
    private static void Earlier(DemoRig rig)
    {
        for (int n = 0; n < 32; n++)
        {
            rig.State.SetJName(n, $"old {n}");
            rig.State.SetJlink(n, $"https://old.example/{n}");
        }
        // Forgets the writes made here, so that StringWrites afterwards holds only what the
        // download wrote.
        rig.Store.StringWrites.Clear();
    }

    /// <summary>
    /// Name and link alternate: entry n sits at positions 2n and 2n + 1, so entry 7 is at 14 and
    /// 15.
    /// </summary>
    private static IEnumerable<string> Stored(DemoRig rig) => Enumerable.Range(0, 32).SelectMany(n => new[] { rig.State.GetJName(n), rig.State.GetJlink(n) });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_catalogue_is_stored_in_key_order_and_its_names_shown_on_the_labels(bool scrambled)
    {
        // The scrambled document begins Name0, Link22, Name13, so storing members in the order
        // they arrive would fail the key check below.
        using var server = new CatalogueServer(CatalogueServer.Reply(CatalogueDocument.Full(scrambled)));
        // The buttons start hidden, so finding them shown proves that the download did it.
        using var rig = new DemoRig(server.Url, buttonsShown: false);
        rig.State.LevelNumber = 2;

        Assert.True(rig.StartAndWait());

        var keys = Enumerable.Range(0, 32).SelectMany(n => new[] { $"JName{n}", $"Jlink{n}" });
        Assert.Equal(keys, rig.Store.StringWrites);
        Assert.Equal(Enumerable.Range(0, 32).SelectMany(n => new[] { $"Title {n}", $"https://example.org/{n}" }), Stored(rig));
        Assert.Equal(Enumerable.Range(0, 32).Select(n => $"Title {n}"), rig.LabelTexts);
        Assert.All(rig.ButtonsShown, Assert.True);
        Assert.Equal(["YES Demo"], rig.Log.Messages);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// The two rows with level number 0 differ only in the starting visibility, which must survive;
    /// any chosen level turns hidden buttons on.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]
    [InlineData(1, false, true)]
    [InlineData(36, false, true)]
    public void The_buttons_are_shown_only_once_a_level_was_chosen_and_otherwise_keep_their_visibility(int levelNumber, bool shownBefore, bool shownAfter)
    {
        using var server = new CatalogueServer(CatalogueServer.Reply(CatalogueDocument.Full()));
        using var rig = new DemoRig(server.Url, buttonsShown: shownBefore);
        rig.State.LevelNumber = levelNumber;

        Assert.True(rig.StartAndWait());

        // Proves that the catalogue was applied, so unchanged buttons cannot be explained by a
        // download that brought nothing.
        Assert.Equal("Title 31", rig.Labels[31].Value);
        Assert.All(rig.ButtonsShown, shown => Assert.Equal(shownAfter, shown));
    }

    /// <summary>A server (or none) that the download cannot use; the rig's time limit is 0.3 s.</summary>
    private static CatalogueServer? Serve(string failure) => failure switch
    {
        "no connection" => Gone(),
        "HTTP 500" => new CatalogueServer(CatalogueServer.Reply(CatalogueDocument.Full(), status: 500)),
        "HTTP 404" => new CatalogueServer(CatalogueServer.Reply("{}", status: 404)),
        "2 MiB announced" => new CatalogueServer(CatalogueServer.Reply(new byte[2 << 20])),
        "2 MiB unannounced" => new CatalogueServer(CatalogueServer.Reply(Encoding.UTF8.GetBytes(CatalogueDocument.Full().PadRight(2 << 20)), announceLength: false)),
        "a body that never finishes" => new CatalogueServer(CatalogueServer.NeverFinishes),
        "no web service" => null,
        _ => throw new ArgumentOutOfRangeException(nameof(failure), failure, null),
    };

    /// <summary>A server that was there and is no more: its port refuses connections.</summary>
    private static CatalogueServer Gone()
    {
        var server = new CatalogueServer(CatalogueServer.Reply("{}"));
        // The address was fixed when the server was constructed, so it can still be read after
        // disposal.
        server.Dispose();
        return server;
    }

    [Theory]
    [InlineData("no connection")]
    [InlineData("HTTP 500")]
    [InlineData("HTTP 404")]
    [InlineData("2 MiB announced")]
    [InlineData("2 MiB unannounced")]
    [InlineData("a body that never finishes")]
    [InlineData("no web service")]
    public void A_failed_download_hides_every_button_with_one_No_Demo_each_and_stores_nothing(string failure)
    {
        using var server = Serve(failure);
        // A null server stands for the case without a web service. The address then only fills the
        // parameter, as no IWebRequests is registered to fetch it.
        using var rig = new DemoRig(server?.Url ?? "http://127.0.0.1:9/", timeLimit: TimeSpan.FromSeconds(0.3), webService: server is not null);
        // A chosen level would show the buttons after a success, so their being hidden is due to
        // the failure.
        rig.State.LevelNumber = 5;
        Earlier(rig);

        var clock = Stopwatch.StartNew();
        Assert.True(rig.StartAndWait(), failure);

        // Well under the five seconds StartAndWait allows, so a body that never finishes must be
        // ended by the rig's 0.3 s limit.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 2);
        Assert.All(rig.ButtonsShown, Assert.False);
        Assert.Equal(Enumerable.Repeat("No Demo", DemoRig.ButtonCount), rig.Log.Messages);
        Assert.Empty(rig.Store.StringWrites);
        Assert.Equal("old 7", rig.State.GetJName(7));
        Assert.Equal(Enumerable.Range(0, 32).Select(n => $"scene {n}"), rig.LabelTexts);
    }

    [Fact]
    public void Addresses_that_are_not_http_or_https_fail_like_no_connection()
    {
        // No server is needed: each address gets a rig of its own, and the outcome must be the
        // same three "No Demo" lines as for a refused connection.
        foreach (string url in new[] { "", "file:///etc/passwd", "ftp://127.0.0.1/c.json", "not an address" })
        {
            using var rig = new DemoRig(url);
            Assert.True(rig.StartAndWait(), url);
            Assert.Equal(DemoRig.ButtonCount, rig.NoDemoLines);
        }
    }

    /// <summary>
    /// Besides broken JSON, the cases include valid JSON whose root is an array, a string or null,
    /// and a complete object followed by further text.
    /// </summary>
    [Theory]
    [InlineData("not JSON at all")]
    [InlineData("{ \"Name0\": \"cut off")]
    [InlineData("[ { \"Name0\": \"in an array\" } ]")]
    [InlineData("\"Name0\"")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{ \"Name0\": \"a\" } trailing")]
    public void A_body_that_is_not_a_catalogue_object_changes_nothing(string body)
    {
        using var server = new CatalogueServer(CatalogueServer.Reply(body));
        using var rig = new DemoRig(server.Url, buttonsShown: true);
        rig.State.LevelNumber = 5;
        Earlier(rig);

        Assert.True(rig.StartAndWait());

        // The transfer itself succeeded, hence "YES Demo"; the earlier entries and the scene's
        // label texts stay, and the buttons are not hidden as they are after a failed download.
        Assert.Equal(["YES Demo"], rig.Log.Messages);
        Assert.Empty(rig.Store.StringWrites);
        Assert.Equal("https://old.example/3", rig.State.GetJlink(3));
        Assert.Equal(Enumerable.Range(0, 32).Select(n => $"scene {n}"), rig.LabelTexts);
        Assert.All(rig.ButtonsShown, Assert.True);
    }

    [Fact]
    public void Members_that_are_missing_or_not_strings_read_as_empty_text()
    {
        const string body = """
            { "Name0": 5, "Link0": { "deep": [1, { "x": null }] }, "Name1": null, "Link1": true, "Name2": "Kept", "Link2": "https://example.org/2",
              "name3": "wrong case", "Extra": [1, 2, 3] }
            """;
        using var server = new CatalogueServer(CatalogueServer.Reply(body));
        using var rig = new DemoRig(server.Url);
        // Earlier entries are stored first, so the empty texts expected below must have
        // overwritten them.
        Earlier(rig);

        Assert.True(rig.StartAndWait());

        // The six leading values cover entries 0 to 2, and the 58 empty ones cover entries 3 to 31
        // at two each, 64 in all. Name3 is empty because "name3" does not match its case.
        string[] expected = ["", "", "", "", "Kept", "https://example.org/2", .. Enumerable.Repeat("", 58)];
        Assert.Equal(expected, Stored(rig));
        Assert.Equal(["", "", "Kept", .. Enumerable.Repeat("", 29)], rig.LabelTexts);
    }

    [Fact]
    public void Entry_five_opens_the_stored_link_after_the_server_is_gone()
    {
        // Not a using declaration, because the server has to go away in the middle of the test.
        var server = new CatalogueServer(CatalogueServer.Reply(CatalogueDocument.Full(link: n => $"https://example.org/entry-{n}")));
        using var rig = new DemoRig(server.Url);
        Assert.True(rig.StartAndWait());
        server.Dispose();

        // The next start finds no server: the buttons go, the stored links stay.
        Assert.True(rig.StartAndWait());
        Assert.Equal(DemoRig.ButtonCount, rig.NoDemoLines);
        // The second start built a new Demo whose own download failed, so the link it opens comes
        // from the store.
        rig.Demo.OpenLink5();

        Assert.Equal(["https://example.org/entry-5"], rig.Opener.Opened);
        Assert.Equal("https://example.org/entry-5", rig.State.GetJlink(5));
    }

    [Fact]
    public void Catalogue_links_open_only_as_web_addresses()
    {
        string[] links =
        [
            "javascript:alert(1)", "file:///etc/passwd", "https://example.org/ok", "JavaScript://example.org/%0Aalert(1)", "http://example.org/plain",
            "data:text/html,hi", "https://example.org/a b", "", "\\\\server\\share", "ftp://example.org/x",
        ];
        // Entries past the end of the list get an empty link, and their handlers are not called.
        using var server = new CatalogueServer(CatalogueServer.Reply(CatalogueDocument.Full(link: n => n < links.Length ? links[n] : "")));
        using var rig = new DemoRig(server.Url);
        Assert.True(rig.StartAndWait());

        for (int n = 0; n < links.Length; n++) rig.Demo.LinkHandlers[n]();

        Assert.Equal(["https://example.org/ok", "http://example.org/plain"], rig.Opener.Opened);
        // Of the ten links only those at index 2 and 4 open; the other eight, including the empty
        // one and the one with a space, log one error each.
        Assert.Equal(links.Length - 2, rig.Log.Errors.Count(e => e.StartsWith("address not opened: ", StringComparison.Ordinal)));
    }
}
