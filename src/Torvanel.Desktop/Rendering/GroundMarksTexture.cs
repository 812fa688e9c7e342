using Raylib_cs;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// The GPU copy of a scene's <see cref="GroundMarks"/>: one byte per cell, bilinear and repeating (the cells wrap around
/// as the marks' window moves). Only what changed goes up: the rows a stroke touched and the rows or columns the window
/// scrolled onto, at once; a fade, which touches every cell, a slice of rows a frame (a whole copy of the cells was half
/// a millisecond of a software GL's frame, and a fade step is a shade no eye follows). GL thread only.
/// </summary>
internal sealed unsafe class GroundMarksTexture : IDisposable
{
    /// <summary>Frames a fade takes to reach every row of the copy.</summary>
    public const int FadeSlices = 8;

    private readonly List<(int First, int Count)> _rows = [], _columns = [];
    private byte[] _strip = [];
    private Texture2D _texture;
    private GroundMarks? _source;
    private int _fadeRowsLeft, _fadeCursor;

    public uint Id => _texture.Id;

    /// <summary>Brings the texture up to date with <paramref name="marks"/>, making it anew for other marks or another size.</summary>
    public void Update(GroundMarks marks)
    {
        int n = marks.Resolution;
        bool faded = marks.TakeChanges(_rows, _columns);
        if (_texture.Id == 0 || _texture.Width != n || !ReferenceEquals(marks, _source))
        {
            Load(marks);
            return;
        }
        foreach (var (first, count) in _rows) UploadRows(marks, first, count);
        foreach (var (first, count) in _columns) UploadColumns(marks, first, count);
        if (faded) _fadeRowsLeft = n;
        if (_fadeRowsLeft == 0) return;
        int slice = Math.Min(_fadeRowsLeft, Math.Max(1, (n + FadeSlices - 1) / FadeSlices));
        int tail = Math.Min(slice, n - _fadeCursor);
        UploadRows(marks, _fadeCursor, tail);
        if (slice > tail) UploadRows(marks, 0, slice - tail);
        _fadeCursor = (_fadeCursor + slice) % n;
        _fadeRowsLeft -= slice;
    }

    private void Load(GroundMarks marks)
    {
        int n = marks.Resolution;
        if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
        fixed (byte* cells = marks.Cells)
            _texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(cells, n, n, PixelFormat.UncompressedGrayscale, 1),
                Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale,
            };
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Repeat);
        _source = marks;
        _fadeRowsLeft = 0;
    }

    private void UploadRows(GroundMarks marks, int first, int count)
    {
        int n = marks.Resolution;
        fixed (byte* cells = marks.Cells) Rlgl.UpdateTexture(_texture.Id, 0, first, n, count, PixelFormat.UncompressedGrayscale, cells + first * n);
    }

    /// <summary>Columns go up as a packed strip, widened to whole groups of four so every row of it starts aligned.</summary>
    private void UploadColumns(GroundMarks marks, int first, int count)
    {
        int n = marks.Resolution;
        int start = first & ~3, end = Math.Min(n, (first + count + 3) & ~3), width = end - start;
        if (_strip.Length < width * n) _strip = new byte[width * n];
        var cells = marks.Cells;
        for (int row = 0; row < n; row++) cells.Slice(row * n + start, width).CopyTo(_strip.AsSpan(row * width));
        fixed (byte* strip = _strip) Rlgl.UpdateTexture(_texture.Id, start, 0, width, n, PixelFormat.UncompressedGrayscale, strip);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
        _texture = default;
        _source = null;
    }
}
