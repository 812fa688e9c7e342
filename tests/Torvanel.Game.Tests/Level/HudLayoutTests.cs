using Torvanel.Engine.Input;
using System.Numerics;
using Torvanel.Game.Platform;
using Torvanel.Game.State;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class HudLayoutTests
{
    private static readonly Vector2[] WindowSizes = [new(1280, 720), new(1024, 768), new(1920, 1080), new(2560, 1080)];

    /// <summary>
    /// Pairs each vehicle with each layout number from Buttons up to and including Joystick; a
    /// layout numbered outside that range would go untested.
    /// </summary>
    public static TheoryData<int, int> VehiclesAndLayouts()
    {
        var data = new TheoryData<int, int>();
        for (int vehicle = 0; vehicle < GameState.VehicleCount; vehicle++)
            for (int layout = MobileControlLayout.Buttons; layout <= MobileControlLayout.Joystick; layout++)
                data.Add(vehicle, layout);
        return data;
    }

    /// <summary>
    /// While driving, right after a checkpoint and close to the course's edge, at every window size: no two visible
    /// pieces of the HUD share any area, and each lies inside the window.
    /// </summary>
    [Theory]
    [MemberData(nameof(VehiclesAndLayouts))]
    public void No_two_visible_hud_pieces_overlap_and_all_stay_on_screen(int vehicle, int layout)
    {
        var run = new LevelRun(1, vehicle, s =>
        {
            s.GameplayStart = 1;
            s.ControlN = layout;
            if (vehicle > 0) s.SetQuad(vehicle + 1, 1);
        });
        var countdown = run.Find("Panels").FindChild("CounterPanel")!;
        Assert.True(run.Host.RunUntil(() => countdown.ActiveSelf, 2f), "no countdown");
        Assert.True(run.Host.RunUntil(() => !countdown.ActiveSelf, 10f), "the countdown never closed");
        var faults = new List<string>();

        var driving = Check(run, "driving", faults);
        Assert.Contains("Hud/Gauge", driving);
        Assert.Contains("Controls/Pedals/Accelerate", driving);
        Assert.Contains("Minimap/MinimapPanel", driving);
        Assert.Equal(run.Truck.FindChild("SirenBlue") is not null, driving.Contains("Controls/LightButtons/Siren"));
        Assert.Equal(layout == MobileControlLayout.Tilt, driving.Contains("Controls/TiltHint"));

        run.DriveInto(run.Course!.Checkpoints[0]);
        Check(run, "a checkpoint just passed", faults);

        run.PlaceTruck(NearTheEdge(run, inside: 12f));
        run.Host.RunSeconds(0.3f);
        Assert.False(run.Player.Ads, "setting the vehicle down near the edge ended the run");
        Check(run, "12 m from the course's edge", faults);

        run.Host.TapKey(Key.Escape);
        var paused = new List<string>();
        Assert.Contains("Panels/PauseSetting", Check(run, "paused", paused));
        // The card draws over the notices that come and go in the middle of the view; it must clear what stays.
        faults.AddRange(paused.Where(f => !f.Contains("Guidance/CheckpointNotice") && !f.Contains("BoundWarning/BoundWarningPanel")));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Lays the HUD out at every window size; returns the names of the pieces seen at the first.</summary>
    internal static HashSet<string> Check(LevelRun run, string moment, List<string> faults)
    {
        HashSet<string>? first = null;
        foreach (var size in WindowSizes)
        {
            run.Host.Input.ScreenSize = size;
            (run.App.ScreenWidth, run.App.ScreenHeight) = ((int)size.X, (int)size.Y);
            run.Host.RunFrames(2);
            var elements = HudElements.Of(run.Host.Runtime.Scenes.Running, size);
            first ??= elements.Select(e => e.Name).ToHashSet();
            string where = $"{size.X}×{size.Y}, {moment}";
            faults.AddRange(HudElements.Overlaps(elements).Select(pair => $"{where}: {pair} overlap"));
            var window = Engine.Ui.Canvas.ReferenceArea(size);
            faults.AddRange(elements.Where(e => window.Intersect(e.Rect) != e.Rect).Select(e => $"{where}: {e.Name} leaves the window at {e.Rect}"));
        }
        return first!;
    }

    /// <summary>A point on the ground <paramref name="inside"/> metres in from the world-bounds wall nearest the vehicle.</summary>
    private static Vector3 NearTheEdge(LevelRun run, float inside)
    {
        var course = run.Course!;
        var start = run.Truck.Transform.Position; // where the vehicle is now
        // Keeps the bounds whose top is above height 0. A box centred at -10 and 4 high tops out
        // at -8 and is dropped; lying under the vehicle, it would otherwise win as nearest at
        // distance 0.
        var walls = course.Course!.WorldBounds.Where(b => b.Center.Y + b.Size.Y / 2f > 0f);
        var (point, distance) = walls
            .Select(b =>
            {
                var min = b.Center - b.Size / 2f;
                var max = b.Center + b.Size / 2f;
                // Clamping the vehicle's X and Z to the box gives the box's closest point seen
                // from above; height plays no part in the distance.
                var p = new Vector3(Math.Clamp(start.X, min.X, max.X), start.Y, Math.Clamp(start.Z, min.Z, max.Z));
                return (p, Vector2.Distance(new(p.X, p.Z), new(start.X, start.Z)));
            })
            .MinBy(w => w.Item2);
        // Dividing by the distance gives a direction of length 1, so the step below is in metres.
        // The vehicle must stand outside the wall's footprint, since a distance of 0 gives no
        // direction.
        var inward = new Vector3(start.X - point.X, 0f, start.Z - point.Z) / distance;
        var at = point + inward * inside;
        return at with { Y = course.Terrain!.HeightAt(at.X, at.Z) + 0.8f };
    }
}
