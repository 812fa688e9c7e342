using System.Numerics;

namespace Torvanel.Engine.Ui;

/// <summary>An axis-aligned rectangle, y down: in reference units or window pixels depending on where it came from.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The x of the right edge.</summary>
    public float Right => X + Width;
    /// <summary>The y of the bottom edge.</summary>
    public float Bottom => Y + Height;
    /// <summary>The top-left corner.</summary>
    public Vector2 Position => new(X, Y);
    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>True when the point lies inside; the left and top edges belong to the rectangle, the right and bottom do not.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    /// <summary>The overlap of two rectangles (zero size when they do not meet).</summary>
    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Bottom, o.Bottom);
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>Every coordinate multiplied by <paramref name="factor"/> (reference units to pixels and back).</summary>
    public UiRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    /// <summary>Shrunk by <paramref name="inset"/> on every side (grown when negative).</summary>
    public UiRect Inset(float inset) => new(X + inset, Y + inset, MathF.Max(0f, Width - 2f * inset), MathF.Max(0f, Height - 2f * inset));
}
