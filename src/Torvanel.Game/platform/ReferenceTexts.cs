using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Torvanel.Game.Platform;

/// <summary>
/// Recognises the reference (English) texts in what the game writes: whole texts first, then texts with blanks. A
/// blank "{n}" takes any text, "{n:d}" only a figure (digits, '.' and ','), so "{0:d} of {1:d}" never takes a name
/// such as "Crown of Torvanel".
/// </summary>
public sealed class ReferenceTexts
{
    private readonly Dictionary<string, string> _whole = new(StringComparer.Ordinal);
    private readonly List<(Regex Pattern, int[] Blanks, string Key)> _patterns = [];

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
            var pattern = new StringBuilder("^");
            int at = 0;
            foreach (Match b in blanks)
            {
                pattern.Append(Regex.Escape(text[at..b.Index])).Append(b.Groups[2].Success ? @"([\d.,]+)" : "(.+?)");
                at = b.Index + b.Length;
            }
            pattern.Append(Regex.Escape(text[at..])).Append('$');
            _patterns.Add((new Regex(pattern.ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant),
                [.. blanks.Select(b => int.Parse(b.Groups[1].Value, CultureInfo.InvariantCulture))], key));
        }
        // The longest fixed part first, so "Not Enough Coins! Buy in {0} coins" wins over "Buy in {0} coins".
        _patterns.Sort((a, b) => b.Pattern.ToString().Length.CompareTo(a.Pattern.ToString().Length));
    }

    public TextMatch? Match(string value)
    {
        if (_whole.TryGetValue(value, out var key)) return new TextMatch(key, []);
        if (value.Length == 0 || !value.Any(char.IsLetter)) return null;
        foreach (var (pattern, blanks, k) in _patterns)
            if (pattern.Match(value) is { Success: true } m)
            {
                var args = new string[blanks.Max() + 1];
                for (int i = 0; i < blanks.Length; i++) args[blanks[i]] = m.Groups[i + 1].Value;
                return new TextMatch(k, args);
            }
        return null;
    }
}
