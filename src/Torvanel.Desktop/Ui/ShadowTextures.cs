using Raylib_cs;

namespace Torvanel.Desktop.Ui;

/// <summary>
/// Soft box shadows as nine-patch textures, one per (corner radius, spread) in window pixels, so a shadow costs one
/// blended pass over its area instead of a stack of translucent boxes. Textures are made on first use; the cache is
/// emptied when it grows past <see cref="Capacity"/> (a window being resized makes new sizes each frame). GL thread only.
/// </summary>
internal sealed class ShadowTextures : IDisposable
{
    public const int Capacity = 48;

    // Opacity just outside the box edge; inside the box the shadow is hidden by the fill anyway.
    private const float EdgeOpacity = 0.68f;

    /// <summary>The alpha of every texel inside the box's edge, the stretched middle one among them.</summary>
    public static readonly byte InsideAlpha = Alpha(-1f, 1f);

    private readonly Dictionary<(int Radius, int Spread), Texture2D> _made = [];

    /// <summary>
    /// The shadow of a box with corners of <paramref name="radius"/> whose darkness fades out over <paramref name="spread"/>
    /// pixels: a white texture (tint it) of 2·corner+1 pixels square, corner = radius + spread, the middle pixel stretchable.
    /// </summary>
    public (Texture2D Texture, int Corner) Get(float radius, float spread)
    {
        var key = ((int)MathF.Round(MathF.Max(0f, radius)), Math.Max(1, (int)MathF.Round(spread)));
        int corner = key.Item1 + key.Item2;
        if (_made.TryGetValue(key, out var texture)) return (texture, corner);
        if (_made.Count >= Capacity) Clear();
        texture = Make(key.Item1, key.Item2);
        _made[key] = texture;
        return (texture, corner);
    }

    /// <summary>Opacity at <paramref name="distance"/> pixels outside the box edge (negative inside), fading to 0 at <paramref name="spread"/>.</summary>
    public static float Opacity(float distance, float spread)
    {
        float t = Math.Clamp(distance / spread, 0f, 1f);
        return EdgeOpacity * (1f - t * t * (3f - 2f * t));
    }

    private static byte Alpha(float distance, float spread) => (byte)MathF.Round(255f * Opacity(distance, spread));

    private static unsafe Texture2D Make(int radius, int spread)
    {
        int corner = radius + spread, size = 2 * corner + 1;
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The box edge lies `spread` pixels in from the texture's sides; its corner circles are centred half a
                // pixel from the middle, so the distance outside it is the distance to that centre less the radius.
                float ox = MathF.Max(0f, MathF.Abs(x + 0.5f - size / 2f) - 0.5f), oy = MathF.Max(0f, MathF.Abs(y + 0.5f - size / 2f) - 0.5f);
                float distance = MathF.Sqrt(ox * ox + oy * oy) - radius;
                pixels[y * size + x] = new Color((byte)255, (byte)255, (byte)255, Alpha(distance, spread));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Nearest texel: the corners map a texel to a pixel and the middles stretch one texel whose neighbours match it, so
        // filtering would add next to nothing that shows, at a good part of a software GL's cost for each shadow pixel.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }

    private void Clear()
    {
        foreach (var t in _made.Values) Raylib.UnloadTexture(t);
        _made.Clear();
    }

    public void Dispose() => Clear();
}
