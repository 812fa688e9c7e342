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
    private readonly Dictionary<(string Text, float Px, bool Bold, bool Wrap, float Width, float Height), float> _fitted = [];
    private int _lateLoads;

    /// <summary><paramref name="text"/> at <paramref name="px"/> broken to <paramref name="maxWidth"/>; its characters prepared.</summary>
    public LaidText Get(string text, float px, bool bold, float maxWidth)
    {
        Refresh(text, bold);
        var key = (text, px, bold, maxWidth);
        if (_laid.TryGetValue(key, out var laid)) return laid;
        laid = Lay(text, px, bold, maxWidth);
        _laid[key] = laid;
        return laid;
    }

    /// <summary>
    /// <paramref name="text"/> at the size at which it fits <paramref name="box"/>: <paramref name="px"/>, else the first
    /// of <paramref name="px"/> × <paramref name="step"/>, × step², … that does, down to <paramref name="smallest"/> (the
    /// last such step when none fits), with its layout at that size. Kept like the layouts; the sizes tried on the way are
    /// laid out but not kept, so a shrinking text costs a lookup a frame.
    /// </summary>
    public (float Px, LaidText Laid) Fitted(string text, float px, bool bold, bool wrap, Engine.Ui.UiRect box, float step, float smallest)
    {
        Refresh(text, bold);
        float maxWidth = wrap ? box.Width : float.PositiveInfinity;
        var key = (text, px, bold, wrap, box.Width, box.Height);
        if (_fitted.TryGetValue(key, out float fitted) && _laid.TryGetValue((text, fitted, bold, maxWidth), out var kept)) return (fitted, kept);
        fitted = px;
        var laid = Lay(text, fitted, bold, maxWidth);
        while (!Fits(laid.Lines, fitted, box, wrap) && fitted * step >= smallest)
        {
            fitted *= step;
            laid = Lay(text, fitted, bold, maxWidth);
        }
        _laid[(text, fitted, bold, maxWidth)] = laid;
        _fitted[key] = fitted;
        return (fitted, laid);
    }

    /// <summary>Whether lines laid out at <paramref name="px"/> fit <paramref name="box"/>: no taller, and (unwrapped) no wider.</summary>
    private static bool Fits(LaidLine[] lines, float px, Engine.Ui.UiRect box, bool wrap)
        => TextPainter.BlockHeight(lines.Length, px) <= box.Height && (wrap || lines.All(l => l.Width <= box.Width));

    /// <summary>Forgets everything once an atlas was remade or the record is full.</summary>
    private void Refresh(string text, bool bold)
    {
        fonts.Prepare(text, bold);
        if (fonts.LateLoads == _lateLoads && _laid.Count < Capacity && _fitted.Count < Capacity) return;
        _laid.Clear();
        _fitted.Clear();
        _lateLoads = fonts.LateLoads;
    }

    private LaidText Lay(string text, float px, bool bold, float maxWidth) => new([.. lines(text, px, bold, maxWidth).Select(line => Line(line, px, bold))]);

    private LaidLine Line(string line, float px, bool bold)
    {
        var pieces = line.Length == 0 ? [] : fonts.Pieces(line, bold)
            .Select(p => new LaidPiece(p.Font, Encoding.UTF8.GetBytes(p.Text + "\0"), Raylib.MeasureTextEx(p.Font, p.Text, px, 0f).X))
            .ToArray();
        return new LaidLine(pieces.Sum(p => p.Advance), pieces);
    }
}
