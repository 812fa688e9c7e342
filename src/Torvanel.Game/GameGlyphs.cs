using Torvanel.Engine.Ui;

namespace Torvanel.Game;

/// <summary>
/// The characters the game font can draw, so a text field can refuse the others: typed text is always drawn, never
/// shown as a box or '?'. Both cuts hold the same characters; the regular one is read, once, on first use.
/// </summary>
public static class GameGlyphs
{
    public const string RegularFile = "TorvanelSans.otf";
    public const string BoldFile = "TorvanelSans-Bold.otf";

    private static readonly Lazy<FontCharacterMap> Map = new(() => FontCharacterMap.ReadFile(GameContent.PathOf("fonts", RegularFile)));

    public static bool CanDraw(int codePoint) => Map.Value.Contains(codePoint);

    /// <summary>
    /// True when the font has a glyph for every code point of <paramref name="text"/>. A letter typed as a base and a
    /// combining accent counts as its parts: the font has no combining marks, since keyboards send é composed.
    /// </summary>
    public static bool CanDrawAll(string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (!CanDraw(r.Value)) return false;
        return true;
    }
}
