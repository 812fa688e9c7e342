using Xunit.Abstractions;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Game.Scenes.Menu;
using Torvanel.Game.Vehicle;

namespace Torvanel.Desktop.Tests.Rendering;

/// <summary>The garage showroom drawn in the window: each vehicle in turn is the lit hero of the stage right of the menu panels.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShowroomLookTests(WindowFixture window, ITestOutputHelper output)
{
    [Fact]
    public void Each_vehicle_shows_its_paint_on_the_stage_beside_the_menu_panels()
    {
        var specs = VehicleCatalog.Load().Vehicles!;
        var (empty, shots) = window.Run(() =>
        {
            Showroom room = null!;
            var host = new HeadlessHost();
            host.Runtime.Scenes.Register("garage", s => room = ShowroomBuilder.Build(s, VehicleCatalog.Load()));
            host.Load("garage");
            using var renderer = new SceneRenderer();
            host.Draw = () => renderer.Draw(host.Runtime);
            // The camera keeps circling; the empty room is drawn at the same moment as each vehicle, so only the vehicle differs.
            var bare = new Screenshot[room.Quads.Length];
            var withVehicle = new Screenshot[room.Quads.Length];
            for (int i = 0; i < room.Quads.Length; i++)
            {
                var pose = (room.Camera.Transform.Position, room.Camera.Transform.Rotation);
                bare[i] = WindowFixture.CaptureFrame(host.Draw);
                room.Quads[i].SetActive(true);
                host.RunFrame();
                room.Camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
                withVehicle[i] = WindowFixture.CaptureFrame(host.Draw, $"garage-vehicle-{i}");
                room.Quads[i].SetActive(false);
            }
            return (bare, withVehicle);
        });

        var counts = shots.Select((shot, i) => VehiclePixels(shot, empty[i], specs[i].Body.Paint)).ToArray();
        string report = string.Join("; ", counts.Select((c, i) => $"{specs[i].Name}: {c.Inside} on the stage ({c.Paint} paint), {c.Outside} behind the panels ({shots[i].Path})"));
        output.WriteLine(report);
        int middleArea = shots[0].Width / 3 * shots[0].Height;
        Assert.All(counts, c =>
        {
            // Big enough to read, mostly clear of the panels, and painted: not a dark blot.
            Assert.True(c.Inside > middleArea / 8, report);
            Assert.True(c.Outside < c.Inside / 6, report);
            Assert.True(c.Paint > c.Inside / 8, report);
        });
    }

    /// <summary>
    /// Pixels the vehicle changed on the stage (right of the menu column and the garage card, <see cref="PanelWidth"/>) and
    /// behind the panels, and of those on the stage the ones that look
    /// like its paint under light (the same hue, lit between a third and well over its own brightness).
    /// </summary>
    private static (int Inside, int Paint, int Outside) VehiclePixels(Screenshot shot, Screenshot empty, Rgba32 paint)
    {
        var want = Normalised(paint.R, paint.G, paint.B);
        float paintLevel = (paint.R + paint.G + paint.B) / 3f;
        int inside = 0, painted = 0, outside = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                var (r0, g0, b0) = empty.Pixel(x, y);
                if (Math.Max(Math.Abs(r - r0), Math.Max(Math.Abs(g - g0), Math.Abs(b - b0))) <= 24) continue;
                if (x < PanelWidth)
                {
                    outside++;
                    continue;
                }
                inside++;
                float level = (r + g + b) / 3f;
                if (level < paintLevel * 0.35f || level > Math.Max(paintLevel * 1.8f, 250f)) continue;
                var (nr, ng, nb) = Normalised(r, g, b);
                if (MathF.Abs(nr - want.R) + MathF.Abs(ng - want.G) + MathF.Abs(nb - want.B) <= 0.12f) painted++;
            }
        return (inside, painted, outside);
    }

    /// <summary>How far the main menu's column and the garage's card reach from the left edge, pixels on a 1280-wide window.</summary>
    private const int PanelWidth = 440;

    private static (float R, float G, float B) Normalised(float r, float g, float b)
    {
        float sum = MathF.Max(r + g + b, 1f);
        return (r / sum, g / sum, b / sum);
    }
}
