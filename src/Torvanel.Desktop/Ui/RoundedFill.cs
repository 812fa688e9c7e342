using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>
/// A rounded box's fill as plain-colour quads (<see cref="FlatQuads"/>): a rectangle inside it, and the ring between that
/// and the outline, fanned from the rectangle's corners. The rectangle can take a colour of its own, which lets a box
/// draw the part of its shadow that lies under it in the same pass as its fill. Few sides for small corners.
/// </summary>
internal static class RoundedFill
{
    private const int MostCornerSegments = 12;

    /// <summary>The rectangle the fill is made round when none is asked for: where the corners' arcs start.</summary>
    public static UiRect Core(UiRect box, float radius) => box.Inset(radius);

    /// <summary>
    /// Whether <paramref name="inner"/> can be the fill's rectangle: inside the box, each of its corners where it sees the
    /// whole of its corner's arc (inside the arc's circle, or past its centre on both axes).
    /// </summary>
    public static bool Holds(UiRect box, float radius, UiRect inner)
    {
        if (inner.Width <= 0f || inner.Height <= 0f || inner.X < box.X || inner.Y < box.Y || inner.Right > box.Right || inner.Bottom > box.Bottom)
            return false;
        var core = Core(box, radius);
        return Sees(new(inner.X, inner.Y), new(core.X, core.Y), -1f, -1f, radius)
            && Sees(new(inner.Right, inner.Y), new(core.Right, core.Y), 1f, -1f, radius)
            && Sees(new(inner.Right, inner.Bottom), new(core.Right, core.Bottom), 1f, 1f, radius)
            && Sees(new(inner.X, inner.Bottom), new(core.X, core.Bottom), -1f, 1f, radius);
    }

    private static bool Sees(Vector2 corner, Vector2 arcCentre, float outX, float outY, float radius)
        => Vector2.Distance(corner, arcCentre) <= radius || ((corner.X - arcCentre.X) * outX <= 0f && (corner.Y - arcCentre.Y) * outY <= 0f);

    /// <summary>The box with corners of <paramref name="radius"/> in <paramref name="color"/>, <paramref name="inner"/> (see <see cref="Holds"/>) in <paramref name="innerColor"/>.</summary>
    public static void Draw(UiRect box, float radius, Color color, UiRect inner, Color innerColor)
    {
        var core = Core(box, radius);
        int segments = FlatQuads.ArcSegments(radius, MathF.PI / 2f, MostCornerSegments);
        Span<Vector2> hubs = [new(inner.X, inner.Y), new(inner.Right, inner.Y), new(inner.Right, inner.Bottom), new(inner.X, inner.Bottom)];
        Span<Vector2> centres = [new(core.X, core.Y), new(core.Right, core.Y), new(core.Right, core.Bottom), new(core.X, core.Bottom)];
        Span<Vector2> arc = stackalloc Vector2[segments + 1];
        Vector2 firstStart = default, previousEnd = default;
        for (int k = 0; k < 4; k++)
        {
            // Clockwise on screen from the left side: the top-left corner's arc runs from 180° to 270°.
            float start = MathF.PI * (1f + 0.5f * k);
            for (int i = 0; i <= segments; i++)
            {
                var (sin, cos) = MathF.SinCos(start + i * (MathF.PI / 2f / segments));
                arc[i] = centres[k] + new Vector2(cos, sin) * radius;
            }
            if (radius > 0f) FlatQuads.Fan(hubs[k], arc, color);
            if (k == 0) firstStart = arc[0];
            else FlatQuads.Quad(hubs[k - 1], previousEnd, arc[0], hubs[k], color);
            previousEnd = arc[segments];
        }
        FlatQuads.Quad(hubs[3], previousEnd, firstStart, hubs[0], color);
        FlatQuads.Quad(hubs[0], hubs[1], hubs[2], hubs[3], innerColor);
    }
}
