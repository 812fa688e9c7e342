using System.Text;
using Raylib_cs;

namespace Torvanel.Desktop.Ui;

/// <summary>A text's lines as the painter draws them: each line's width and its pieces, one atlas each.</summary>
internal sealed record LaidText(LaidLine[] Lines);

internal sealed record LaidLine(float Width, LaidPiece[] Pieces);

/// <summary>A run of one atlas's characters, null-terminated UTF-8 for raylib, and how far it advances the pen.</summary>
internal sealed record LaidPiece(Font Font, byte[] Utf8, float Advance);

/// <summary>
/// The layouts of the texts drawn lately, so a text that stays the same from frame to frame is broken into lines, split
/// into atlas pieces, measured and encoded once rather than every frame. Emptied when it grows past
/// <see cref="Capacity"/> (a counter draws a new text every frame) and whenever an atlas of late characters is remade,
/// which moves glyphs between atlases.
/// </summary>
internal sealed class TextLayouts(GameFont fonts, Func<string, float, bool, float, List<string>> lines)
{
    public const int Capacity = 512;

    private readonly Dictionary<(string Text, float Px, bool Bold, float MaxWidth), LaidText> _laid = [];
    private int _lateLoads;

    /// <summary><paramref name="text"/> at <paramref name="px"/> broken to <paramref name="maxWidth"/>; its characters prepared.</summary>
    public LaidText Get(string text, float px, bool bold, float maxWidth)
    {
        fonts.Prepare(text, bold);
        if (fonts.LateLoads != _lateLoads || _laid.Count >= Capacity)
        {
            _laid.Clear();
            _lateLoads = fonts.LateLoads;
        }
        var key = (text, px, bold, maxWidth);
        if (_laid.TryGetValue(key, out var laid)) return laid;
        laid = new LaidText([.. lines(text, px, bold, maxWidth).Select(line => Line(line, px, bold))]);
        _laid[key] = laid;
        return laid;
    }

    private LaidLine Line(string line, float px, bool bold)
    {
        var pieces = line.Length == 0 ? [] : fonts.Pieces(line, bold)
            .Select(p => new LaidPiece(p.Font, Encoding.UTF8.GetBytes(p.Text + "\0"), Raylib.MeasureTextEx(p.Font, p.Text, px, 0f).X))
            .ToArray();
        return new LaidLine(pieces.Sum(p => p.Advance), pieces);
    }
}
