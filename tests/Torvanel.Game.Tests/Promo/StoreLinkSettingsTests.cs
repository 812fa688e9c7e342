/*
 * Checks the StoreLinks section as the game binds it: first the shipped content, then copies with
 * one fault each. A valid section gives titles and pages that WebAddress accepts. A faulty one
 * gives the shared Empty instance and an error that names the file and the faulty setting, so a
 * single bad entry costs the game all its links.
 */
using System.Text.Json.Nodes;
using Torvanel.Engine.Services;
using Torvanel.Game.Promo;
using Torvanel.Game.Tests.Content;

namespace Torvanel.Game.Tests.Promo;

/// <summary>The store links of the settings: the shipped ones, and what a damaged file leaves the game with.</summary>
public class StoreLinkSettingsTests
{
    [Fact]
    public void The_shipped_titles_are_distinct_store_pages_that_the_opener_accepts()
    {
        var log = new MemoryLog();
        var links = GameSettings.Load(new SettingsSources(), log).Bind<StoreLinkSettings>();

        Assert.Empty(log.Errors);
        Assert.Equal(StoreLinkSettings.TitleCount, links.Titles.Count);
        Assert.Equal(links.Titles.Count, links.Titles.Select(t => t.Name).Distinct().Count());
        // The rating page joins the titles' addresses here, so it must also differ from each of
        // them.
        var pages = links.Titles.Select(t => t.Address).Append(links.RatingPage).ToList();
        Assert.Equal(pages.Count, pages.Distinct().Count());
        Assert.All(pages, page =>
        {
            Assert.Matches(@"^store://details\?id=[a-z0-9.]+&search\?q=[A-Za-z0-9%]+&c=apps$", page);
            // The store address needs StoreWebBase to become an https page, while the privacy and
            // game pages below must pass with no base at all.
            var opened = WebAddress.TryCreate(page, links.StoreWebBase, out string? problem);
            Assert.True(opened is not null, problem);
            Assert.StartsWith("https://", opened.Value);
        });
        Assert.NotNull(WebAddress.TryCreate(links.PrivacyPolicyPage, null, out _));
        // The share text carries the game's page to people without the store's app: a plain web address.
        Assert.StartsWith("https://", WebAddress.TryCreate(links.GamePage, null, out _)!.Value);
    }

    private static string Shipped(Action<JsonObject> damage) => SettingsFolder.Shipped(StoreLinkSettings.Section, damage);

    /// <summary>
    /// Each row pairs file content with the problem it must report. Positions count from zero:
    /// RemoveAt(18) drops the last of 19 titles and leaves 18, and a fault in the fifth title is
    /// reported as PromotedTitles:4. Text cut off in mid-JSON is reported as the missing
    /// StoreWebBase.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "{ \"StoreLinks\": ", "StoreLinks:StoreWebBase: is missing or empty" },
        { Shipped(s => s.Remove("RatingPage")), "StoreLinks:RatingPage: is missing or empty" },
        { Shipped(s => s.Remove("GamePage")), "StoreLinks:GamePage: is missing or empty" },
        { Shipped(s => s["PromotedTitles"]!.AsArray().RemoveAt(18)), "StoreLinks:PromotedTitles: expected 19 titles, found 18" },
        { Shipped(s => s["PromotedTitles"]!.AsArray().Add(new JsonObject { ["Name"] = "x", ["Address"] = "y" })),
            "StoreLinks:PromotedTitles: expected 19 titles, found 20" },
        { Shipped(s => s["PromotedTitles"]![4]!.AsObject().Remove("Name")), "StoreLinks:PromotedTitles:4:Name: is missing or empty" },
        { Shipped(s => s["PromotedTitles"]![7]!["Address"] = " "), "StoreLinks:PromotedTitles:7:Address: is missing or empty" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_shipped_file_logs_what_is_wrong_and_gives_empty_addresses(string content, string problem)
    {
        using var folder = new SettingsFolder(content);

        var links = folder.LoadShipped().Bind<StoreLinkSettings>();

        Assert.Same(StoreLinkSettings.Empty, links);
        // Only the last error is compared, so errors logged before it do not fail the test.
        Assert.Equal($"{folder.ShippedFile}: {problem}; store and privacy-policy addresses are left empty", folder.Log.Errors[^1]);
    }
}
