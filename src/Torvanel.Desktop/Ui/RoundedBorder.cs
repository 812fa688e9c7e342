using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>
/// A rounded box's border, the band of <c>width</c> pixels just outside it, as plain-colour quads (<see cref="FlatQuads"/>):
/// the quads raylib's rounded outline draws, without the texture it sets for them, which would cost the batch a draw of its
/// own between the box's fill and what follows. Hairlines (a pixel or less) and square corners stay with raylib, which draws
/// them as lines and rectangles. GL thread only.
/// </summary>
internal static class RoundedBorder
{
    private const float DegreesToRadians = MathF.PI / 180f;

    public static void Draw(UiRect box, float radius, int segments, float width, Color color)
    {
        if (width <= 1f || radius <= 0f)
        {
            float shorter = MathF.Min(box.Width, box.Height);
            Raylib.DrawRectangleRoundedLinesEx(box.ToRaylib(), shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f), segments, width, color);
            return;
        }
        // The corners' points worked out as raylib works them (degrees, stepped by adding), so they land on the same floats.
        float outer = radius + width, step = 90f / segments;
        Span<Vector2> centres = [new(box.X + radius, box.Y + radius), new(box.Right - radius, box.Y + radius), new(box.Right - radius, box.Bottom - radius), new(box.X + radius, box.Bottom - radius)];
        Span<float> starts = [180f, 270f, 0f, 90f];
        for (int k = 0; k < 4; k++)
        {
            var c = centres[k];
            float angle = starts[k];
            for (int i = 0; i < segments; i++, angle += step)
            {
                var from = new Vector2(MathF.Cos(DegreesToRadians * angle), MathF.Sin(DegreesToRadians * angle));
                var to = new Vector2(MathF.Cos(DegreesToRadians * (angle + step)), MathF.Sin(DegreesToRadians * (angle + step)));
                FlatQuads.Quad(c + from * radius, c + to * radius, c + to * outer, c + from * outer, color);
            }
        }
        float left = box.X + radius, right = box.Right - radius, top = box.Y + radius, bottom = box.Bottom - radius;
        FlatQuads.Quad(new(left, box.Y - width), new(left, box.Y), new(right, box.Y), new(right, box.Y - width), color);
        FlatQuads.Quad(new(box.Right + width, top), new(box.Right, top), new(box.Right, bottom), new(box.Right + width, bottom), color);
        FlatQuads.Quad(new(left, box.Bottom), new(left, box.Bottom + width), new(right, box.Bottom + width), new(right, box.Bottom), color);
        FlatQuads.Quad(new(box.X, top), new(box.X - width, top), new(box.X - width, bottom), new(box.X, bottom), color);
    }
}
