using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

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
        var cmap = Cmap.Read(File.ReadAllBytes(Path.Combine(ContentDir, "fonts", fontFile)));
        var texts = Directory.EnumerateFiles(ContentDir, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".txt", StringComparison.Ordinal)).ToList();
        Assert.Contains(texts, f => f.EndsWith("languages.json", StringComparison.Ordinal));
        Assert.Equal(10, texts.Count(f => Path.GetDirectoryName(f)!.EndsWith(Path.Combine("text", "translations"), StringComparison.Ordinal)));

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
        Assert.Equal(["English", "French", "German", "Russian", "Spanish", "Portuguese", "Japanese", "Chinese", "Italian", "Korean"],
            languages.Select(l => l.GetProperty("english").GetString()));
        Assert.All(languages, l =>
        {
            Assert.False(string.IsNullOrWhiteSpace(l.GetProperty("native").GetString()));
            Assert.True(l.GetProperty("sample").GetString()!.Length > 8);
        });
    }

    [Fact]
    public void TheCmapReaderFindsKnownGlyphsAndRejectsOthers()
    {
        var cmap = Cmap.Read(File.ReadAllBytes(Path.Combine(ContentDir, "fonts", "TorvanelSans.otf")));
        Assert.True(cmap.Contains('A') && cmap.Contains('é') && cmap.Contains('Ж') && cmap.Contains('あ'));
        Assert.False(cmap.Contains('\u0E01')); // Thai is not a game language, so the cut has none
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
        switch (e.ValueKind)
        {
            case JsonValueKind.String: into.Append(e.GetString()).Append(' '); break;
            case JsonValueKind.Array: foreach (var item in e.EnumerateArray()) Collect(item, into); break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) { into.Append(p.Name).Append(' '); Collect(p.Value, into); }
                break;
        }
    }

    /// <summary>The code points an OpenType font maps to a real glyph, from its cmap subtables of format 4 and 12.</summary>
    private sealed class Cmap
    {
        private readonly HashSet<int> _mapped = [];

        public bool Contains(int codePoint) => _mapped.Contains(codePoint);

        public static Cmap Read(byte[] font)
        {
            var span = font.AsSpan();
            int tables = U16(span, 4);
            int cmapAt = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                if (Encoding.ASCII.GetString(font, rec, 4) == "cmap") cmapAt = (int)U32(span, rec + 8);
            }
            if (cmapAt < 0) throw new InvalidDataException("the font has no cmap table");

            var cmap = new Cmap();
            int subtables = U16(span, cmapAt + 2);
            for (int i = 0; i < subtables; i++)
            {
                int at = cmapAt + (int)U32(span, cmapAt + 4 + 8 * i + 4);
                switch (U16(span, at))
                {
                    case 4: cmap.ReadFormat4(span, at); break;
                    case 12: cmap.ReadFormat12(span, at); break;
                }
            }
            return cmap;
        }

        private void ReadFormat4(ReadOnlySpan<byte> s, int at)
        {
            int segments = U16(s, at + 6) / 2;
            int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
            for (int i = 0; i < segments; i++)
            {
                int end = U16(s, ends + 2 * i), start = U16(s, starts + 2 * i);
                int delta = (short)U16(s, deltas + 2 * i), rangeAt = ranges + 2 * i, range = U16(s, rangeAt);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph = range == 0 ? (c + delta) & 0xFFFF : GlyphFromRange(s, rangeAt + range + 2 * (c - start), delta);
                    if (glyph != 0) _mapped.Add(c);
                }
            }
        }

        private static int GlyphFromRange(ReadOnlySpan<byte> s, int at, int delta)
        {
            int g = U16(s, at);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }

        private void ReadFormat12(ReadOnlySpan<byte> s, int at)
        {
            uint groups = U32(s, at + 12);
            for (int i = 0; i < groups; i++)
            {
                int g = at + 16 + 12 * i;
                uint start = U32(s, g), end = U32(s, g + 4), glyph = U32(s, g + 8);
                for (uint c = start; c <= end; c++)
                    if (glyph + (c - start) != 0) _mapped.Add((int)c);
            }
        }

        private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
        private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
    }
}
