namespace Torvanel.Engine.Services;

/// <summary>An image as 8-bit RGBA pixels, rows top to bottom, 4 bytes a pixel.</summary>
public sealed class RgbaImage
{
    /// <summary>Wraps <paramref name="pixels"/> without copying; they must hold exactly <paramref name="width"/> × <paramref name="height"/> × 4 bytes.</summary>
    public RgbaImage(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"{width}×{height} RGBA needs {(long)width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Pixels a row, at least 1.</summary>
    public int Width { get; }
    /// <summary>Rows, at least 1.</summary>
    public int Height { get; }

    /// <summary>R, G, B, A of each pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }
}
