using System.Numerics;
using System.Text;
using Raylib_cs;
using Torvanel.Engine.Ui;
using UiText = Torvanel.Engine.Ui.Text;

namespace Torvanel.Desktop.Ui;

/// <summary>Lays text out in a box (alignment, wrapping at spaces or between CJK characters) and draws it with an optional outline.</summary>
internal sealed class TextPainter
{
    private readonly GameFont _fonts;
    private readonly UiShading _shading;
    private readonly TextLayouts _layouts;

    public TextPainter(GameFont fonts, UiShading shading)
    {
        _fonts = fonts;
        _shading = shading;
        _layouts = new TextLayouts(fonts, Lines);
    }

    /// <summary>Distance between baselines as a multiple of the glyph size.</summary>
    public const float LineSpacing = 1.25f;
    /// <summary>Characters that may not begin a line in Japanese and Chinese; they stay with the one before.</summary>
    private const string NoLineStart = "、。，．！？：；）」』】〕ー…・!?,.)";

    private static readonly Vector2[] OutlineDirections =
        [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f)];

    public float Width(string s, float px, bool bold)
    {
        if (s.Length == 0) return 0f;
        float width = 0f;
        foreach (var (font, piece) in _fonts.Pieces(s, bold)) width += Raylib.MeasureTextEx(font, piece, px, 0f).X;
        return width;
    }

    /// <summary>
    /// Draws <paramref name="text"/> inside <paramref name="box"/> (window pixels) at <paramref name="px"/> pixels per glyph;
    /// with <paramref name="shrink"/>, smaller, down to <see cref="UiText.SmallestShrink"/> of that, where it would not fit the box.
    /// </summary>
    public void Draw(string text, UiRect box, float px, bool bold, UiColor color, HorizontalAlign h, VerticalAlign v, bool wrap,
        float outlinePx = 0f, UiColor outlineColor = default, bool shrink = false)
    {
        if (text.Length == 0 || px < 1f) return;
        _shading.Textured();
        var (drawnPx, laid) = shrink ? Fitted(text, box, px, bold, wrap) : (px, _layouts.Get(text, px, bold, wrap ? box.Width : float.PositiveInfinity));
        outlinePx *= drawnPx / px;
        px = drawnPx;
        var lines = laid.Lines;
        float lineHeight = px * LineSpacing;
        float blockHeight = BlockHeight(lines.Length, px);
        float y = v switch
        {
            VerticalAlign.Top => box.Y,
            VerticalAlign.Bottom => box.Bottom - blockHeight,
            _ => box.Y + (box.Height - blockHeight) / 2f,
        };
        bool outlined = outlinePx > 0f && outlineColor.A > 0;
        foreach (var line in lines)
        {
            float x = h switch
            {
                HorizontalAlign.Left => box.X,
                HorizontalAlign.Right => box.Right - line.Width,
                _ => box.X + (box.Width - line.Width) / 2f,
            };
            // Whole pixels keep the glyph edges sharp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            foreach (var piece in line.Pieces)
            {
                if (outlined)
                    foreach (var d in OutlineDirections)
                        DrawPiece(piece, at + d * outlinePx, px, outlineColor);
                DrawPiece(piece, at, px, color);
                at.X += piece.Advance;
            }
            y += lineHeight;
        }
    }

    /// <summary>
    /// The size a text that shrinks to fit is drawn at: <paramref name="px"/> where it fits <paramref name="box"/>, else
    /// the largest step down that does, and no smaller than <see cref="UiText.SmallestShrink"/> of it, fitting or not.
    /// </summary>
    public float FittedSize(string text, UiRect box, float px, bool bold, bool wrap) => Fitted(text, box, px, bold, wrap).Px;

    private (float Px, LaidText Laid) Fitted(string text, UiRect box, float px, bool bold, bool wrap)
        => _layouts.Fitted(text, px, bold, wrap, box, ShrinkStep, px * UiText.SmallestShrink);

    /// <summary>Each step of a shrinking text: small enough that a fit is found close to the largest size that fits.</summary>
    private const float ShrinkStep = 0.95f;

    /// <summary>Height of <paramref name="lines"/> lines of glyphs <paramref name="px"/> high: the first line's glyphs and a line spacing for each more.</summary>
    internal static float BlockHeight(int lines, float px) => px + px * LineSpacing * (lines - 1);

    private static unsafe void DrawPiece(LaidPiece piece, Vector2 at, float px, UiColor color)
    {
        fixed (byte* utf8 = piece.Utf8) Raylib.DrawTextEx(piece.Font, (sbyte*)utf8, at, px, 0f, color.ToRaylib());
    }

    /// <summary>Greedy line filling: explicit newlines always break; past <paramref name="maxWidth"/>, break before the token that does not fit.</summary>
    public List<string> Lines(string text, float px, bool bold, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var token in Tokens(paragraph))
            {
                if (line.Length == 0 && token == " ") continue;
                string candidate = line + token;
                if (line.Length == 0 || Width(candidate.TrimEnd(), px, bold) <= maxWidth)
                {
                    line.Append(token);
                    continue;
                }
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
                if (token != " ") line.Append(token);
            }
            lines.Add(line.ToString().TrimEnd());
        }
        return lines;
    }

    /// <summary>Spaces, words, and single CJK characters (which may break anywhere) with any closing punctuation attached.</summary>
    private static List<string> Tokens(string text)
    {
        var tokens = new List<string>();
        var word = new StringBuilder();
        void Flush() { if (word.Length > 0) { tokens.Add(word.ToString()); word.Clear(); } }
        foreach (var r in text.EnumerateRunes())
        {
            var s = r.ToString();
            if (r.Value == ' ') { Flush(); tokens.Add(" "); }
            else if (NoLineStart.Contains(s, StringComparison.Ordinal) && word.Length == 0 && tokens.Count > 0 && tokens[^1] != " ") tokens[^1] += s;
            else if (IsCjk(r.Value)) { Flush(); tokens.Add(s); }
            else word.Append(s);
        }
        Flush();
        return tokens;
    }

    private static bool IsCjk(int c) => c is >= 0x3000 and <= 0x30FF or >= 0x3400 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}
