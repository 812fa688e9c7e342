using System.Text.RegularExpressions;
using Torvanel.Game.Platform;

namespace Torvanel.Game.Tests.Languages;

/// <summary>
/// The hand-written matching of texts with blanks takes what its regular expression would, blank by blank, and the
/// hand-written filling of blanks gives what the expression's replace gave.
/// </summary>
public sealed class TextPatternTests
{
    /// <summary>What goes into the blanks: figures, words, the fixed parts' own characters, other scripts' digits, line breaks, nothing.</summary>
    private static readonly string[] Fillings = ["3", "123", "12,5", "1.250", "٣٤", "Quarry", "a b", " ", "•", " m", "/", "of", ".", "\n", "3\n", ""];

    public static TheoryData<string> EnglishTexts()
    {
        var (english, _) = TranslationTable.Load("en");
        var data = new TheoryData<string>();
        foreach (var text in english.Texts.Values)
            if (TranslationTable.Blank().IsMatch(text)) data.Add(text);
        return data;
    }

    [Theory]
    [MemberData(nameof(EnglishTexts))]
    public void A_text_with_blanks_matches_as_its_expression_does(string text)
    {
        var pattern = TextPattern.Of("key", text, TranslationTable.Blank().Matches(text));
        var expression = new Regex(pattern.Expression, RegexOptions.Singleline | RegexOptions.CultureInvariant);
        var numbers = TranslationTable.Blank().Matches(text).Select(b => int.Parse(b.Groups[1].Value)).ToArray();
        int checkedValues = 0;
        foreach (var value in Values(text))
        {
            var expected = expression.Match(value);
            var got = pattern.Match(value);
            Assert.True(expected.Success == got is not null, $"'{value}' against '{text}': the expression says {expected.Success}");
            checkedValues++;
            if (got is null) continue;
            // A blank written twice ("{1}" in a swap question) keeps what its last place took.
            var filled = new string[numbers.Max() + 1];
            for (int i = 0; i < numbers.Length; i++) filled[numbers[i]] = expected.Groups[i + 1].Value;
            Assert.Equal(filled, got);
        }
        Assert.True(checkedValues > Fillings.Length);
    }

    public static TheoryData<string> Codes() => [.. Torvanel.Game.Frontend.MenuLanguages.All.Select(l => l.Code)];

    /// <summary>Every text of a language, and odd ones: blanks side by side, braces that are no blank, a blank cut off at the end.</summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void Blanks_are_filled_as_the_expression_replaced_them(string code)
    {
        var (table, problem) = TranslationTable.Load(code);
        Assert.Null(problem);
        string[] odd = ["{0}{1}{0:d}", "{{0}}", "{0:x} {1:d", "{x} {12} {3}", "{0", "a {1:d}", "{9} of {0}", ""];
        string?[][] argumentSets = [["3"], ["12,5", "Quarry"], ["x", null, "z", "w"], ["{1}", "{0}"]];
        foreach (var text in table.Texts.Values.Concat(odd))
            foreach (var args in argumentSets)
            {
                string expected = TranslationTable.Blank().Replace(text,
                    m => int.Parse(m.Groups[1].Value) is var i && i < args.Length && args[i] is { } arg ? arg : m.Value);
                Assert.Equal(expected, TranslationTable.FillBlanks(text, args));
            }
    }

    /// <summary>The text with every blank filled from <see cref="Fillings"/> (each in turn, and pairs for the first two blanks), cut short, lengthened, and with a line break after.</summary>
    private static IEnumerable<string> Values(string text)
    {
        foreach (var a in Fillings)
            foreach (var b in Fillings)
            {
                int blank = 0;
                string filled = TranslationTable.Blank().Replace(text, _ => blank++ switch { 0 => a, 1 => b, _ => a + b });
                yield return filled;
                yield return filled + "\n";
                yield return filled + "\n\n";
                yield return filled + "x";
                yield return "x" + filled;
                if (filled.Length > 1) yield return filled[..^1];
            }
    }
}
