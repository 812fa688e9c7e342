using System.Numerics;
using Xunit.Abstractions;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Desktop.Tests.Rendering;

/// <summary>
/// A box held a little above the track in a low sun, drawn at each shadow mode: its sun shadow falls on the ground to the
/// side the sun shines toward, its contact shadow right under it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShadowLookTests(WindowFixture window, ITestOutputHelper output)
{
    private const float BoxZ = 10f, BoxSize = 1f, Lift = 0.4f;

    /// <summary>
    /// Mean brightness of the ground patches at x = <paramref name="xs"/> (at the boxes' z), with boxes standing at
    /// x = <paramref name="boxXs"/> (one at 0 unless given) and the sun shining along (<paramref name="sunX"/>, −0.8, 0),
    /// for each mode.
    /// </summary>
    private Dictionary<ShadowMode, double[]> GroundAt(float sunX, float[] xs, string name, float[]? boxXs = null) => window.Run(() =>
    {
        var host = TestScenes.Load(TestScenes.Skies.Sunny, scene =>
        {
            scene.Render.Sun!.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(sunX, -0.8f, 0f)), Vector3.UnitY);
            foreach (float x in boxXs ?? [0f])
            {
                // The shadow's object stands where the box would touch the ground; the box floats above it.
                var foot = scene.CreateObject("Box foot");
                foot.Transform.Position = new Vector3(x, TestScenes.Height(x, BoxZ), BoxZ);
                foot.AddComponent(new ContactShadow { Size = new Vector2(BoxSize), Darkness = 0.6f });
                var box = scene.CreateObject("Box", foot).AddComponent<MeshRenderer>();
                box.Mesh = Primitives.Box(new Vector3(BoxSize), new Rgba32(200, 200, 205));
                box.Material = new Material("box");
                box.Transform.LocalPosition = new Vector3(0f, Lift + BoxSize / 2f, 0f);
            }
        });
        using var renderer = new SceneRenderer();
        host.Draw = () => renderer.Draw(host.Runtime);
        var camera = host.Scene.FindObjectOfType<Engine.Rendering.Camera>()!;
        var result = new Dictionary<ShadowMode, double[]>();
        var quality = new GraphicsQuality { GroundDetail = false };
        host.Runtime.Services.Register(quality);
        foreach (var mode in Enum.GetValues<ShadowMode>())
        {
            quality.Shadows = mode;
            var shot = WindowFixture.CaptureFrame(host.RunFrame, $"shadow-{name}-{mode.ToString().ToLowerInvariant()}");
            result[mode] = xs.Select(x => Patch(shot, camera, x)).ToArray();
        }
        return result;
    });

    /// <summary>Mean brightness of a small patch of ground at (x, <see cref="BoxZ"/> + 0.1) in the shot.</summary>
    private static double Patch(Screenshot shot, Engine.Rendering.Camera camera, float x)
    {
        var vp = ClipSpace.View(camera.Transform) * ClipSpace.Projection(camera.FieldOfView, (float)shot.Width / shot.Height, camera.Near, camera.Far);
        var at = ClipSpace.WorldToPixels(new Vector3(x, TestScenes.Height(x, BoxZ + 0.1f), BoxZ + 0.1f), vp, shot.Width, shot.Height)!.Value;
        return shot.MeanBrightness((int)at.X - 4, (int)at.Y - 2, 8, 4);
    }

    [Fact]
    public void The_sun_shadow_falls_away_from_the_sun_and_only_the_soft_map_casts_it()
    {
        // The sun at x −1 shines toward −x: the shadow lies 0.5 … 2.25 m to the −x side; 0.3 m is under the box but lit.
        float[] xs = [-1.6f, 0.3f, 1.6f];
        var fromRight = GroundAt(-1f, xs, "sun-from-right");
        var fromLeft = GroundAt(1f, [1.6f, -0.3f, -1.6f], "sun-from-left");
        foreach (var (name, g) in new[] { ("right", fromRight), ("left", fromLeft) })
        {
            string report = $"sun from the {name}: " + string.Join("; ", g.Select(kv => $"{kv.Key} shadow side {kv.Value[0]:0.0}, under {kv.Value[1]:0.0}, sunward {kv.Value[2]:0.0}"));
            output.WriteLine(report);
            double off = g[ShadowMode.Off][0], sunward = g[ShadowMode.Off][2];
            // Soft map: the ground where the box blocks the sun is much darker than without shadows, the sunward side is not.
            Assert.True(g[ShadowMode.SoftMap][0] < off * 0.8, report);
            Assert.True(Math.Abs(g[ShadowMode.SoftMap][2] - sunward) < 4, report);
            // Contact only: nothing where the sun's shadow would fall, a darker patch right under the box.
            Assert.True(Math.Abs(g[ShadowMode.Contact][0] - off) < 4, report);
            Assert.True(g[ShadowMode.Contact][1] < g[ShadowMode.Off][1] - 8, report);
        }
    }

    [Fact]
    public void Every_contact_shadow_reaching_the_ground_darkens_it_up_to_the_most_one_draw_shades()
    {
        // One ground draw shades up to four contact shadows: each must darken the ground under its own box.
        float[] boxes = [-3f, -1.5f, 0f, 1.5f];
        Assert.Equal(SurfaceShaderCode.ContactShadowsPerDraw, boxes.Length);
        var g = GroundAt(0.001f, boxes.Select(x => x + 0.3f).ToArray(), "contact-row", boxes);
        string report = string.Join("; ", boxes.Select((x, i) => $"box at {x}: off {g[ShadowMode.Off][i]:0.0}, contact {g[ShadowMode.Contact][i]:0.0}"));
        output.WriteLine(report);
        for (int i = 0; i < boxes.Length; i++) Assert.True(g[ShadowMode.Contact][i] < g[ShadowMode.Off][i] - 8, report);
    }
}
