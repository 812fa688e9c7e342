using System.Globalization;

namespace Torvanel.Engine.Ui;

/// <summary>An sRGB colour with alpha, 0 … 255 per channel.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static readonly UiColor White = new(255, 255, 255);
    /// <summary>Opaque black.</summary>
    public static readonly UiColor Black = new(0, 0, 0);
    /// <summary>Nothing drawn: black at alpha 0.</summary>
    public static readonly UiColor Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static UiColor FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"\"{hex}\" is not #RRGGBB or #RRGGBBAA");
        uint v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new UiColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>The same colour with its alpha multiplied by <paramref name="factor"/> (0 … 1).</summary>
    public UiColor WithAlpha(float factor) => this with { A = (byte)Math.Clamp(MathF.Round(A * factor), 0f, 255f) };
}

/// <summary>The interface's shared palette: dark translucent panels and a warm accent that reads over terrain and sky.</summary>
public static class UiPalette
{
    /// <summary>Fill of panels and dark buttons: near-black blue, translucent.</summary>
    public static readonly UiColor Panel = new(16, 20, 28, 200);
    /// <summary>Faint white line round panels.</summary>
    public static readonly UiColor PanelBorder = new(255, 255, 255, 28);
    /// <summary>Soft black of drop shadows.</summary>
    public static readonly UiColor Shadow = new(0, 0, 0, 110);
    /// <summary>The warm orange of main buttons and highlights.</summary>
    public static readonly UiColor Accent = new(255, 168, 38);
    /// <summary>The accent lightened, under the pointer.</summary>
    public static readonly UiColor AccentHover = new(255, 190, 90);
    /// <summary>The accent darkened, while pressed.</summary>
    public static readonly UiColor AccentPressed = new(214, 130, 16);
    /// <summary>Grey of widgets that cannot be used now.</summary>
    public static readonly UiColor Disabled = new(90, 96, 108, 180);
    /// <summary>Faint white of slider and scroll-bar tracks.</summary>
    public static readonly UiColor Track = new(255, 255, 255, 40);
    /// <summary>Near-white of body text.</summary>
    public static readonly UiColor Text = new(244, 246, 250);
    /// <summary>Grey of secondary text, such as hints and captions.</summary>
    public static readonly UiColor TextDim = new(170, 178, 192);
    /// <summary>Dark outline that keeps text legible over the 3D view.</summary>
    public static readonly UiColor Outline = new(0, 0, 0, 200);
}
