namespace Torvanel.Game.Frontend;

/// <summary>An interface language: the name stored for it and its name written in itself.</summary>
public sealed record MenuLanguage(string StoredName, string ShownName);

/// <summary>The ten interface languages in the order the menu marks them.</summary>
public static class MenuLanguages
{
    public static readonly MenuLanguage[] All =
    [
        new("English", "English"),
        new("French", "Français"),
        new("German", "Deutsche"),
        new("Russian", "русский"),
        new("Spanish", "Español"),
        new("Portuguese", "Português"),
        new("Japanese", "日本語"),
        new("Chinese", "中文"),
        new("Italian", "Italiano"),
        new("Korean", "한국어"),
    ];
}
