using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>Draws a <see cref="VectorShape"/>'s paths with raylib's 2D primitives, in window pixels. GL thread only.</summary>
internal sealed class VectorPainter(ScissorStack scissor)
{
    private Vector2[] _pixels = new Vector2[64];

    /// <summary>Draws <paramref name="shape"/> into <paramref name="rect"/> (window pixels) at <paramref name="scale"/> pixels per reference unit.</summary>
    public void Draw(VectorShape shape, UiRect rect, float scale)
    {
        if (shape.ClipToRect) scissor.Push(rect);
        var origin = rect.Position;
        foreach (var path in shape.Paths)
        {
            if (!path.Visible || path.Color.A == 0) continue;
            var points = ToPixels(path.Points, origin, scale);
            var color = path.Color.ToRaylib();
            switch (path.Kind)
            {
                case VectorPathKind.Line: Line(points, path.Closed, path.Size * scale, color); break;
                case VectorPathKind.Polygon: Fan(points, color); break;
                case VectorPathKind.Dot: Disc(points[0], path.Size * scale, color); break;
            }
        }
        if (shape.ClipToRect) scissor.Pop();
    }

    private ReadOnlySpan<Vector2> ToPixels(Vector2[] points, Vector2 origin, float scale)
    {
        if (_pixels.Length < points.Length) _pixels = new Vector2[Math.Max(points.Length, _pixels.Length * 2)];
        for (int i = 0; i < points.Length; i++) _pixels[i] = origin + points[i] * scale;
        return _pixels.AsSpan(0, points.Length);
    }

    /// <summary>Segments as quads with a disc at every point, so joins and ends are round and leave no gaps.</summary>
    private static void Line(ReadOnlySpan<Vector2> p, bool closed, float width, Color color)
    {
        if (width <= 0f) return;
        int segments = closed ? p.Length : p.Length - 1;
        for (int i = 0; i < segments; i++) Raylib.DrawLineEx(p[i], p[(i + 1) % p.Length], width, color);
        foreach (var point in p) Disc(point, width * 0.5f, color);
    }

    private static void Fan(ReadOnlySpan<Vector2> p, Color color)
    {
        for (int i = 1; i + 1 < p.Length; i++)
        {
            var (a, b, c) = (p[0], p[i], p[i + 1]);
            // raylib culls triangles wound clockwise on screen (y down: a negative cross product is the kept order).
            if (Cross(b - a, c - a) > 0f) (b, c) = (c, b);
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    private static void Disc(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0f) return;
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, Math.Clamp((int)(radius * 1.5f), 8, 36), color);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
