using Microsoft.Extensions.Configuration;
using Torvanel.Engine.Hosting;

namespace Torvanel.Game.Promo;

/// <summary>One of our other titles that the menu promotes: its display name and its store page.</summary>
public sealed record PromotedTitle
{
    public string Name { get; init; } = "";
    public string Address { get; init; } = "";
}

/// <summary>
/// The store and web addresses the game opens, from the "StoreLinks" section of the settings: the web base that
/// "store://" addresses are mapped onto, the rating page, the privacy-policy page, the game's own store page for
/// the share text, and the promoted titles. Without usable values the addresses are empty, which the opener refuses
/// and logs.
/// </summary>
public sealed record StoreLinkSettings : ISettingsSection<StoreLinkSettings>
{
    /// <summary>How many titles the menu promotes, one button handler each.</summary>
    public const int TitleCount = 19;

    public string StoreWebBase { get; init; } = "";
    public string RatingPage { get; init; } = "";
    public string PrivacyPolicyPage { get; init; } = "";

    /// <summary>The game's own store page as a plain web address, for the invitation text of a shared picture.</summary>
    public string GamePage { get; init; } = "";

    [ConfigurationKeyName("PromotedTitles")]
    public IReadOnlyList<PromotedTitle> Titles { get; init; } = [];

    public static string Section => "StoreLinks";
    public static StoreLinkSettings Empty { get; } = new();
    public static string WhenUnusable => "store and privacy-policy addresses are left empty";

    /// <summary>The settings registered in the runtime's services, bound at the first call. Game thread.</summary>
    public static StoreLinkSettings For(GameRuntime runtime) => GameSettings.Section<StoreLinkSettings>(runtime);

    public string? Problem()
    {
        if (SettingsCheck.FirstBlank(Section, (nameof(StoreWebBase), StoreWebBase), (nameof(RatingPage), RatingPage),
                (nameof(PrivacyPolicyPage), PrivacyPolicyPage), (nameof(GamePage), GamePage)) is { } blank)
            return blank;
        if (Titles.Count != TitleCount) return $"{Section}:PromotedTitles: expected {TitleCount} titles, found {Titles.Count}";
        for (int i = 0; i < Titles.Count; i++)
            if (SettingsCheck.FirstBlank($"{Section}:PromotedTitles:{i}", (nameof(PromotedTitle.Name), Titles[i].Name),
                    (nameof(PromotedTitle.Address), Titles[i].Address)) is { } title)
                return title;
        return null;
    }
}
