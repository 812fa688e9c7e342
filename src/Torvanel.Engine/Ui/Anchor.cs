using System.Numerics;

namespace Torvanel.Engine.Ui;

/// <summary>Named points of a parent rectangle for <see cref="RectTransform.Place"/>, (0,0) top-left, (1,1) bottom-right.</summary>
public static class Anchor
{
    /// <summary>The parent's top-left corner.</summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    /// <summary>The middle of the parent's top edge.</summary>
    public static readonly Vector2 Top = new(0.5f, 0f);
    /// <summary>The parent's top-right corner.</summary>
    public static readonly Vector2 TopRight = new(1f, 0f);
    /// <summary>The middle of the parent's left edge.</summary>
    public static readonly Vector2 Left = new(0f, 0.5f);
    /// <summary>The parent's centre.</summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>The middle of the parent's right edge.</summary>
    public static readonly Vector2 Right = new(1f, 0.5f);
    /// <summary>The parent's bottom-left corner.</summary>
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    /// <summary>The middle of the parent's bottom edge.</summary>
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    /// <summary>The parent's bottom-right corner.</summary>
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
