using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>Draws a <see cref="VectorShape"/>'s paths with raylib's 2D primitives, in window pixels. GL thread only.</summary>
internal sealed class VectorPainter(ScissorStack scissor, UiShading shading)
{
    private Vector2[] _pixels = new Vector2[64];

    /// <summary>Draws <paramref name="shape"/> into <paramref name="rect"/> (window pixels) at <paramref name="scale"/> pixels per reference unit.</summary>
    public void Draw(VectorShape shape, UiRect rect, float scale)
    {
        if (shape.ClipToRect) scissor.Push(rect);
        shading.Flat();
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

    /// <summary>
    /// A quad per segment. Where the line bends gently the quads meet on the bisector (mitred), so the band has no gaps
    /// and nothing is drawn twice; a sharp corner and an open end get a disc instead, which rounds them.
    /// </summary>
    private static void Line(ReadOnlySpan<Vector2> p, bool closed, float width, Color color)
    {
        if (width <= 0f) return;
        float half = width * 0.5f;
        int n = p.Length, segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            var normal = Normal(p[j] - p[i]);
            var (startOffset, startMitred) = JoinOffset(p, i, closed, normal, half, atStart: true);
            var (endOffset, _) = JoinOffset(p, j, closed, normal, half, atStart: false);
            Quad(p[i] + startOffset, p[i] - startOffset, p[j] - endOffset, p[j] + endOffset, color);
            if (!startMitred) Disc(p[i], half, color); // each corner once, as the start of the segment leaving it
        }
        if (!closed) Disc(p[^1], half, color);
    }

    /// <summary>Cosine of the largest bend between two segments that is mitred rather than rounded.</summary>
    private const float MitreLimit = 0.7f;

    /// <summary>
    /// Offset from point <paramref name="k"/> to the band's left edge for the segment with <paramref name="normal"/>:
    /// along the bisector of the two segments' normals when the bend there is gentle, else that segment's own normal.
    /// </summary>
    private static (Vector2 Offset, bool Mitred) JoinOffset(ReadOnlySpan<Vector2> p, int k, bool closed, Vector2 normal, float half, bool atStart)
    {
        int n = p.Length;
        int other = atStart ? k - 1 : k + 1;
        if (closed) other = (other + n) % n;
        else if (other < 0 || other >= n) return (normal * half, false);
        var neighbour = atStart ? Normal(p[k] - p[other]) : Normal(p[other] - p[k]);
        float cos = Vector2.Dot(normal, neighbour);
        if (cos < MitreLimit) return (normal * half, false); // also a zero-length neighbour, whose normal is zero
        var bisector = Vector2.Normalize(normal + neighbour);
        return (bisector * (half / Vector2.Dot(bisector, normal)), true);
    }

    private static Vector2 Normal(Vector2 d)
    {
        float len = d.Length();
        return len > 0f ? new Vector2(-d.Y, d.X) / len : Vector2.Zero;
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => FlatQuads.Quad(a, b, c, d, color);

    private static void Fan(ReadOnlySpan<Vector2> p, Color color) => FlatQuads.Fan(p[0], p[1..], color);

    /// <summary>A disc with few sides when it is a few pixels across.</summary>
    private static void Disc(Vector2 centre, float radius, Color color)
        => FlatQuads.Disc(centre, radius, Math.Clamp((int)(radius * 1.2f) + 2, 4, 32), color);
}
