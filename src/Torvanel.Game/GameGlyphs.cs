using System.Text;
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
    /// A typed character as a field takes it: composed (e and a combining acute become the one glyph é), or null when
    /// the font has no glyph for some part of it.
    /// </summary>
    public static string? Typable(string character)
    {
        var composed = character.Normalize(NormalizationForm.FormC);
        foreach (var r in composed.EnumerateRunes())
            if (!CanDraw(r.Value)) return null;
        return composed;
    }
}
