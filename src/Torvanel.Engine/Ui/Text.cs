namespace Torvanel.Engine.Ui;

/// <summary>Where a text's lines sit across its rectangle.</summary>
public enum HorizontalAlign
{
    /// <summary>Against the left edge.</summary>
    Left,
    /// <summary>Centred.</summary>
    Center,
    /// <summary>Against the right edge.</summary>
    Right,
}

/// <summary>Where a text's block of lines sits up and down its rectangle.</summary>
public enum VerticalAlign
{
    /// <summary>Against the top edge.</summary>
    Top,
    /// <summary>Centred.</summary>
    Middle,
    /// <summary>Against the bottom edge.</summary>
    Bottom,
}

/// <summary>A line or block of text in the game font, laid out inside its rectangle.</summary>
public sealed class Text : Widget
{
    /// <summary>A text that lets pointer events through to the widgets under it.</summary>
    public Text() => RaycastTarget = false;

    private string _value = "";

    /// <summary>The text itself: what the game wrote and what everything reads.</summary>
    public string Value
    {
        get => _value;
        set
        {
            if (value == _value) return;
            string previous = _value;
            _value = value;
            ValueChanged?.Invoke(previous);
        }
    }

    /// <summary>Raised with the previous value when <see cref="Value"/> is set to a different string.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>
    /// Drawn (and measured) instead of <see cref="Value"/> while set, for an animation that shows a passing state of the
    /// text, such as a counter rolling up to its value; null draws <see cref="Value"/>. Reading <see cref="Value"/> is unaffected.
    /// </summary>
    public string? Shown { get; set; }

    /// <summary>
    /// The string on screen: <see cref="Shown"/> while set, otherwise <see cref="Value"/>; cut to <see cref="MaxLength"/>
    /// with "…", never between the two halves of a surrogate pair.
    /// </summary>
    public string Drawn
    {
        get
        {
            string text = Shown ?? Value;
            if (MaxLength <= 0 || text.Length <= MaxLength) return text;
            int keep = MaxLength - 1;
            if (keep > 0 && char.IsHighSurrogate(text[keep - 1])) keep--;
            return text[..keep] + "…";
        }
    }

    /// <summary>Line height of the glyphs, reference units (scaled with the canvas like every other size).</summary>
    public float FontSize { get; set; } = 24f;
    /// <summary>Draws the bold face of the game font.</summary>
    public bool Bold { get; set; }
    /// <summary>Colour of the glyphs.</summary>
    public UiColor Color { get; set; } = UiPalette.Text;
    /// <summary>Where the lines sit across the rectangle.</summary>
    public HorizontalAlign Horizontal { get; set; } = HorizontalAlign.Left;
    /// <summary>Where the block of lines sits up and down the rectangle.</summary>
    public VerticalAlign Vertical { get; set; } = VerticalAlign.Middle;
    /// <summary>Break lines at spaces (or between any two characters of CJK text) to fit the width.</summary>
    public bool Wrap { get; set; }
    /// <summary>
    /// Drawn smaller, down to <see cref="SmallestShrink"/> of its size, where it would not fit its rectangle: its lines
    /// taller than it, or (unwrapped) its line wider. On unless turned off, so that the largest text size and the
    /// longest languages grow each text as far as its place allows instead of pushing it into its neighbours.
    /// </summary>
    public bool ShrinkToFit { get; set; } = true;
    /// <summary>The least share of its size a <see cref="ShrinkToFit"/> text is drawn at; below it, it overflows instead.</summary>
    public const float SmallestShrink = 0.7f;
    /// <summary>Outline thickness around the glyphs, reference units; keeps text legible over the 3D view.</summary>
    public float OutlineWidth { get; set; }
    /// <summary>Colour of the outline, when <see cref="OutlineWidth"/> is above 0.</summary>
    public UiColor OutlineColor { get; set; } = UiPalette.Outline;
    /// <summary>
    /// At most this many characters are drawn, the rest cut off with "…"; 0 draws them all. For text from outside the
    /// game, whose length nothing else bounds: laying out a huge text would stall every frame.
    /// </summary>
    public int MaxLength { get; set; }

    /// <summary>
    /// Key of the interface text the translator recognised in <see cref="Value"/>, which it then shows in the current
    /// language; null for a text it does not know. Set it to "" to keep a text as written in every language (a name).
    /// </summary>
    public string? TranslationKey { get; set; }
}
