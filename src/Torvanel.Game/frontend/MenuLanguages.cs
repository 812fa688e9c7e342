namespace Torvanel.Game.Frontend;

/// <summary>
/// An interface language: the name stored for it, its name written in itself, and the ISO 639-1 code that names its
/// translation file and matches the system's language.
/// </summary>
public sealed record MenuLanguage(string StoredName, string ShownName, string Code);

/// <summary>The ten interface languages in the order the menu marks them.</summary>
public static class MenuLanguages
{
    public static readonly MenuLanguage[] All =
    [
        new("English", "English", "en"),
        new("French", "Français", "fr"),
        new("German", "Deutsche", "de"),
        new("Russian", "русский", "ru"),
        new("Spanish", "Español", "es"),
        new("Portuguese", "Português", "pt"),
        new("Japanese", "日本語", "ja"),
        new("Chinese", "中文", "zh"),
        new("Italian", "Italiano", "it"),
        new("Korean", "한국어", "ko"),
    ];

    public static MenuLanguage English => All[0];

    /// <summary>The language stored under exactly this name (case-sensitive), or null.</summary>
    public static MenuLanguage? ByStoredName(string name) => All.FirstOrDefault(l => string.Equals(l.StoredName, name, StringComparison.Ordinal));

    /// <summary>The language of a culture name such as "ja-JP", "pt_BR.UTF-8" or "zh-Hans", or null when it is none of the ten.</summary>
    public static MenuLanguage? ForCulture(string culture)
    {
        int end = culture.IndexOfAny(['-', '_', '.', '@']);
        string code = (end < 0 ? culture : culture[..end]).ToLowerInvariant();
        return All.FirstOrDefault(l => l.Code == code);
    }
}
