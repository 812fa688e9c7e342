/*
 * Checks the shipped font files against the shipped texts, so that no character the game shows
 * lacks a glyph. FontCharacterMap reads the characters a font covers; Text and Collect turn each
 * content file into the characters to look up. One test compares the two, others check the
 * language list and that both cuts cover the same characters. The last tries the map reader on
 * characters known to be present or absent, since the other font checks rest on its answers.
 */
using System.Text;
using System.Text.Json;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Tests.Content;

/// <summary>Every character of every text the game ships must have a glyph in both cuts of the game font.</summary>
public class FontCoverageTests
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData("TorvanelSans.otf")]
    [InlineData("TorvanelSans-Bold.otf")]
    public void EveryCharacterInTheContentHasAGlyph(string fontFile)
    {
        var cmap = FontCharacterMap.ReadFile(Path.Combine(ContentDir, "fonts", fontFile));
        var texts = Directory.EnumerateFiles(ContentDir, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".txt", StringComparison.Ordinal)).ToList();
        // These two checks guard the search itself: with a wrong or empty folder there would be no
        // characters to look up and the test would pass without testing anything.
        Assert.Contains(texts, f => f.EndsWith("languages.json", StringComparison.Ordinal));
        Assert.Equal(10, texts.Count(f => Path.GetDirectoryName(f)!.EndsWith(Path.Combine("text", "translations"), StringComparison.Ordinal)));

        // Collects every gap before failing, once per character and file and in a stable order, so
        // one run shows the full list.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in texts)
            foreach (var rune in Text(file).EnumerateRunes())
                if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && !cmap.Contains(rune.Value))
                    missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetRelativePath(ContentDir, file)}");
        Assert.True(missing.Count == 0, $"{fontFile} lacks glyphs (run tools/make-font.sh):\n" + string.Join("\n", missing));
    }

    [Fact]
    public void TheLanguageListNamesAllTenLanguagesWithASampleInEach()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentDir, "text", "languages.json")));
        var languages = doc.RootElement.EnumerateArray().ToList();
        // The order counts as well as the names, because the sequences are compared element by
        // element.
        Assert.Equal(["English", "French", "German", "Russian", "Spanish", "Portuguese", "Japanese", "Chinese", "Italian", "Korean"],
            languages.Select(l => l.GetProperty("english").GetString()));
        Assert.All(languages, l =>
        {
            Assert.False(string.IsNullOrWhiteSpace(l.GetProperty("native").GetString()));
            Assert.True(l.GetProperty("sample").GetString()!.Length > 8);
        });
    }

    /// <summary>A name the field takes must draw in either cut, so both hold the same characters, typed scripts whole.</summary>
    [Fact]
    public void BothCutsHoldTheSameCharactersWithTheTypedScriptsWhole()
    {
        var regular = FontCharacterMap.ReadFile(Path.Combine(ContentDir, "fonts", "TorvanelSans.otf"));
        var bold = FontCharacterMap.ReadFile(Path.Combine(ContentDir, "fonts", "TorvanelSans-Bold.otf"));
        // Covers every code point from 0 to 0x10FFFF. Take(10) ends the search early and keeps the
        // message short when the cuts differ widely.
        var differ = Enumerable.Range(0, 0x110000).Where(c => regular.Contains(c) != bold.Contains(c)).Take(10).ToList();
        Assert.True(differ.Count == 0, "only one cut has " + string.Join(", ", differ.Select(c => $"U+{c:X4}")));

        (string Script, int From, int To)[] whole =
            [("ASCII", 0x20, 0x7E), ("Latin-1 letters", 0xC0, 0xFF), ("Cyrillic", 0x410, 0x44F), ("hiragana", 0x3041, 0x3096),
             ("katakana", 0x30A1, 0x30FA), ("Hangul", 0xAC00, 0xD7A3)];
        // Both ends are included, hence the + 1: ASCII is 0x7E − 0x20 + 1 = 95 characters. Looking
        // at the regular cut is enough, as the bold one was just shown to match it.
        foreach (var (script, from, to) in whole)
            Assert.True(Enumerable.Range(from, to - from + 1).All(regular.Contains), $"{script} is not whole");
        // Starts at 0x4E00 and counts 0x5200 code points, so it ends at 0x9FFF. Full coverage of
        // these 20,992 is not required, only 10,000.
        int han = Enumerable.Range(0x4E00, 0x5200).Count(regular.Contains);
        Assert.True(han >= 10_000, $"only {han} Han characters");
        Assert.True(regular.Contains('雷') && regular.Contains('龍') && regular.Contains('龙'));
    }

    [Fact]
    public void TheCmapReaderFindsKnownGlyphsAndRejectsOthers()
    {
        var cmap = FontCharacterMap.ReadFile(Path.Combine(ContentDir, "fonts", "TorvanelSans.otf"));
        Assert.True(cmap.Contains('A') && cmap.Contains('é') && cmap.Contains('Ж') && cmap.Contains('あ'));
        Assert.False(cmap.Contains('\u0E01')); // Thai is not a game language, so the cut has none
        // Lies above 0xFFFF, so the reader is also asked about a code point that does not fit in
        // 16 bits.
        Assert.False(cmap.Contains(0x1F600));
    }

    /// <summary>A JSON file's keys and string values with escapes decoded; any other file as it is.</summary>
    private static string Text(string file)
    {
        var raw = File.ReadAllText(file, Encoding.UTF8);
        if (!file.EndsWith(".json", StringComparison.Ordinal)) return raw;
        var sb = new StringBuilder();
        using var doc = JsonDocument.Parse(raw);
        Collect(doc.RootElement, sb);
        return sb.ToString();
    }

    private static void Collect(JsonElement e, StringBuilder into)
    {
        // Walks nested arrays and objects to any depth. Numbers, booleans and nulls add nothing,
        // as they are written in plain ASCII.
        switch (e.ValueKind)
        {
            case JsonValueKind.String: into.Append(e.GetString()).Append(' '); break;
            case JsonValueKind.Array: foreach (var item in e.EnumerateArray()) Collect(item, into); break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) { into.Append(p.Name).Append(' '); Collect(p.Value, into); }
                break;
        }
    }
}
