using System.Text.Json;
using System.Text.RegularExpressions;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Tests.Languages;

/// <summary>The ten translation files against the English reference and against the game's own texts.</summary>
public partial class TranslationFileTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "text", "translations");

    private static Dictionary<string, string> Read(string code)
        => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Folder, code + ".json")))!;

    public static TheoryData<string> Codes() => [.. MenuLanguages.All.Select(l => l.Code)];

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_file_has_exactly_the_reference_keys_with_the_same_blanks(string code)
    {
        var english = Read("en");
        var file = Read(code);
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), file.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in file)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{code}.json: {key} is empty");
            Assert.True(Blanks(english[key]).SetEquals(Blanks(text)), $"{code}.json: {key} has blanks {string.Join(",", Blanks(text))}");
        }
    }

    [Fact]
    public void There_is_one_file_per_language_and_no_other()
        => Assert.Equal(MenuLanguages.All.Select(l => l.Code + ".json").Order(), Directory.GetFiles(Folder).Select(Path.GetFileName).Order());

    [Fact]
    public void Every_reference_text_is_one_the_game_writes_and_no_two_keys_share_one()
    {
        var english = Read("en");
        // Literals split over lines with '+' are joined, and a literal's "\n" read as the line break it stands for.
        string source = JoinedLiterals().Replace(string.Join("\n", Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src", "Torvanel.Game"), "*.cs",
            SearchOption.AllDirectories).Select(File.ReadAllText)), "").Replace("\\n", "\n");
        // Each fixed part between blanks must be in the source; a blank is an interpolation hole or part of a literal
        // ("Skip a level: 2,500 coins" is written whole).
        var unused = english.Where(e => !BlankPattern().Split(e.Value).All(part => source.Contains(part, StringComparison.Ordinal)))
            .Select(e => e.Key).ToList();
        Assert.True(unused.Count == 0, "keys whose text the game never writes: " + string.Join(", ", unused));
        Assert.Equal(english.Count, english.Values.Distinct(StringComparer.Ordinal).Count());
    }

    private static HashSet<string> Blanks(string text) => [.. BlankPattern().Matches(text).Select(m => m.Value.Replace(":d", ""))];

    [GeneratedRegex(@"""\s*\+\s*\$?""")]
    private static partial Regex JoinedLiterals();

    [GeneratedRegex(@"\{\d(?::d)?\}")]
    private static partial Regex BlankPattern();

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Torvanel.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Torvanel.sln above " + AppContext.BaseDirectory);
    }
}
