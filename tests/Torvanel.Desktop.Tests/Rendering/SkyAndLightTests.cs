using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SkyAndLightTests(WindowFixture window)
{
    private static Screenshot Render(HeadlessHost host, string name)
    {
        using var renderer = new SceneRenderer();
        host.Draw = () => renderer.Draw(host.Runtime);
        return WindowFixture.CaptureFrame(host.RunFrame, name);
    }

    [Fact]
    public void The_three_skies_differ_and_night_is_darkest()
    {
        var skies = TestScenes.Skies;
        var shots = window.Run(() => new[] { skies.Sunny, skies.Rainy, skies.Night }
            .ToDictionary(k => k.Name, k => Render(TestScenes.Load(k), $"sky_{k.Name}")));
        double sunny = shots["sunny"].MeanBrightness(), rainy = shots["rainy"].MeanBrightness(), night = shots["night"].MeanBrightness();
        Assert.True(sunny > rainy + 10 && rainy > night + 30, $"mean brightness sunny {sunny:0.0}, rainy {rainy:0.0}, night {night:0.0}");
        Assert.True(night < 40, $"night mean brightness {night:0.0} is not dark");
        // Sunny sky is blue at the top, rainy grey: the blue excess tells them apart beyond brightness.
        var (sr, _, sb) = shots["sunny"].Pixel(640, 20);
        var (rr, _, rb) = shots["rainy"].Pixel(640, 20);
        Assert.True(sb - sr > 60 && rb - rr < 25, $"sky tops sunny {sr}/{sb}, rainy {rr}/{rb} (red/blue)");
    }

    [Fact]
    public void Headlights_light_the_ground_ahead_at_night()
    {
        const float carZ = 8f;
        var (lit, dark, patch) = window.Run(() =>
        {
            Light[] lamps = [];
            var host = TestScenes.Load(TestScenes.Skies.Night, s => lamps = TestScenes.AddVehicle(s, carZ));
            var on = Render(host, "night_headlights_on");
            foreach (var l in lamps) l.Enabled = false;
            var off = Render(host, "night_headlights_off");
            var cam = host.Scene.FindObjectOfType<Engine.Rendering.Camera>()!;
            var vp = ClipSpace.View(cam.Transform) * ClipSpace.Projection(cam.FieldOfView, (float)on.Width / on.Height, cam.Near, cam.Far);
            var ground = new Vector3(0f, TestScenes.Height(0f, carZ + 9f), carZ + 9f);
            return (on, off, ClipSpace.WorldToPixels(ground, vp, on.Width, on.Height)!.Value);
        });
        int x = (int)patch.X - 60, y = (int)patch.Y - 15;
        double on = lit.MeanBrightness(x, y, 120, 30), off = dark.MeanBrightness(x, y, 120, 30);
        Assert.True(on > off + 25 && on > off * 2, $"ground patch ahead: {on:0.0} with headlights, {off:0.0} without");
    }
}
