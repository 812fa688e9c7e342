/*
 * Exercises the reading of sky looks from JSON along three paths: the shipped file through Read,
 * damaged text through Parse, and an absent file through Load. Read and Parse hand back the looks
 * together with an error text, whereas Load reports to a log and still returns looks that can be
 * applied. Apart from one truncated literal, the damaged documents come from Edit, which changes a
 * single member of the shipped text.
 */
using System.Text;
using System.Text.Json.Nodes;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Services;
using Torvanel.Game.Looks;

namespace Torvanel.Game.Tests.Looks;

public sealed class SkyLooksTests
{
    /// <summary>
    /// The malformed cases are derived from this text, so renaming a member in the shipped file
    /// means renaming it in those cases too.
    /// </summary>
    private static readonly string Fixture = File.ReadAllText(GameContent.PathOf(SkyLooks.FileName));

    [Fact]
    public void The_shipped_skies_load_with_the_sun_strongest_by_day_and_no_sun_shadow_at_night()
    {
        var (looks, error) = SkyLooks.Read(GameContent.PathOf(SkyLooks.FileName));

        Assert.True(looks is not null, error);
        Assert.Equal(["sunny", "rainy", "night"], new[] { looks.Sunny.Name, looks.Rainy.Name, looks.Night.Name });
        Assert.Equal([1.6f, 0.6f, 0.2f], new[] { looks.Sunny.SunIntensity, looks.Rainy.SunIntensity, looks.Night.SunIntensity });
        Assert.True(looks.Sunny.ShadowStrength > looks.Rainy.ShadowStrength && looks.Rainy.ShadowStrength > 0f);
        Assert.Equal(0f, looks.Night.ShadowStrength);
        Assert.True(looks.Night.Stars > 0f && looks.Sunny.Stars == 0f);
    }

    /// <summary>
    /// Indices in the expected errors count from zero, so fog[2] is the third number. An array of
    /// the wrong length is reported under the member's own name, without an index.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{ \"sunny\": ", "skies.json: malformed JSON" },
        { Edit(j => j.AsObject().Remove("rainy")), "skies.json: rainy: missing" },
        { Edit(j => j["night"]!["fog"]![2] = 1.5), "skies.json: night.fog[2]: must be within 0 … 1" },
        { Edit(j => j["sunny"]!["ambient"] = new JsonArray(0.4, 0.5)), "skies.json: sunny.ambient: expected 3 numbers" },
        { Edit(j => j["rainy"]!["shadowStrength"] = -0.1), "skies.json: rainy.shadowStrength: must be within 0 … 1" },
        { Edit(j => j["sunny"]!.AsObject().Remove("sunIntensity")), "skies.json: sunny.sunIntensity: missing" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Bad_content_names_file_and_field(string json, string expected)
    {
        var (looks, error) = SkyLooks.Parse("skies.json", Encoding.UTF8.GetBytes(json));

        Assert.Null(looks);
        // Only the beginning is compared, which leaves the wording after it free to change.
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void A_missing_file_is_logged_and_every_sky_falls_back_to_the_engines_daylight()
    {
        var log = new MemoryLog();
        var looks = SkyLooks.Load(log, Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "skies.json"));

        Assert.Contains(log.Errors, l => l.StartsWith("skies.json: file not found", StringComparison.Ordinal));
        var plain = new RenderSettings();
        // Fog colour and star brightness are set beforehand, so an ApplyTo that skipped them would
        // show wherever the engine's defaults differ from these values.
        var applied = new RenderSettings { FogColor = default, StarBrightness = 1f };
        looks.Night.ApplyTo(applied);
        Assert.Equal((plain.FogColor, plain.ZenithColor, plain.StarBrightness, plain.ShadowStrength),
            (applied.FogColor, applied.ZenithColor, applied.StarBrightness, applied.ShadowStrength));
    }

    /// <summary>
    /// Parses the text anew on each call, so one case's change cannot leak into the next.
    /// </summary>
    private static string Edit(Action<JsonNode> change)
    {
        var node = JsonNode.Parse(Fixture)!;
        change(node);
        return node.ToJsonString();
    }
}
