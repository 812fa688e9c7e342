using System.Text;
using System.Text.Json;
using Raylib_cs;
using Torvanel.Game;

namespace Torvanel.Desktop.Ui;

/// <summary>
/// The game font in its regular and bold cuts, rasterised at <see cref="AtlasSize"/> pixels with mipmaps so it stays crisp
/// from small labels to big HUD numbers. At start-up it holds the characters the content's texts use, plus ASCII and
/// Latin-1; any other character the font files have (whole scripts, for typed names) is added the first time a text
/// needs it. A character the files lack is never drawn. Window thread only; needs an open window.
/// </summary>
public sealed class GameFont : IDisposable
{
    public const int AtlasSize = 64;

    private readonly FontCut _regular, _bold;

    private GameFont(FontCut regular, FontCut bold, int[] codepoints)
    {
        _regular = regular;
        _bold = bold;
        Codepoints = codepoints;
    }

    /// <summary>The start-up atlases.</summary>
    public Font Regular => _regular.StartUp;
    public Font Bold => _bold.StartUp;
    /// <summary>The characters loaded at start-up, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }
    /// <summary>How many times either cut made its atlas of late characters.</summary>
    public int LateLoads => _regular.LateLoads + _bold.LateLoads;

    /// <summary>Loads both cuts from <paramref name="contentDir"/>/fonts; fails loudly when raylib fell back to its own font.</summary>
    public static GameFont Load(string contentDir)
    {
        var codepoints = Gather(contentDir);
        var regular = new FontCut(Path.Combine(contentDir, "fonts", GameGlyphs.RegularFile), codepoints);
        var bold = new FontCut(Path.Combine(contentDir, "fonts", GameGlyphs.BoldFile), codepoints);
        return new GameFont(regular, bold, codepoints);
    }

    /// <summary>
    /// <paramref name="text"/> as pieces that each draw with one atlas, loading what is missing first; characters the
    /// font lacks are left out. A text of start-up characters is one piece, itself.
    /// </summary>
    public IEnumerable<(Font Font, string Text)> Pieces(string text, bool bold)
    {
        var cut = bold ? _bold : _regular;
        if (cut.AllAtStartUp(text)) return [(cut.StartUp, text)];
        cut.Prepare(text);
        var pieces = new List<(Font, string)>();
        var piece = new StringBuilder();
        Font? current = null;
        foreach (var r in text.EnumerateRunes())
        {
            if (cut.For(r.Value) is not { } font) continue;
            if (current is { } c && !c.Texture.Id.Equals(font.Texture.Id))
            {
                pieces.Add((c, piece.ToString()));
                piece.Clear();
            }
            current = font;
            piece.Append(r.ToString());
        }
        if (current is { } last) pieces.Add((last, piece.ToString()));
        return pieces;
    }

    /// <summary>Loads, in one go, whatever characters of <paramref name="text"/> the atlases lack; before laying a text out piece by piece.</summary>
    public void Prepare(string text, bool bold) => (bold ? _bold : _regular).Prepare(text);

    /// <summary>True when the font draws the character from a glyph of its own, loading it if needed; raylib would draw '?' for the others.</summary>
    public bool HasGlyph(int codepoint, bool bold = false)
    {
        var cut = bold ? _bold : _regular;
        cut.Prepare(char.ConvertFromUtf32(codepoint));
        if (cut.For(codepoint) is not { } font) return false;
        int i = Raylib.GetGlyphIndex(font, codepoint);
        unsafe { return font.Glyphs[i].Value == codepoint; }
    }
    /// <summary>Every character of the content's JSON strings and text files, with printable ASCII and Latin-1 (the interface's symbols are in content/fonts/symbols.txt).</summary>
    public static int[] Gather(string contentDir)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        foreach (var file in Directory.EnumerateFiles(contentDir, "*.*", SearchOption.AllDirectories))
        {
            string text = file.EndsWith(".json", StringComparison.Ordinal) ? JsonStrings(File.ReadAllText(file))
                : file.EndsWith(".txt", StringComparison.Ordinal) ? File.ReadAllText(file) : "";
            foreach (var r in text.EnumerateRunes())
                if (!Rune.IsControl(r)) set.Add(r.Value);
        }
        return [.. set];
    }

    private static string JsonStrings(string json)
    {
        var sb = new StringBuilder();
        using var doc = JsonDocument.Parse(json);
        Collect(doc.RootElement);
        return sb.ToString();

        void Collect(JsonElement e)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String: sb.Append(e.GetString()); break;
                case JsonValueKind.Array: foreach (var item in e.EnumerateArray()) Collect(item); break;
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject()) { sb.Append(p.Name); Collect(p.Value); }
                    break;
            }
        }
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
