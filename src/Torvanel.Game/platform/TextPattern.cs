using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Torvanel.Game.Platform;

/// <summary>
/// A reference text with blanks, matched as its anchored pattern <see cref="Expression"/> would match: a "{n}" blank
/// takes the fewest characters (at least one) that let the rest fit, a "{n:d}" blank the most figure characters (digits,
/// '.' and ',') that do, and one line break may follow the end. Matched by hand rather than by a regular expression: a
/// HUD label worded anew every few frames is recognised in a small part of the time.
/// </summary>
public sealed class TextPattern
{
    private readonly string[] _fixed;
    private readonly bool[] _figure;
    private readonly int[] _blanks;

    private TextPattern(string key, string[] fixedParts, bool[] figure, int[] blanks, string expression)
    {
        Key = key;
        _fixed = fixedParts;
        _figure = figure;
        _blanks = blanks;
        Expression = expression;
    }

    public string Key { get; }

    /// <summary>The pattern as a regular expression (single line, culture invariant), for ordering and for tests.</summary>
    public string Expression { get; }

    /// <summary>The pattern of <paramref name="text"/>, whose blanks <see cref="TranslationTable.Blank"/> found.</summary>
    public static TextPattern Of(string key, string text, MatchCollection blanks)
    {
        var fixedParts = new string[blanks.Count + 1];
        var figure = new bool[blanks.Count];
        var numbers = new int[blanks.Count];
        var expression = new StringBuilder("^");
        int at = 0;
        for (int i = 0; i < blanks.Count; i++)
        {
            var b = blanks[i];
            fixedParts[i] = text[at..b.Index];
            figure[i] = b.Groups[2].Success;
            numbers[i] = int.Parse(b.Groups[1].Value, CultureInfo.InvariantCulture);
            expression.Append(Regex.Escape(fixedParts[i])).Append(figure[i] ? @"([\d.,]+)" : "(.+?)");
            at = b.Index + b.Length;
        }
        fixedParts[^1] = text[at..];
        expression.Append(Regex.Escape(fixedParts[^1])).Append('$');
        return new TextPattern(key, fixedParts, figure, numbers, expression.ToString());
    }

    /// <summary>What fills each blank, by blank number, or null when <paramref name="value"/> does not match.</summary>
    public string[]? Match(string value)
    {
        if (!Ends(value)) return null;
        Span<(int Start, int Length)> taken = stackalloc (int, int)[_figure.Length];
        if (!Fit(value, 0, 0, taken)) return null;
        var args = new string[_blanks.Max() + 1];
        for (int i = 0; i < taken.Length; i++) args[_blanks[i]] = value.Substring(taken[i].Start, taken[i].Length);
        return args;
    }

    /// <summary>Whether <paramref name="value"/> starts and ends as every match must: most texts are turned away here at once.</summary>
    private bool Ends(string value)
    {
        string first = _fixed[0], last = _fixed[^1];
        if (value.Length < first.Length + last.Length + _figure.Length) return false;
        if (first.Length > 0 && (value[0] != first[0] || !value.AsSpan().StartsWith(first))) return false;
        if (last.Length == 0) return true;
        int end = value[^1] == '\n' ? value.Length - 1 : value.Length;
        return value[end - 1] == last[^1] && value.AsSpan(0, end).EndsWith(last);
    }

    /// <summary>Whether fixed part <paramref name="part"/> and all after it fit from <paramref name="at"/>, in the order the expression tries them.</summary>
    private bool Fit(string value, int at, int part, Span<(int Start, int Length)> taken)
    {
        string fixedPart = _fixed[part];
        if (fixedPart.Length > 0 && (at >= value.Length || value[at] != fixedPart[0] || !value.AsSpan(at).StartsWith(fixedPart))) return false;
        at += fixedPart.Length;
        if (part == _figure.Length) return at == value.Length || (at == value.Length - 1 && value[at] == '\n');
        if (_figure[part])
        {
            int run = 0;
            while (at + run < value.Length && IsFigure(value[at + run])) run++;
            for (int length = run; length >= 1; length--)
            {
                taken[part] = (at, length);
                if (Fit(value, at + length, part + 1, taken)) return true;
            }
            return false;
        }
        for (int length = 1; at + length <= value.Length; length++)
        {
            taken[part] = (at, length);
            if (Fit(value, at + length, part + 1, taken)) return true;
        }
        return false;
    }

    /// <summary>What "[\d.,]" takes: a decimal digit of any script, a point or a comma.</summary>
    private static bool IsFigure(char c) => char.IsDigit(c) || c == '.' || c == ',';
}
