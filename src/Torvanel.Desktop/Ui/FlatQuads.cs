using System.Numerics;
using Raylib_cs;

namespace Torvanel.Desktop.Ui;

/// <summary>
/// Plain-colour geometry as raylib quads, for <see cref="UiShading.Flat"/>: quads join the batch's quads (borders, text)
/// where raylib's triangles would start a draw of their own, and a fan costs a quad per two triangles. Whatever the
/// order of the corners, each quad is wound the way raylib keeps. GL thread only, between BeginDrawing and EndDrawing.
/// </summary>
internal static class FlatQuads
{
    /// <summary>The two triangles (a, b, c) and (a, c, d); a convex quad or a fan's two slices about a.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        float first = Cross(b - a, c - a), second = Cross(c - a, d - a);
        if (first * second < 0f)
        {
            // Not convex: each triangle wound on its own.
            Triangle(a, b, c, color);
            Triangle(a, c, d, color);
            return;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(a.X, a.Y);
        // raylib culls what is wound clockwise on screen (y down: a positive cross product).
        if (first > 0f || second > 0f)
        {
            Rlgl.Vertex2f(d.X, d.Y);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(b.X, b.Y);
        }
        else
        {
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(d.X, d.Y);
        }
        Rlgl.End();
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Quad(a, b, c, c, color);

    /// <summary>Triangles from <paramref name="hub"/> to each pair of neighbours along <paramref name="rim"/>, two to a quad.</summary>
    public static void Fan(Vector2 hub, ReadOnlySpan<Vector2> rim, Color color)
    {
        int i = 0;
        for (; i + 2 < rim.Length; i += 2) Quad(hub, rim[i], rim[i + 1], rim[i + 2], color);
        if (i + 1 < rim.Length) Triangle(hub, rim[i], rim[i + 1], color);
    }

    /// <summary>A disc as <paramref name="segments"/> slices.</summary>
    public static void Disc(Vector2 centre, float radius, int segments, Color color)
    {
        if (radius <= 0f || segments < 3) return;
        Span<Vector2> rim = stackalloc Vector2[segments + 1];
        for (int i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * (2f * MathF.PI / segments));
            rim[i] = centre + new Vector2(cos, sin) * radius;
        }
        rim[segments] = rim[0];
        Fan(centre, rim, color);
    }

    /// <summary>Sides for an arc of <paramref name="radius"/> pixels over <paramref name="angle"/> radians whose chords stray from it by a twentieth of a pixel at most: a pixel centre it takes in is then rarely left out.</summary>
    public static int ArcSegments(float radius, float angle, int most)
    {
        const float Tolerance = 0.05f;
        if (radius <= Tolerance) return 1;
        float step = 2f * MathF.Acos(1f - Tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(angle / step), 1, most);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
