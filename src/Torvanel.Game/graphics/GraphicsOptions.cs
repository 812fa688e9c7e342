using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Graphics;

public enum GraphicsPreset { Low, Medium, High, Custom }

/// <summary>One choice of an option: what the page shows and the value put on the quality.</summary>
public readonly record struct GraphicsChoice(string Label, float Value);

/// <summary>
/// One adjustable graphics option: its page label, its store key (read while the preset is Custom), its choices,
/// the choice each preset takes (Low, Medium, High) and how a choice's value reaches the quality.
/// </summary>
public sealed record GraphicsOption(string Label, string Key, GraphicsChoice[] Choices, int Low, int Medium, int High,
    Action<GraphicsQuality, float> Apply)
{
    public int ChoiceFor(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Low => Low,
        GraphicsPreset.Medium => Medium,
        _ => High,
    };
}

/// <summary>
/// The graphics page's options, in page order, and what each preset chooses: one row per option, so a new quality
/// switch is one more row.
/// </summary>
public static class GraphicsOptions
{
    private static GraphicsChoice[] Shares(params float[] shares) => [.. shares.Select(s => new GraphicsChoice($"{s * 100f:0} %", s))];

    public static readonly IReadOnlyList<GraphicsOption> All =
    [
        new("Draw distance", "GfxDrawDistance", [new("200 m", 200f), new("350 m", 350f), new("600 m", 600f), new("900 m", 900f)],
            0, 1, 3, static (q, v) => q.DrawDistance = v),
        new("Scenery density", "GfxScenery", [new("Trees and rocks", 0f), new("Half the bushes", 0.5f), new("Everything", 1f)], 0, 1, 2,
            static (q, v) => q.SceneryDensity = v),
        new("Particles", "GfxParticles", Shares(0.25f, 0.5f, 1f), 0, 1, 2, static (q, v) => q.ParticleDensity = v),
        new("Rain density", "GfxRain", Shares(0.25f, 0.5f, 1f), 0, 1, 2, static (q, v) => q.RainDensity = v),
        new("Lamps lit per pixel", "GfxLights", [new("Off", 0f), new("2", 2f), new("4", 4f), new("8", 8f), new("16", 16f)],
            1, 2, 4, static (q, v) => q.PixelLights = (int)v),
        new("Render resolution", "GfxResolution", Shares(0.5f, 0.75f, 1f), 0, 1, 2, static (q, v) => q.RenderScale = v),
        new("Sky clouds", "GfxClouds", [new("Off", 0f), new("On", 1f)], 0, 1, 1, static (q, v) => q.Clouds = v > 0f),
        new("Terrain detail", "GfxTerrain", [new("Low", 0.35f), new("Medium", 0.6f), new("High", 1f)], 0, 1, 2,
            static (q, v) => q.TerrainDetail = v),
        // Simple: a soft patch under each vehicle and prop instead of the sun's shadows, plain ground colours, no tyre tracks.
        new("Shadows and ground", "GfxShadows", [new("Simple", 0f), new("Detailed", 1f)], 0, 1, 1, static (q, v) =>
        {
            q.Shadows = v > 0f ? ShadowMode.SoftMap : ShadowMode.Contact;
            q.GroundDetail = q.TyreTracks = v > 0f;
        }),
    ];
}
