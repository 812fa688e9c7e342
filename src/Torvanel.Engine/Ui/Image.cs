namespace Torvanel.Engine.Ui;

/// <summary>A filled rectangle, optionally textured, with rounded corners, a border and a soft drop shadow.</summary>
public class Image : Widget
{
    /// <summary>Fill colour; multiplies the texture when one is given.</summary>
    public UiColor Color { get; set; } = UiColor.White;
    /// <summary>Name of a texture under content/textures (without extension), or null for a plain fill.</summary>
    public string? Texture { get; set; }
    /// <summary>Corner radius, reference units.</summary>
    public float CornerRadius { get; set; }
    /// <summary>How far the soft shadow spreads below the box, reference units; 0 for none.</summary>
    public float ShadowSize { get; set; }
    /// <summary>Colour of the drop shadow.</summary>
    public UiColor ShadowColor { get; set; } = UiPalette.Shadow;
    /// <summary>Border line width, reference units; 0 for none.</summary>
    public float BorderWidth { get; set; }
    /// <summary>Colour of the border line.</summary>
    public UiColor BorderColor { get; set; } = UiPalette.PanelBorder;
}

/// <summary>An <see cref="Image"/> in the interface's panel look: dark, translucent, rounded, with a shadow.</summary>
public sealed class Panel : Image
{
    /// <summary>A panel with the palette's panel colour, rounded corners, a shadow and a thin border.</summary>
    public Panel()
    {
        Color = UiPalette.Panel;
        CornerRadius = 18f;
        ShadowSize = 14f;
        BorderWidth = 1.5f;
    }
}
