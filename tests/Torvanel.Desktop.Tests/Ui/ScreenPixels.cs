using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Tests.Ui;

/// <summary>What has been drawn so far this frame, read back for comparing glyph ink.</summary>
internal sealed class ScreenPixels
{
    private readonly Color[] _pixels;
    private readonly int _width;

    private unsafe ScreenPixels()
    {
        Rlgl.DrawRenderBatchActive(); // draws still queued in the batch are not on screen yet
        var image = Raylib.LoadImageFromScreen();
        _width = image.Width;
        var colors = Raylib.LoadImageColors(image);
        _pixels = new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
    }

    public static ScreenPixels Capture() => new();

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>), window pixels from the top left.</summary>
    public Color At(int x, int y) => _pixels[y * _width + x];

    /// <summary>Red + green + blue of the pixel at (<paramref name="x"/>, <paramref name="y"/>), window pixels from the top left.</summary>
    public int Brightness(int x, int y)
    {
        var c = _pixels[y * _width + x];
        return c.R + c.G + c.B;
    }

    /// <summary>
    /// The largest difference of a colour channel between the pixels of <paramref name="area"/> that <paramref name="compared"/>
    /// picks (by pixel centre) and those <paramref name="shift"/> pixels to their right, and the first pixel where it is.
    /// </summary>
    public (int Worst, System.Numerics.Vector2 At) WorstDifference(UiRect area, int shift, Func<System.Numerics.Vector2, bool> compared)
    {
        (int Worst, System.Numerics.Vector2 At) found = (0, default);
        for (int y = (int)area.Y; y < (int)area.Bottom; y++)
            for (int x = (int)area.X; x < (int)area.Right; x++)
            {
                var at = new System.Numerics.Vector2(x + 0.5f, y + 0.5f);
                if (!compared(at)) continue;
                Color a = _pixels[y * _width + x], b = _pixels[y * _width + x + shift];
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d > found.Worst) found = (d, at);
            }
        return found;
    }

    /// <summary>Which pixels of <paramref name="box"/> are lit (brighter than the dark background the tests draw on).</summary>
    public bool[] Ink(UiRect box)
    {
        int x0 = (int)box.X, y0 = (int)box.Y, w = (int)box.Width, h = (int)box.Height;
        var ink = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = _pixels[(y0 + y) * _width + x0 + x];
                ink[y * w + x] = c.R + c.G + c.B > 3 * 110;
            }
        return ink;
    }
}
