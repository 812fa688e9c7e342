namespace Torvanel.Game.Platform;

/// <summary>
/// Recognises the reference (English) texts in what the game writes: whole texts first, then texts with blanks. A
/// blank "{n}" takes any text, "{n:d}" only a figure (digits, '.' and ','), so "{0:d} of {1:d}" never takes a name
/// such as "Crown of Torvanel".
/// </summary>
public sealed class ReferenceTexts
{
    private readonly Dictionary<string, string> _whole = new(StringComparer.Ordinal);
    private readonly List<TextPattern> _patterns = [];

    public ReferenceTexts(TranslationTable english)
    {
        foreach (var (key, text) in english.Texts)
        {
            var blanks = TranslationTable.Blank().Matches(text);
            if (blanks.Count == 0)
            {
                _whole[text] = key;
                continue;
            }
            _patterns.Add(TextPattern.Of(key, text, blanks));
        }
        // The longest fixed part first, so "Not Enough Coins! Buy in {0} coins" wins over "Buy in {0} coins".
        _patterns.Sort((a, b) => b.Expression.Length.CompareTo(a.Expression.Length));
    }

    public TextMatch? Match(string value)
    {
        if (_whole.TryGetValue(value, out var key)) return new TextMatch(key, []);
        if (value.Length == 0 || !value.Any(char.IsLetter)) return null;
        foreach (var pattern in _patterns)
            if (pattern.Match(value) is { } args) return new TextMatch(pattern.Key, args);
        return null;
    }
}
