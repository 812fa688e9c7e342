using System.Text.RegularExpressions;

namespace Torvanel.Game.Platform;

/// <summary>Recognises the reference (English) texts in what the game writes: whole texts first, then texts with blanks.</summary>
public sealed class ReferenceTexts
{
    private readonly Dictionary<string, string> _whole = new(StringComparer.Ordinal);
    private readonly List<(Regex Pattern, string Key)> _patterns = [];

    public ReferenceTexts(TranslationTable english)
    {
        foreach (var (key, text) in english.Texts)
        {
            if (!TranslationTable.Blank().IsMatch(text)) _whole[text] = key;
            else _patterns.Add((new Regex("^" + string.Join("(.+?)", TranslationTable.Blank().Split(text).Where((_, i) => i % 2 == 0).Select(Regex.Escape)) + "$",
                RegexOptions.Singleline | RegexOptions.CultureInvariant), key));
        }
        // The longest fixed part first, so "Not Enough Coins! Buy in {0} coins" wins over "Buy in {0} coins".
        _patterns.Sort((a, b) => b.Pattern.ToString().Length.CompareTo(a.Pattern.ToString().Length));
    }

    public TextMatch? Match(string value)
    {
        if (_whole.TryGetValue(value, out var key)) return new TextMatch(key, []);
        if (value.Length == 0 || !value.Any(char.IsLetter)) return null;
        foreach (var (pattern, k) in _patterns)
            if (pattern.Match(value) is { Success: true } m)
                return new TextMatch(k, [.. m.Groups.Values.Skip(1).Select(g => g.Value)]);
        return null;
    }
}
