namespace Torvanel.Game.Ads;

/// <summary>The fixed log lines of one advertisement format; the prefixes are followed by an error or response text.</summary>
internal sealed record AdLogTexts(
    string Destroying,
    string Loading,
    string FailedToLoadPrefix,
    string NullAdAndNullError,
    string LoadedPrefix,
    string Closed,
    string FailedToOpenPrefix);
