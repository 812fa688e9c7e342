using System.Numerics;
using Torvanel.Engine.Services;
using Torvanel.Game.Content;

namespace Torvanel.Game.Looks;

/// <summary>
/// The game's three skies from skies.json. Loading never throws: a missing or bad file is logged (naming the file and
/// field, like "skies.json: night.fog[2]: must be within 0 … 1") and every sky is then the engine's plain daylight, so
/// the game still starts. Safe on any thread.
/// </summary>
public sealed record SkyLooks(SkyLook Sunny, SkyLook Rainy, SkyLook Night)
{
    public const string FileName = "skies.json";

    /// <summary>Files larger than this are refused before parsing.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Reads the shipped file (or <paramref name="path"/>); a problem goes to <paramref name="log"/> as an error.</summary>
    public static SkyLooks Load(ILog log, string? path = null)
    {
        path ??= GameContent.PathOf(FileName);
        var (looks, error) = Read(path);
        if (looks is not null) return looks;
        log.Error($"{error}; the skies fall back to plain daylight");
        return new SkyLooks(SkyLook.Plain("sunny"), SkyLook.Plain("rainy"), SkyLook.Plain("night"));
    }

    /// <summary>The looks in the file at <paramref name="path"/>, or null and the problem.</summary>
    public static (SkyLooks? Looks, string? Error) Read(string path)
    {
        string name = Path.GetFileName(path);
        var bytes = ContentFile.Read(path, MaxBytes, out string? problem);
        return bytes is null ? (null, $"{name}: {problem}") : Parse(name, bytes);
    }

    /// <summary>Validates <paramref name="json"/> as the content of a file called <paramref name="fileName"/>.</summary>
    public static (SkyLooks? Looks, string? Error) Parse(string fileName, ReadOnlyMemory<byte> json)
    {
        var looks = ContentFile.Parse(fileName, json, root => new SkyLooks(Look(root, "sunny"), Look(root, "rainy"), Look(root, "night")), out string? error);
        return (looks, error);
    }

    private static SkyLook Look(JsonField root, string name)
    {
        var f = root[name];
        return new SkyLook(name,
            f["sunIntensity"].Range(0f, 4f),
            Colour(f["sunColor"]),
            Colour(f["ambient"]),
            Colour(f["groundAmbient"]),
            Colour(f["zenith"]),
            Colour(f["fog"]),
            f["fogDensity"].Range(0f, 0.1f),
            f["cloudCover"].Range(0f, 1f),
            f["stars"].Range(0f, 1f),
            f["shadowStrength"].Range(0f, 1f));
    }

    private static Vector3 Colour(JsonField f)
    {
        var parts = f.List(0, c => c.Range(0f, 1f));
        if (parts.Count != 3) throw f.Fail("expected 3 numbers (red, green, blue)");
        return new Vector3(parts[0], parts[1], parts[2]);
    }
}
