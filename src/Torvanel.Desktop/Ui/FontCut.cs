using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>
/// One cut of the game font as two atlases: the start-up one with the characters the content's texts use, and a small
/// one for characters met later (a typed name), remade from the font file whenever a text brings new ones. The file
/// holds whole scripts, but only what is drawn is rasterised, which keeps start-up time and memory where they were.
/// </summary>
internal sealed class FontCut : IDisposable
{
    private readonly string _path;
    // Looked up for every character of every text drawn or measured, so a flat table rather than a set.
    private readonly bool[] _startUp = new bool[0x10000];
    private readonly SortedSet<int> _late = [];
    private FontCharacterMap? _file;
    private Font? _lateFont;

    public FontCut(string path, int[] codepoints)
    {
        _path = path;
        StartUp = Load(path, codepoints);
        foreach (int c in codepoints)
            if (c < _startUp.Length) _startUp[c] = true;
    }

    public Font StartUp { get; }

    /// <summary>How many times the late atlas was made: once per text that brought new characters.</summary>
    public int LateLoads { get; private set; }

    /// <summary>The atlas that draws <paramref name="codepoint"/>, or null when the file has no glyph for it (call <see cref="Prepare"/> first).</summary>
    public Font? For(int codepoint) => AtStartUp(codepoint) ? StartUp : _late.Contains(codepoint) ? _lateFont : null;

    /// <summary>True when every character of <paramref name="text"/> is in the start-up atlas: the common case, with nothing to split.</summary>
    public bool AllAtStartUp(string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (!AtStartUp(r.Value)) return false;
        return true;
    }

    /// <summary>Rasterises, in one go, the characters of <paramref name="text"/> that the file has and no atlas holds yet.</summary>
    public void Prepare(string text)
    {
        bool added = false;
        foreach (var r in text.EnumerateRunes())
            if (!AtStartUp(r.Value) && !_late.Contains(r.Value) && InFile(r.Value)) added |= _late.Add(r.Value);
        if (!added) return;
        // Draws queued this frame may still use the old atlas: put them on screen before it goes.
        Rlgl.DrawRenderBatchActive();
        if (_lateFont is { } old) Raylib.UnloadFont(old);
        _lateFont = Load(_path, [.. _late, .. Ballast]);
        LateLoads++;
    }

    /// <summary>
    /// raylib sizes an atlas from its glyphs' total width as if rows filled up without a gap; for a few wide glyphs the
    /// atlas is so small that the gaps at the rows' ends leave the last glyphs out, and they draw blank. The printable
    /// ASCII, narrow and already at start-up, makes it wide enough that the gaps stay within the room it adds.
    /// </summary>
    private static readonly int[] Ballast = [.. Enumerable.Range(0x21, 0x7E - 0x21 + 1)];

    private bool AtStartUp(int codepoint) => codepoint < _startUp.Length && _startUp[codepoint];

    public bool InFile(int codepoint) => (_file ??= FontCharacterMap.ReadFile(_path)).Contains(codepoint);

    private static Font Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the game font is missing", path);
        var font = Raylib.LoadFontEx(path, GameFont.AtlasSize, codepoints, codepoints.Length);
        // A file raylib cannot read gives its built-in font, which still counts as valid.
        if (!Raylib.IsFontValid(font) || font.GlyphCount != codepoints.Length || font.BaseSize != GameFont.AtlasSize)
            throw new InvalidDataException($"{path} did not load as a font ({font.GlyphCount} glyphs for {codepoints.Length} characters)");
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        Raylib.UnloadFont(StartUp);
        if (_lateFont is { } late) Raylib.UnloadFont(late);
    }
}
