/*
 * Checks the graphics options at both ends: on the settings page, through row labels and the
 * GraphicsQuality service, and in a built level, through its scenery and ground meshes. Open boots
 * a menu on the given store, so opening a second one on the same store acts as a restart. The
 * preset button goes round from High to Low, Medium and High again, and changing a single option
 * turns the preset into Custom.
 */
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Storage;
using Torvanel.Game.Graphics;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Graphics;

[Collection(GameCollection.Name)]
public sealed class GraphicsPageTests
{
    private static MenuRun Open(MemoryPreferenceStore store)
    {
        var run = new MenuRun(s => s.OnlyOne = 1, store);
        run.Click("MainMenu/Column/Settings");
        run.Click("SettingScr/Card/Graphics");
        Assert.True(run.Shown("GraphicsScr"));
        return run;
    }

    /// <summary>
    /// Gives the run's own service object, which later clicks change in place; values needed for a
    /// comparison must be copied out before the next click.
    /// </summary>
    private static GraphicsQuality Quality(MenuRun run) => run.Host.Runtime.Services.Get<GraphicsQuality>();

    private static string Row(MenuRun run, string key) => run.Text($"GraphicsScr/Card/{key}/Label");

    /// <summary>
    /// No presses checks the defaults of an empty store, and three presses come full circle, so the
    /// first and last rows expect the same values.
    /// </summary>
    public static TheoryData<int, string, string, float, int, float, float, ShadowMode> Presets => new()
    {
        // presses of the preset button from a fresh game (High), preset, draw distance row, its metres, lamps, bush share, resolution, shadows
        { 0, "High", "900 m", 900f, 16, 1f, 1f, ShadowMode.SoftMap },
        { 1, "Low", "200 m", 200f, 2, 0f, 0.5f, ShadowMode.Contact },
        { 2, "Medium", "350 m", 350f, 4, 0.5f, 0.75f, ShadowMode.SoftMap },
        { 3, "High", "900 m", 900f, 16, 1f, 1f, ShadowMode.SoftMap },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_preset_sets_every_option_at_once_and_a_restart_keeps_it(int presses, string preset, string row, float metres, int lamps,
        float bushes, float resolution, ShadowMode shadows)
    {
        var store = new MemoryPreferenceStore();
        var run = Open(store);
        for (int i = 0; i < presses; i++) run.Click("GraphicsScr/Card/Preset");
        Assert.Equal(preset, Row(run, "Preset"));
        Assert.Equal(row, Row(run, "GfxDrawDistance"));
        var q = Quality(run);
        // Clouds have no column of their own: only Low goes without them, so the expected value
        // comes from the preset's name.
        Assert.Equal((metres, lamps, bushes, resolution, preset != "Low"), (q.DrawDistance, q.PixelLights, q.SceneryDensity, q.RenderScale, q.Clouds));
        // Low keeps only the contact shadows, on plain ground without tyre tracks; the others draw the sun's shadows and the ground's detail.
        bool detailed = shadows == ShadowMode.SoftMap;
        Assert.Equal((shadows, detailed, detailed, detailed ? "Detailed" : "Simple"), (q.Shadows, q.GroundDetail, q.TyreTracks, Row(run, "GfxShadows")));

        var again = Open(store);
        var kept = Quality(again);
        Assert.Equal(preset, Row(again, "Preset"));
        Assert.Equal((metres, lamps, bushes, resolution, shadows), (kept.DrawDistance, kept.PixelLights, kept.SceneryDensity, kept.RenderScale, kept.Shadows));
    }

    [Fact]
    public void Changing_one_option_makes_the_preset_custom_and_keeps_the_others()
    {
        var store = new MemoryPreferenceStore();
        var run = Open(store);
        run.Click("GraphicsScr/Card/Preset");
        run.Click("GraphicsScr/Card/Preset");
        var medium = Quality(run);
        // The tuple copies the values before the click. The lamp count is left out because it is
        // the one option meant to change, from Medium's 4 to 8.
        var before = (medium.DrawDistance, medium.SceneryDensity, medium.ParticleDensity, medium.RainDensity, medium.RenderScale, medium.Clouds,
            medium.TerrainDetail);
        run.Click("GraphicsScr/Card/GfxLights");
        Assert.Equal("Custom", Row(run, "Preset"));
        Assert.Equal("8", Row(run, "GfxLights"));

        // Custom names no fixed set of values, so after a restart each option must come back from
        // the store by itself.
        var again = Open(store);
        var q = Quality(again);
        Assert.Equal("Custom", Row(again, "Preset"));
        Assert.Equal(8, q.PixelLights);
        Assert.Equal(before, (q.DrawDistance, q.SceneryDensity, q.ParticleDensity, q.RainDensity, q.RenderScale, q.Clouds, q.TerrainDetail));
        // From Custom the preset button starts the round again at Low.
        again.Click("GraphicsScr/Card/Preset");
        // q was fetched before the click and still shows Low's 2 lamps, so the preset reaches the
        // service object already in use.
        Assert.Equal(("Low", 2), (Row(again, "Preset"), q.PixelLights));
    }

    [Fact]
    public void The_level_is_built_with_fewer_bushes_and_coarser_terrain_at_low()
    {
        (int Bushes, int Solid, float Lod) Built(GraphicsPreset preset)
        {
            // The preset is set before the level is built, and the first argument is the same for
            // each run, so differences in the counts come from the preset.
            var run = new LevelRun(7, setUp: s => s.GraphicsPreset = preset);
            run.Host.RunFrames(2);
            // Props are told apart by object name: those named Bush are counted as bushes and all
            // other children as solid.
            var scenery = run.Course!.Object.FindChild(CourseScenery.GroupName)!.Transform.Children.Select(c => c.Object.Name).ToList();
            // Takes the distance of the first detail step on the first ground mesh that has steps;
            // a smaller distance means coarser terrain begins nearer.
            float lod = run.Scene.Find("Ground")!.GetComponentsInChildren<MeshRenderer>().First(r => r.Lods is { Count: > 0 }).Lods![0].FromDistance;
            return (scenery.Count(n => n == nameof(PropKind.Bush)), scenery.Count(n => n != nameof(PropKind.Bush)), lod);
        }
        var high = Built(GraphicsPreset.High);
        var medium = Built(GraphicsPreset.Medium);
        var low = Built(GraphicsPreset.Low);
        Assert.Equal(65, high.Bushes);
        // Medium's bush share of 0.5 would give about 32 of the 65, and the range allows for
        // thinning that does not hit exactly half.
        Assert.InRange(medium.Bushes, 20, 45);
        Assert.Equal(0, low.Bushes);
        // Trees and boulders stop a vehicle: every preset keeps all of them.
        Assert.Equal((111, 111), (medium.Solid, low.Solid));
        Assert.Equal(111, high.Solid);
        Assert.True(low.Lod < medium.Lod && medium.Lod < high.Lod, $"{low.Lod} {medium.Lod} {high.Lod}");
    }
}
