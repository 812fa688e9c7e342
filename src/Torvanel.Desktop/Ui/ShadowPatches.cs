using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>
/// A shadow texture (see <see cref="ShadowTextures"/>) laid over <paramref name="area"/> as a nine-patch whose middle texel
/// stretches, cut further along a hole's sides so the cells inside the hole can be left out. Texture coordinates follow
/// the nine-patch's mapping at every cut, so the cells draw what the nine-patch would.
/// </summary>
internal readonly struct ShadowPatches(UiRect area, int corner, int textureSize)
{
    public void Draw(Texture2D texture, Color tint, UiRect? hole)
    {
        Span<float> xs = stackalloc float[6], ys = stackalloc float[6];
        int nx = Cuts(xs, area.X, area.Width, hole?.X, hole?.Right);
        int ny = Cuts(ys, area.Y, area.Height, hole?.Y, hole?.Bottom);
        Rlgl.CheckRenderBatchLimit((nx - 1) * (ny - 1) * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int row = 0; row + 1 < ny; row++)
            for (int col = 0; col + 1 < nx; col++)
            {
                float x0 = xs[col], x1 = xs[col + 1], y0 = ys[row], y1 = ys[row + 1];
                if (x1 <= x0 || y1 <= y0 || hole is { } h && x0 >= h.X && x1 <= h.Right && y0 >= h.Y && y1 <= h.Bottom) continue;
                var (u0, u1) = Coordinates(x0, x1, area.X, area.Width);
                var (v0, v1) = Coordinates(y0, y1, area.Y, area.Height);
                // Top-left, bottom-left, bottom-right, top-right: the winding raylib keeps.
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The nine-patch's four edges along one axis and the hole's two, in order; how many there are.</summary>
    private int Cuts(Span<float> cuts, float start, float length, float? holeStart, float? holeEnd)
    {
        int n = 0;
        cuts[n++] = start;
        cuts[n++] = start + corner;
        cuts[n++] = start + length - corner;
        cuts[n++] = start + length;
        if (holeStart is { } a && holeEnd is { } b)
        {
            cuts[n++] = a;
            cuts[n++] = b;
        }
        cuts[..n].Sort();
        return n;
    }

    /// <summary>
    /// The texture coordinates at a cell's ends, <paramref name="from"/> and <paramref name="to"/>: a texel a pixel in the
    /// corners, the middle texel stretched between. The cell's middle says which patch it is in, as an edge between two
    /// patches maps to two coordinates when the middle patch has no width.
    /// </summary>
    private (float From, float To) Coordinates(float from, float to, float start, float length)
    {
        float a = from - start, b = to - start, mid = (a + b) / 2f;
        if (mid < corner) return (a / textureSize, b / textureSize);
        if (mid > length - corner)
            return ((corner + 1 + a - (length - corner)) / textureSize, (corner + 1 + b - (length - corner)) / textureSize);
        float stretch = length - 2f * corner;
        return ((corner + (a - corner) / stretch) / textureSize, (corner + (b - corner) / stretch) / textureSize);
    }
}
