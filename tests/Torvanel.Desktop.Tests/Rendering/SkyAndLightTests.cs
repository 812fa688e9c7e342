/*
 * Checks how skies and lamps change the brightness of rendered frames. Each test builds its scenes
 * and renders them inside window.Run, and the assertions then work on the returned screenshots or
 * on brightness figures taken from them. For the lamps, a ground point is projected to pixels with
 * the scene camera's own matrices, and the patch round it is compared with the same patch when the
 * lamps are off or absent.
 */
using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SkyAndLightTests(WindowFixture window)
{
    /// <summary>
    /// Makes a new renderer for each shot and points the host's Draw at it, so one host can be
    /// rendered again after its scene changes, as the headlight test does. That renderer is
    /// disposed on return, so frames must be run through here.
    /// </summary>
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
        // Keyed by each look's own name, so the lookups below need looks named exactly sunny,
        // rainy and night.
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
            // Only the light components go off; the glowing lamp glasses are still drawn, so the
            // patch measures light cast on the ground.
            foreach (var l in lamps) l.Enabled = false;
            var off = Render(host, "night_headlights_off");
            var cam = host.Scene.FindObjectOfType<Engine.Rendering.Camera>()!;
            var vp = ClipSpace.View(cam.Transform) * ClipSpace.Projection(cam.FieldOfView, (float)on.Width / on.Height, cam.Near, cam.Far);
            // Nine metres ahead of the car's centre, at z = 17, where the ground height on the
            // centre line is 0.
            var ground = new Vector3(0f, TestScenes.Height(0f, carZ + 9f), carZ + 9f);
            return (on, off, ClipSpace.WorldToPixels(ground, vp, on.Width, on.Height)!.Value);
        });
        // Moves from the projected point to the corner of a 120 × 30 patch centred on it.
        int x = (int)patch.X - 60, y = (int)patch.Y - 15;
        double on = lit.MeanBrightness(x, y, 120, 30), off = dark.MeanBrightness(x, y, 120, 30);
        // The gain rules on dark ground and the ratio on brighter ground: from 20 the patch must
        // pass 45, from 40 it must pass 80.
        Assert.True(on > off + 25 && on > off * 2, $"ground patch ahead: {on:0.0} with headlights, {off:0.0} without");
    }

    /// <summary>
    /// Spot lamps hung over the night ground in a row, each lighting its own patch: with three and five the shader's
    /// light slots outnumber the lamps, and the spare slots must light nothing. Every lamp's patch is brighter than the
    /// dark ground and a patch beyond all of them is as dark as with no lamp.
    /// </summary>
    [Fact]
    public void Every_spot_lamp_lights_its_patch_and_the_spare_light_slots_light_nothing()
    {
        const float z = 12f, spacing = 2.5f, darkX = 7f;
        // The run with no lamps is the baseline that the others are measured against.
        var shots = window.Run(() => new[] { 0, 1, 3, 5 }.ToDictionary(n => n, n =>
        {
            var host = TestScenes.Load(TestScenes.Skies.Night, scene =>
            {
                for (int i = 0; i < n; i++)
                {
                    // Lamps fill the row from the left: x = -5, -2.5, 0, 2.5, 5. The dark patch at
                    // 7 lies 2 m past the last.
                    float x = -5f + i * spacing;
                    var lamp = scene.CreateObject($"Lamp {i}");
                    lamp.Transform.Position = new Vector3(x, TestScenes.Height(x, z) + 4f, z);
                    // The lamp points straight down, so the up hint has to be another axis: UnitY
                    // would be parallel to the view direction and fix no roll.
                    lamp.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
                    var light = lamp.AddComponent<Light>();
                    light.Kind = LightKind.Spot;
                    light.SpotAngle = 24f;
                    light.Range = 8f;
                    light.Intensity = 2f;
                }
            });
            var shot = Render(host, $"night_spots_{n}");
            var cam = host.Scene.FindObjectOfType<Engine.Rendering.Camera>()!;
            var vp = ClipSpace.View(cam.Transform) * ClipSpace.Projection(cam.FieldOfView, (float)shot.Width / shot.Height, cam.Near, cam.Far);
            double At(float x)
            {
                var p = ClipSpace.WorldToPixels(new Vector3(x, TestScenes.Height(x, z), z), vp, shot.Width, shot.Height)!.Value;
                return shot.MeanBrightness((int)p.X - 3, (int)p.Y - 2, 6, 4);
            }
            // All five positions are measured whatever the lamp count, so places without a lamp
            // can be checked too.
            return (Lamps: Enumerable.Range(0, 5).Select(i => At(-5f + i * spacing)).ToArray(), Dark: At(darkX));
        }));
        string report = string.Join("; ", shots.Select(kv => $"{kv.Key} lamps: patches {string.Join(" ", kv.Value.Lamps.Select(b => b.ToString("0")))}, beyond {kv.Value.Dark:0.0}"));
        foreach (var (n, shot) in shots.Select(kv => (kv.Key, kv.Value)))
        {
            // With three lamps, patches 0 to 2 must gain more than 25 while 3 and 4 stay within 3
            // of the baseline.
            for (int i = 0; i < 5; i++)
                if (i < n) Assert.True(shot.Lamps[i] > shots[0].Lamps[i] + 25, report);
                else Assert.True(Math.Abs(shot.Lamps[i] - shots[0].Lamps[i]) < 3, report);
            Assert.True(Math.Abs(shot.Dark - shots[0].Dark) < 2, report);
        }
    }
}
