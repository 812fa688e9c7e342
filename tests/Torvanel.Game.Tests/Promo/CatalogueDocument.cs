using System.Text.Json.Nodes;

namespace Torvanel.Game.Tests.Promo;

internal static class CatalogueDocument
{
    /// <summary>All 64 members: "Title n" and <paramref name="link"/> (else "https://example.org/n"), in declaration order or scrambled.</summary>
    public static string Full(bool scrambled = false, Func<int, string>? link = null)
    {
        var members = Enumerable.Range(0, 32).SelectMany(n => new[] { ($"Name{n}", $"Title {n}"), ($"Link{n}", link?.Invoke(n) ?? $"https://example.org/{n}") });
        // 37 and 64 share no factor: every member once, none next to its neighbour of the declaration.
        if (scrambled) members = members.Select((m, i) => (m, i)).OrderBy(x => x.i * 37 % 64).Select(x => x.m);
        var doc = new JsonObject();
        foreach (var (name, value) in members) doc[name] = value;
        return doc.ToJsonString();
    }
}
