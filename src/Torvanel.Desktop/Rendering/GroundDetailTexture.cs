using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// The ground's detail texture, made once: a seamlessly tiling RGBA image of <see cref="SurfaceShaderCode.DetailTile"/>
/// metres with one pattern per kind of ground, each centred on 0.5 so it varies the colour without changing its mean:
/// red packed dirt with grit and pebbles, green grass in clumps of blades, blue rock with cracks, alpha mud in lumps and
/// puddles (which the shader also reads as wetness). Mipmapped, so it blurs out with distance instead of shimmering;
/// filtered within the nearest mipmap only, as blending two costs a software rasteriser twice the fetches, and the
/// detail has faded by where the step between them would show. GL thread only.
/// </summary>
internal sealed class GroundDetailTexture : IDisposable
{
    public const int Size = 256;

    private readonly Texture2D _texture;

    public GroundDetailTexture()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (float)x / Size, v = (float)y / Size;
                int i = (y * Size + x) * 4;
                pixels[i] = Byte(Dirt(u, v));
                pixels[i + 1] = Byte(Grass(u, v));
                pixels[i + 2] = Byte(Rock(u, v));
                pixels[i + 3] = Byte(Mud(u, v));
            }
        var image = Raylib.GenImageColor(Size, Size, Color.White);
        unsafe
        {
            fixed (byte* p = pixels) Buffer.MemoryCopy(p, image.Data, pixels.Length, pixels.Length);
        }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var t = _texture;
        Raylib.GenTextureMipmaps(ref t);
        // With mipmaps raylib's bilinear filter blends within the nearest level.
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        _texture = t;
    }

    public uint Id => _texture.Id;

    // Each pattern: u, v over one tile (0 … 1); frequencies are whole cells per tile so the tile repeats without a seam.
    private static float Dirt(float u, float v)
    {
        float clods = Noise(u, v, 10, 1) - 0.5f;
        float grit = Noise(u, v, 64, 2) - 0.5f;
        float pebble = Spots(u, v, 40, 3, 0.16f);
        return 0.5f + 0.22f * clods + 0.16f * grit + 0.28f * pebble;
    }

    private static float Grass(float u, float v)
    {
        float clumps = Noise(u, v, 8, 4) - 0.5f;
        float tufts = Noise(u, v, 40, 5) - 0.5f;
        // Blade tips catching the light and gaps between them, a few centimetres each.
        float blades = Spots(u, v, 110, 6, 0.3f);
        return 0.5f + 0.3f * clumps + 0.2f * tufts + 0.16f * blades;
    }

    private static float Rock(float u, float v)
    {
        float mottle = Noise(u, v, 12, 7) - 0.5f;
        float ridge = MathF.Abs(Noise(u, v, 6, 8) * 2f - 1f);
        float crack = 1f - Smooth(0f, 0.08f, ridge);
        return 0.5f + 0.25f * mottle - 0.35f * crack + 0.1f * (Noise(u, v, 48, 9) - 0.5f);
    }

    private static float Mud(float u, float v)
    {
        float puddles = Smooth(0.45f, 0.7f, Noise(u, v, 3, 10)) - 0.5f;
        float lumps = Noise(u, v, 24, 11) - 0.5f;
        return 0.5f + 0.5f * puddles + 0.18f * lumps;
    }

    /// <summary>Value noise 0 … 1 with <paramref name="cells"/> lattice cells across the tile.</summary>
    private static float Noise(float u, float v, int cells, int seed) => TilingNoise.At(u * cells, v * cells, cells, seed);

    /// <summary>Small round spots, one in some cells: +1 for light ones, −1 for dark, 0 elsewhere.</summary>
    private static float Spots(float u, float v, int cells, int seed, float radius)
    {
        float x = u * cells, y = v * cells;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float h = TilingNoise.Hash(ix, iy, cells, seed);
        if (h > 0.45f) return 0f;
        float cx = ix + 0.25f + 0.5f * TilingNoise.Hash(ix, iy, cells, seed + 17), cy = iy + 0.25f + 0.5f * TilingNoise.Hash(ix, iy, cells, seed + 31);
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        float spot = 1f - Smooth(radius * 0.5f, radius * (1f + h), d);
        return h < 0.2f ? -spot : spot;
    }

    private static float Smooth(float from, float to, float t)
    {
        float k = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    private static byte Byte(float value) => (byte)Math.Clamp(value * 255f + 0.5f, 0f, 255f);

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
