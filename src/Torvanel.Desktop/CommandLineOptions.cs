using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Torvanel.Desktop;

/// <summary>
/// Makes the command line's options, each with the words for what it accepts, and turns a failed parse into one
/// line per problem in those words (the parser's own messages name a .NET type, not what a player may type).
/// </summary>
internal sealed class CommandLineOptions
{
    private readonly Dictionary<Option, string> _accepts = [];
    private readonly HashSet<Option> _repeatable = [];

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, <paramref name="fallback"/> when not given.</summary>
    public Option<int> Whole(string name, string description, string accepts, int min, int max, int fallback)
        => Add(new Option<int>(name)
        {
            Description = description,
            DefaultValueFactory = _ => fallback,
            CustomParser = r => Parse(r, min, max) ?? fallback,
        }, accepts);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, or none when not given.</summary>
    public Option<int?> Number(string name, string description, string accepts, int min, int max)
        => Add(new Option<int?>(name) { Description = description, CustomParser = r => Parse(r, min, max) }, accepts);

    /// <summary>A path, made absolute against the working folder; <paramref name="fallback"/> when not given.</summary>
    public Option<string?> Path(string name, string description, string accepts, string? fallback)
    {
        var option = new Option<string?>(name) { Description = description, CustomParser = ParsePath };
        if (fallback is not null) option.DefaultValueFactory = _ => fallback;
        return Add(option, accepts);
    }

    /// <summary>
    /// "Key=Value" texts, one per use of the option, which may be repeated; none when not given. The key is checked
    /// for its form only: which keys exist is the settings' concern.
    /// </summary>
    public Option<string[]> Assignments(string name, string description, string accepts)
    {
        var option = new Option<string[]>(name)
        {
            Description = description,
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            DefaultValueFactory = _ => [],
            CustomParser = r =>
            {
                if (r.Tokens.Any(t => !IsAssignment(t.Value))) r.AddError("bad value");
                return [.. r.Tokens.Select(t => t.Value)];
            },
        };
        _repeatable.Add(option);
        return Add(option, accepts);
    }

    /// <summary>"Key=Value" with a key of at least one character and no spaces; the value may be empty.</summary>
    internal static bool IsAssignment(string text)
    {
        int equals = text.IndexOf('=');
        return equals > 0 && !text.AsSpan(0, equals).ContainsAny(" \t\r\n");
    }

    /// <summary>One line per problem of a parse that failed, in the order they appear.</summary>
    public IReadOnlyList<string> Problems(ParseResult result)
    {
        var lines = new List<string>();
        foreach (var error in result.Errors)
        {
            var option = error.SymbolResult switch
            {
                OptionResult o => o,
                ArgumentResult { Parent: OptionResult o } => o,
                _ => null,
            };
            if (option is not null && !lines.Contains(Problem(option))) lines.Add(Problem(option));
        }
        // The parser's word for a stray token is "unrecognized"; say what the game does take instead.
        string known = string.Join(", ", result.RootCommandResult.Command.Options.Select(o => o.Name));
        foreach (string stray in result.UnmatchedTokens)
            lines.Add($"{(stray.StartsWith('-') ? "unknown option" : "unexpected argument")} '{stray}'; the options are {known}");
        return lines.Count > 0 ? lines : result.Errors.Select(e => e.Message).ToList();
    }

    /// <summary>Whether a line of <see cref="Problems"/> is about <paramref name="option"/>'s value.</summary>
    public static bool IsAbout(string line, Option option) => line.StartsWith(option.Name + ":", StringComparison.Ordinal);

    private string Problem(OptionResult result)
    {
        string name = result.Option.Name, accepts = _accepts.GetValueOrDefault(result.Option, "a value");
        if (_repeatable.Contains(result.Option) && result.Tokens.FirstOrDefault(t => !IsAssignment(t.Value)) is { } bad)
            return $"{name}: '{bad.Value}' is not {accepts}";
        return result.Tokens.Count switch
        {
            0 => $"{name}: the value is missing; it takes {accepts}",
            1 => $"{name}: '{result.Tokens[0].Value}' is not {accepts}",
            _ => $"{name}: given {result.Tokens.Count} times; it takes one value, {accepts}",
        };
    }

    private T Add<T>(T option, string accepts) where T : Option
    {
        _accepts[option] = accepts;
        return option;
    }

    private static int? Parse(ArgumentResult result, int min, int max)
    {
        if (result.Tokens.Count == 1
            && int.TryParse(result.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            && value >= min && value <= max)
            return value;
        // Worded by Problems, which knows the option's own words.
        result.AddError("bad value");
        return null;
    }

    private static string? ParsePath(ArgumentResult result)
    {
        string token = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (!string.IsNullOrWhiteSpace(token)) return System.IO.Path.GetFullPath(token);
        result.AddError("bad value");
        return null;
    }
}
