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
    public static void Draw(UiRect box, float radius, int segments, float width, Color color)
    {
        if (width <= 1f || radius <= 0f)
        {
            float shorter = MathF.Min(box.Width, box.Height);
            Raylib.DrawRectangleRoundedLinesEx(box.ToRaylib(), shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f), segments, width, color);
            return;
        }
        float outer = radius + width, step = MathF.PI / 2f / segments;
        Span<Vector2> centres = [new(box.X + radius, box.Y + radius), new(box.Right - radius, box.Y + radius), new(box.Right - radius, box.Bottom - radius), new(box.X + radius, box.Bottom - radius)];
        for (int k = 0; k < 4; k++)
        {
            // The top-left corner runs from 180° to 270°, the next ones a quarter turn on each (y down: clockwise on screen).
            float angle = MathF.PI * (1f + 0.5f * k);
            for (int i = 0; i < segments; i++, angle += step)
            {
                var (sin0, cos0) = MathF.SinCos(angle);
                var (sin1, cos1) = MathF.SinCos(angle + step);
                var c = centres[k];
                FlatQuads.Quad(c + new Vector2(cos0, sin0) * radius, c + new Vector2(cos1, sin1) * radius,
                    c + new Vector2(cos1, sin1) * outer, c + new Vector2(cos0, sin0) * outer, color);
            }
        }
        float left = box.X + radius, right = box.Right - radius, top = box.Y + radius, bottom = box.Bottom - radius;
        FlatQuads.Quad(new(left, box.Y - width), new(left, box.Y), new(right, box.Y), new(right, box.Y - width), color);
        FlatQuads.Quad(new(box.Right + width, top), new(box.Right, top), new(box.Right, bottom), new(box.Right + width, bottom), color);
        FlatQuads.Quad(new(left, box.Bottom), new(left, box.Bottom + width), new(right, box.Bottom + width), new(right, box.Bottom), color);
        FlatQuads.Quad(new(box.X, top), new(box.X - width, top), new(box.X - width, bottom), new(box.X, bottom), color);
    }
}
