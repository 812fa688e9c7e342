using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Torvanel.Engine.Services;

namespace Torvanel.Game;

/// <summary>
/// A settings.json as a configuration layer. A file that cannot be read or parsed is logged as an error with its
/// path and, for bad JSON, the line; the layer is then empty, so the layers around it still serve.
/// </summary>
internal static class SettingsFileLayer
{
    /// <summary>
    /// Adds <paramref name="path"/>; a missing file is logged only when it is <paramref name="required"/>.
    /// <paramref name="consequence"/> ends the error line: what the game does without the file.
    /// </summary>
    public static void Add(IConfigurationBuilder builder, string path, bool required, ILog log, string consequence)
    {
        if (!File.Exists(path))
        {
            if (required) log.Error($"{path}: file not found; {consequence}");
            return;
        }
        builder.AddJsonFile(source =>
        {
            source.FileProvider = new PhysicalFileProvider(Path.GetDirectoryName(Path.GetFullPath(path))!, ExclusionFilters.None);
            source.Path = Path.GetFileName(path);
            source.Optional = true;
            source.OnLoadException = failure =>
            {
                log.Error($"{path}: {Describe(failure.Exception)}; {consequence}");
                failure.Ignore = true;
            };
        });
    }

    /// <summary>
    /// "line 4: '2' is invalid after a property name. Expected a ':'." for bad JSON (the parser counts lines from 0,
    /// people from 1), otherwise the innermost reason.
    /// </summary>
    internal static string Describe(Exception e)
    {
        var innermost = e;
        for (var inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is JsonException { LineNumber: { } line } json)
                return $"line {line + 1}: malformed JSON: {WithoutPosition(json.Message)}";
            innermost = inner;
        }
        return innermost.Message;
    }

    /// <summary>The parser's message without its own " LineNumber: 3 | BytePositionInLine: 8." tail.</summary>
    private static string WithoutPosition(string message)
    {
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at < 0 ? message : message[..at];
    }
}
