/*
 * Checks the storeLinks section of settings.json, first as shipped and then with one thing wrong
 * at a time. The shipped links must load without errors, differ from each other and be accepted by
 * WebAddress. The damaged cases are passed through SettingsFileLoad.Damaged, and each must log the
 * exact place of the fault and yield the shared empty settings.
 */
using System.Text.Json.Nodes;
using Torvanel.Engine.Services;
using Torvanel.Game.Promo;
using Torvanel.Game.Tests.Content;

namespace Torvanel.Game.Tests.Promo;

/// <summary>The store links of settings.json: the shipped ones, and what a damaged file leaves the game with.</summary>
public class StoreLinkSettingsTests
{
    [Fact]
    public void The_shipped_titles_are_distinct_store_pages_that_the_opener_accepts()
    {
        var log = new MemoryLog();
        var links = StoreLinkSettings.Load(SettingsFile.DefaultPath, log);

        Assert.Empty(log.Errors);
        Assert.Equal(StoreLinkSettings.TitleCount, links.Titles.Count);
        Assert.Equal(links.Titles.Count, links.Titles.Select(t => t.Name).Distinct().Count());
        // The rating page joins the titles here, so it too must differ from every promoted title
        // and match the store address pattern.
        var pages = links.Titles.Select(t => t.Address).Append(links.RatingPage).ToList();
        Assert.Equal(pages.Count, pages.Distinct().Count());
        Assert.All(pages, page =>
        {
            Assert.Matches(@"^store://details\?id=[a-z0-9.]+&search\?q=[A-Za-z0-9%]+&c=apps$", page);
            var opened = WebAddress.TryCreate(page, links.StoreWebBase, out string? problem);
            Assert.True(opened is not null, problem);
            Assert.StartsWith("https://", opened.Value);
        });
        // No store base is passed, because the privacy page has to be an ordinary web address that
        // stands without one.
        Assert.NotNull(WebAddress.TryCreate(links.PrivacyPolicyPage, null, out _));
    }

    /// <summary>The shipped file with one change made to its "storeLinks" section.</summary>
    private static string Shipped(Action<JsonObject> damage)
    {
        // The file is parsed anew on each call, so the damage made for one case does not carry
        // over to the next.
        var root = JsonNode.Parse(File.ReadAllText(SettingsFile.DefaultPath))!.AsObject();
        damage(root["storeLinks"]!.AsObject());
        return root.ToJsonString();
    }

    /// <summary>
    /// Null content stands for a file that is absent. The list must hold exactly 19 titles:
    /// removing index 18 leaves 18, adding one gives 20, and the two faults have different
    /// messages. Positions in messages count from zero, so promotedTitles[4] is the fifth title.
    /// </summary>
    public static TheoryData<string?, string> Damaged => new()
    {
        { null, "settings.json: file not found" },
        { "{ \"storeLinks\": ", "settings.json: malformed JSON" },
        { "{ \"advertising\": {} }", "settings.json: storeLinks: missing" },
        { Shipped(s => s.Remove("ratingPage")), "settings.json: storeLinks.ratingPage: missing" },
        { Shipped(s => s["privacyPolicyPage"] = 3), "settings.json: storeLinks.privacyPolicyPage: expected a string" },
        { Shipped(s => s["promotedTitles"]!.AsArray().RemoveAt(18)), "settings.json: storeLinks.promotedTitles: expected at least 19 entries, found 18" },
        { Shipped(s => s["promotedTitles"]!.AsArray().Add(new JsonObject { ["name"] = "x", ["address"] = "y" })),
            "settings.json: storeLinks.promotedTitles: expected 19 titles, found 20" },
        { Shipped(s => s["promotedTitles"]![4]!.AsObject().Remove("name")), "settings.json: storeLinks.promotedTitles[4].name: missing" },
        { Shipped(s => s["promotedTitles"]![7]!["address"] = " "), "settings.json: storeLinks.promotedTitles[7].address: must not be empty" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_missing_or_damaged_file_logs_where_it_is_wrong_and_gives_empty_addresses(string? content, string errorStart)
    {
        var (links, error) = SettingsFileLoad.Damaged(content, StoreLinkSettings.Load);

        // The same instance is required: a single bad title discards all the links, not just its
        // own.
        Assert.Same(StoreLinkSettings.Empty, links);
        Assert.StartsWith(errorStart, error);
    }
}
