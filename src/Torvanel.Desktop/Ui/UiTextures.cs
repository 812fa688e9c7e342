using Raylib_cs;

namespace Torvanel.Desktop.Ui;

/// <summary>Widget textures by name, loaded on first use from content/textures/NAME.png; a missing one is reported once and drawn as a plain fill.</summary>
internal sealed class UiTextures(string contentDir) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _loaded = new(StringComparer.Ordinal);

    public Texture2D? Get(string? name)
    {
        if (name is null) return null;
        if (_loaded.TryGetValue(name, out var t)) return t;
        var path = Path.Combine(contentDir, "textures", name + ".png");
        Texture2D? loaded = null;
        if (File.Exists(path))
        {
            var tex = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(tex))
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                loaded = tex;
            }
        }
        if (loaded is null) Console.Error.WriteLine($"ui: no texture '{name}' at {path}");
        _loaded[name] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in _loaded.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _loaded.Clear();
    }
}
