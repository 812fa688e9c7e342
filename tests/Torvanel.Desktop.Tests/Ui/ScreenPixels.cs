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

    /// <summary>Red + green + blue of the pixel at (<paramref name="x"/>, <paramref name="y"/>), window pixels from the top left.</summary>
    public int Brightness(int x, int y)
    {
        var c = _pixels[y * _width + x];
        return c.R + c.G + c.B;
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
