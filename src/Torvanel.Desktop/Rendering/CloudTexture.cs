using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// The sky's cloud noise, made once: four octaves of value noise over <see cref="Period"/> lattice cells that repeat
/// seamlessly, one byte a texel, mipmapped so clouds near the horizon blur rather than sparkle. GL thread only.
/// </summary>
internal sealed class CloudTexture : IDisposable
{
    /// <summary>Lattice cells of the first octave across the tile; the sky shader scales its coordinates by this.</summary>
    public const int Period = 16;

    private const int Size = 256;
    private Texture2D _texture;

    public CloudTexture()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.Black);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
        unsafe
        {
            var pixels = new Span<byte>(image.Data, Size * Size);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    pixels[y * Size + x] = (byte)Math.Clamp(Fbm(x * (float)Period / Size, y * (float)Period / Size) * 255f + 0.5f, 0f, 255f);
        }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Repeat);
    }

    public uint Id => _texture.Id;

    /// <summary>0 … 0.94: octaves of halving weight at doubling frequency, each lattice wrapping at its own period.</summary>
    private static float Fbm(float x, float y)
    {
        float v = 0f, a = 0.5f;
        for (int octave = 0, period = Period; octave < 4; octave++, period *= 2, a *= 0.5f)
        {
            v += a * TilingNoise.At(x, y, period, octave);
            x *= 2f;
            y *= 2f;
        }
        return v;
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
