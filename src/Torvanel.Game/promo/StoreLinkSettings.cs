using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Promo;

/// <summary>One of our other titles that the menu promotes: its display name and its store page.</summary>
public sealed record PromotedTitle(string Name, string Address);

/// <summary>
/// The store and web addresses the game opens, from the "storeLinks" section of settings.json: the web base that
/// "store://" addresses are mapped onto, the rating page, the privacy-policy page and the promoted titles. A
/// missing or malformed file is logged as an error and gives empty addresses, which the opener refuses and logs.
/// </summary>
public sealed record StoreLinkSettings(string StoreWebBase, string RatingPage, string PrivacyPolicyPage, IReadOnlyList<PromotedTitle> Titles)
{
    /// <summary>How many titles the menu promotes, one button handler each.</summary>
    public const int TitleCount = 19;

    public static readonly StoreLinkSettings Empty = new("", "", "", []);

    /// <summary>The settings registered in the runtime's services, read from the default file at the first call. Game thread.</summary>
    public static StoreLinkSettings For(GameRuntime runtime) => SettingsFile.For(runtime, Load);

    /// <summary>Reads <paramref name="path"/>; on any problem logs "file: field: what is wrong" as an error and returns <see cref="Empty"/>.</summary>
    public static StoreLinkSettings Load(string path, ILog log)
        => SettingsFile.Load(path, log, Read, Empty, "store and privacy-policy addresses are left empty");

    private static StoreLinkSettings Read(JsonField root)
    {
        var links = root["storeLinks"];
        var list = links["promotedTitles"];
        var titles = list.List(TitleCount, t => new PromotedTitle(t["name"].String(), t["address"].String()));
        if (titles.Count != TitleCount) throw list.Fail($"expected {TitleCount} titles, found {titles.Count}");
        return new StoreLinkSettings(links["storeWebBase"].String(), links["ratingPage"].String(), links["privacyPolicyPage"].String(), titles);
    }
}
