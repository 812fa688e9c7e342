namespace Torvanel.Engine.Ui;

public enum HorizontalAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>A line or block of text in the game font, laid out inside its rectangle.</summary>
public sealed class Text : Widget
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    /// <summary>Line height of the glyphs, reference units (scaled with the canvas like every other size).</summary>
    public float FontSize { get; set; } = 24f;
    public bool Bold { get; set; }
    public UiColor Color { get; set; } = UiPalette.Text;
    public HorizontalAlign Horizontal { get; set; } = HorizontalAlign.Left;
    public VerticalAlign Vertical { get; set; } = VerticalAlign.Middle;
    /// <summary>Break lines at spaces (or between any two characters of CJK text) to fit the width.</summary>
    public bool Wrap { get; set; }
    /// <summary>Outline thickness around the glyphs, reference units; keeps text legible over the 3D view.</summary>
    public float OutlineWidth { get; set; }
    public UiColor OutlineColor { get; set; } = UiPalette.Outline;
    /// <summary>
    /// At most this many characters are drawn, the rest cut off with "…"; 0 draws them all. For text from outside the
    /// game, whose length nothing else bounds: laying out a huge text would stall every frame.
    /// </summary>
    public int MaxLength { get; set; }

    /// <summary><see cref="Value"/> as drawn: cut to <see cref="MaxLength"/>, never between the two halves of a surrogate pair.</summary>
    public string Shown
    {
        get
        {
            if (MaxLength <= 0 || Value.Length <= MaxLength) return Value;
            int keep = MaxLength - 1;
            if (keep > 0 && char.IsHighSurrogate(Value[keep - 1])) keep--;
            return Value[..keep] + "…";
        }
    }

    /// <summary>Key into the game's string tables; the translator fills <see cref="Value"/> from it.</summary>
    public string? TranslationKey { get; set; }
}
