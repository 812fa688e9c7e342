/*
 * Checks that a point lamp colours the ground in a rendered night frame, and that coarser prop
 * meshes stay close to the full one. The lamp test builds its scene and captures both frames
 * inside window.Run, then judges the returned screenshots at one projected ground pixel. The mesh
 * test draws nothing: it compares triangle counts, bounds, colours and switch distances directly.
 */
using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Tests.Rendering;

/// <summary>Small point lamps, shaded per vertex, still tint what is near them; far props drawn from coarser levels keep their size and colours.</summary>
[Collection(WindowCollection.Name)]
public sealed class LampAndLodTests(WindowFixture window)
{
    [Fact]
    public void A_red_point_lamp_tints_the_ground_under_it_at_night()
    {
        const float z = 9f;
        var (on, off, patch) = window.Run(() =>
        {
            // Assigned in the scene callback, which runs during Load, so the same lamp can be
            // switched off for the second shot.
            Light? lamp = null;
            var host = TestScenes.Load(TestScenes.Skies.Night, s =>
            {
                lamp = s.CreateObject("Brake lamp").AddComponent<Light>();
                lamp.Kind = LightKind.Point;
                lamp.Color = new Vector3(1f, 0.1f, 0.05f);
                lamp.Intensity = 1.5f;
                lamp.Range = 5f;
                lamp.Transform.Position = new Vector3(0f, TestScenes.Height(0f, z) + 0.6f, z);
            });
            using var renderer = new SceneRenderer();
            host.Draw = () => renderer.Draw(host.Runtime);
            var lit = WindowFixture.CaptureFrame(host.RunFrame, "night_point_lamp");
            lamp!.Enabled = false;
            var dark = WindowFixture.CaptureFrame(host.RunFrame);
            var cam = host.Scene.FindObjectOfType<Engine.Rendering.Camera>()!;
            // View comes before projection because System.Numerics multiplies row vectors; the
            // float cast keeps the aspect ratio from being cut to a whole number (1280 / 720 would
            // give 1).
            var vp = ClipSpace.View(cam.Transform) * ClipSpace.Projection(cam.FieldOfView, (float)lit.Width / lit.Height, cam.Near, cam.Far);
            return (lit, dark, ClipSpace.WorldToPixels(new Vector3(0f, TestScenes.Height(0f, z), z), vp, lit.Width, lit.Height)!.Value);
        });
        var (r, g, b) = on.Pixel((int)patch.X, (int)patch.Y);
        var (r0, _, _) = off.Pixel((int)patch.X, (int)patch.Y);
        // Red must gain on the unlit frame and also lead green and blue, so a lamp that only
        // brightens the ground fails.
        Assert.True(r > r0 + 25 && r > g + 20 && r > b + 20, $"ground under the lamp {r},{g},{b} with it, red {r0} without");
    }

    /// <summary>
    /// Both calls in a row take the same arguments, so the levels are compared with the very prop
    /// they stand for.
    /// </summary>
    public static TheoryData<string, Mesh, MeshLod[]> PropsWithLevels => new()
    {
        { "conifer", PropMeshes.Conifer(8f, 3), PropMeshes.ConiferLods(8f, 3) },
        { "rock", PropMeshes.Rock(1.4f, 11), PropMeshes.RockLods(1.4f, 11) },
    };

    [Theory]
    [MemberData(nameof(PropsWithLevels))]
    public void Coarser_levels_have_fewer_triangles_the_same_size_and_colours(string name, Mesh full, MeshLod[] lods)
    {
        Assert.NotEmpty(lods);
        var previous = full;
        foreach (var lod in lods)
        {
            Assert.True(lod.FromDistance > 0f, name);
            // Measured against the level before, so the counts must fall strictly: 900, 400, 400
            // would fail.
            Assert.True(lod.Mesh.TriangleCount < previous.TriangleCount, $"{lod.Mesh} is not coarser than {previous}");
            // Height within a tenth and footprint within a quarter: a prop must not jump in size when its level changes.
            Assert.InRange(lod.Mesh.Bounds.Max.Y, full.Bounds.Max.Y * 0.9f, full.Bounds.Max.Y * 1.1f);
            Assert.InRange(lod.Mesh.Bounds.Extents.X, full.Bounds.Extents.X * 0.75f, full.Bounds.Extents.X * 1.25f);
            // The same colours: a rock's faces are shaded by their slope, so each channel must stay within the full mesh's range.
            var colours = full.Colors!;
            Assert.All(lod.Mesh.Colors!, c =>
            {
                Assert.InRange(c.R, colours.Min(f => f.R), colours.Max(f => f.R));
                Assert.InRange(c.G, colours.Min(f => f.G), colours.Max(f => f.G));
                Assert.InRange(c.B, colours.Min(f => f.B), colours.Max(f => f.B));
            });
            previous = lod.Mesh;
        }
        // Pairs each level with the next; a single level gives no pairs and passes.
        Assert.True(lods.Zip(lods.Skip(1)).All(p => p.Second.FromDistance > p.First.FromDistance), $"{name} levels are not farther one after another");
    }
}
