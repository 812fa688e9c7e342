using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// Textures by the names materials give: registered ones first, else PNG files in <see cref="Folder"/> loaded on first use.
/// A missing texture draws as plain white (and is logged once). GL thread only.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly Action<string>? _warn;

    public TextureLibrary(string folder, Action<string>? warn = null)
    {
        Folder = folder;
        _warn = warn;
    }

    /// <summary>Where <c>name.png</c> files are looked for.</summary>
    public string Folder { get; }

    /// <summary>Makes <paramref name="texture"/> available as <paramref name="name"/>; the library unloads it on dispose.</summary>
    public void Register(string name, Texture2D texture) => _textures[name] = texture;

    /// <summary>The texture for <paramref name="name"/>, or raylib's white texture for null or missing names.</summary>
    public Texture2D Resolve(string? name)
    {
        if (name is null) return White;
        if (_textures.TryGetValue(name, out var t)) return t;
        if (_missing.Contains(name)) return White;
        var path = Path.Combine(Folder, name + ".png");
        if (File.Exists(path))
        {
            t = Raylib.LoadTexture(path);
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Repeat);
            _textures[name] = t;
            return t;
        }
        _missing.Add(name);
        _warn?.Invoke($"texture '{name}' not found in {Folder}; drawing it white");
        return White;
    }

    private static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
