using System.Text;
using System.Text.Json;
using Raylib_cs;

namespace Torvanel.Desktop.Ui;

/// <summary>
/// The game font in its regular and bold cuts, rasterised once at <see cref="AtlasSize"/> pixels with mipmaps so it
/// stays crisp from small labels to big HUD numbers. Holds exactly the characters the content's texts use, plus
/// ASCII and Latin-1 for typed names. Window thread only; needs an open window.
/// </summary>
public sealed class GameFont : IDisposable
{
    public const int AtlasSize = 64;

    private GameFont(Font regular, Font bold, int[] codepoints)
    {
        Regular = regular;
        Bold = bold;
        Codepoints = codepoints;
    }

    public Font Regular { get; }
    public Font Bold { get; }
    /// <summary>The characters loaded, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Loads both cuts from <paramref name="contentDir"/>/fonts; fails loudly when raylib fell back to its own font.</summary>
    public static GameFont Load(string contentDir)
    {
        var codepoints = Gather(contentDir);
        var regular = LoadCut(Path.Combine(contentDir, "fonts", "TorvanelSans.otf"), codepoints);
        var bold = LoadCut(Path.Combine(contentDir, "fonts", "TorvanelSans-Bold.otf"), codepoints);
        return new GameFont(regular, bold, codepoints);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>True when the character was loaded into the atlas; raylib draws '?' for the others. (Whether the font file has a real glyph for it is FontCoverageTests' job.)</summary>
    public bool HasGlyph(int codepoint, bool bold = false)
    {
        var font = For(bold);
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

    private static Font LoadCut(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the game font is missing", path);
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        // A file raylib cannot read gives its built-in font, which still counts as valid.
        if (!Raylib.IsFontValid(font) || font.GlyphCount != codepoints.Length || font.BaseSize != AtlasSize)
            throw new InvalidDataException($"{path} did not load as a font ({font.GlyphCount} glyphs for {codepoints.Length} characters)");
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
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
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
