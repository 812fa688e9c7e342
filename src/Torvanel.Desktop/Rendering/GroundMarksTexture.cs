using Raylib_cs;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// The GPU copy of a scene's <see cref="GroundMarks"/>: one byte per cell, bilinear and repeating (the cells wrap around
/// as the marks' window moves), uploaded again only when the marks changed. GL thread only.
/// </summary>
internal sealed unsafe class GroundMarksTexture : IDisposable
{
    private Texture2D _texture;
    private GroundMarks? _source;
    private int _version = -1;

    public uint Id => _texture.Id;

    /// <summary>Brings the texture up to date with <paramref name="marks"/>, making it when the size changed.</summary>
    public void Update(GroundMarks marks)
    {
        int n = marks.Resolution;
        if (_texture.Id == 0 || _texture.Width != n)
        {
            if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
            fixed (byte* cells = marks.Cells)
                _texture = new Texture2D
                {
                    Id = Rlgl.LoadTexture(cells, n, n, PixelFormat.UncompressedGrayscale, 1),
                    Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale,
                };
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_texture, TextureWrap.Repeat);
        }
        else if (!ReferenceEquals(marks, _source) || marks.Version != _version)
        {
            fixed (byte* cells = marks.Cells) Rlgl.UpdateTexture(_texture.Id, 0, 0, n, n, PixelFormat.UncompressedGrayscale, cells);
        }
        _source = marks;
        _version = marks.Version;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
        _texture = default;
    }
}
