using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Torvanel.Game.Platform;

/// <summary>A text recognised as an interface text: its key and, for a text with blanks, what fills them.</summary>
public sealed record TextMatch(string Key, string[] Args);

/// <summary>
/// The interface texts of one language, by key, from content/text/translations/CODE.json. A text may hold blanks
/// ({0}, {1} …) that a game text fills, such as a price or a level number: those are filled as written.
/// </summary>
public sealed partial class TranslationTable
{
    private readonly Dictionary<string, string> _texts;

    private TranslationTable(Dictionary<string, string> texts) => _texts = texts;

    public IReadOnlyDictionary<string, string> Texts => _texts;

    public static string FolderPath => GameContent.PathOf("text", "translations");

    public static string FileOf(string code) => Path.Combine(FolderPath, code + ".json");

    /// <summary>Reads CODE.json; a missing or malformed file gives an empty table and the problem.</summary>
    public static (TranslationTable Table, string? Problem) Load(string code)
    {
        string path = FileOf(code);
        try
        {
            var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))
                ?? throw new JsonException("the file holds null");
            return (new TranslationTable(new Dictionary<string, string>(texts, StringComparer.Ordinal)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return (new TranslationTable(new Dictionary<string, string>(StringComparer.Ordinal)), $"{path}: {e.Message}");
        }
    }

    /// <summary>The text for <paramref name="key"/> with its blanks ("{0}", "{0:d}") filled, or null when this language lacks the key.</summary>
    public string? Fill(string key, IReadOnlyList<string> args)
    {
        if (!_texts.TryGetValue(key, out var text)) return null;
        return args.Count == 0 ? text : FillBlanks(text, args);
    }

    /// <summary>
    /// <paramref name="text"/> with each blank <see cref="Blank"/> finds, left to right, replaced by its argument when
    /// there is one and kept as written when not. Scanned by hand: the HUD words its distance to the next gate anew
    /// most frames, and the expression's replace took about a microsecond each time.
    /// </summary>
    internal static string FillBlanks(string text, IReadOnlyList<string?> args)
    {
        StringBuilder? filled = null;
        int copied = 0;
        for (int at = text.IndexOf('{'); at >= 0 && at + 2 < text.Length; at = text.IndexOf('{', at + 1))
        {
            if (!char.IsDigit(text[at + 1])) continue;
            int length = text[at + 2] == '}' ? 3 : text[at + 2] == ':' && at + 4 < text.Length && text[at + 3] == 'd' && text[at + 4] == '}' ? 5 : 0;
            if (length == 0) continue;
            int i = int.Parse(text.AsSpan(at + 1, 1), CultureInfo.InvariantCulture);
            if (i < args.Count && args[i] is { } arg)
            {
                filled ??= new StringBuilder(text.Length + 16);
                filled.Append(text, copied, at - copied).Append(arg);
                copied = at + length;
            }
            at += length - 1; // the next blank starts after this one
        }
        return filled is null ? text : filled.Append(text, copied, text.Length - copied).ToString();
    }

    [GeneratedRegex(@"\{(\d)(:d)?\}")]
    internal static partial Regex Blank();
}
