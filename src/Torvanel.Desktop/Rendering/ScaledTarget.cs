using System.Numerics;
using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// An off-screen picture smaller than the window that the 3D view is drawn into and then stretched over the window:
/// fewer pixels to shade, where a software GL spends most of a frame. Kept from frame to frame while its size holds.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;

    public (int Width, int Height) Size => _loaded ? (_texture.Texture.Width, _texture.Texture.Height) : (0, 0);

    /// <summary>Starts drawing into a <paramref name="width"/> × <paramref name="height"/> picture.</summary>
    public void Begin(int width, int height)
    {
        if (Size != (width, height))
        {
            Release();
            _texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            _loaded = true;
        }
        Raylib.BeginTextureMode(_texture);
    }

    /// <summary>Stops drawing into the picture and stretches it over the window's <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        var (w, h) = Size;
        if (GlCalls.BlitToWindow(_texture.Id, w, h, width, height)) return;
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(_texture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    }

    public void Release()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }

    public void Dispose() => Release();
}
