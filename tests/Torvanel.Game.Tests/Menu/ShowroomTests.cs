/*
 * Loads the garage scene on a headless host and checks the showroom built for it, with and without
 * a readable vehicle catalogue. Both tests go through Load, which registers a scene builder under
 * "garage", loads that scene and hands back the host together with the showroom the builder made.
 * One test shows each vehicle in turn while driving keys are pressed, the other points the
 * catalogue at a path that does not exist.
 */
using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Game.Scenes.Menu;
using Torvanel.Game.Tests.Behaviours;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Menu;

public class ShowroomTests
{
    private static (HeadlessHost Host, Showroom Room) Load(string? catalogPath = null)
    {
        var host = new HeadlessHost();
        // The scene callback assigns this while the scene loads, so host.Load has to run before
        // the tuple is returned.
        Showroom room = null!;
        host.Runtime.Scenes.Register("garage", s => room = ShowroomBuilder.Build(s, VehicleCatalog.Load(catalogPath)));
        host.Load("garage");
        return (host, room);
    }

    [Fact]
    public void Each_vehicle_stands_still_and_silent_on_the_turntable_whatever_the_keys_do()
    {
        var (host, room) = Load();
        var names = VehicleCatalog.Load().Vehicles!.Select(v => v.Name);
        Assert.Null(room.Error);
        Assert.Equal(5, room.Quads.Length);
        Assert.All(room.Quads, q => Assert.False(q.ActiveSelf));

        foreach (var quad in room.Quads)
        {
            // One vehicle is shown at a time: all start inactive, and each pass hides its own
            // again at the end.
            quad.SetActive(true);
            host.RunFrame();
            var (position, rotation) = (quad.Transform.Position, quad.Transform.Rotation);
            Assert.Equal(room.VehicleRoot.Transform.Position, position);
            // Driving, braking and every lamp and siren key the level knows, over three seconds.
            host.HoldKey(Key.W);
            host.HoldKey(Key.Space);
            // Three taps are an odd number, so a key that toggled something would leave it
            // switched on instead of cancelling itself before the checks.
            for (int i = 0; i < 3; i++) host.Tap(Key.H, Key.T, Key.E, Key.P);
            host.RunSeconds(3f);
            host.ReleaseKey(Key.W);
            host.ReleaseKey(Key.Space);

            Assert.InRange(Vector3.Distance(position, quad.Transform.Position), 0f, 0.001f);
            Rotations.Near(rotation, quad.Transform.Rotation, 0.01f);
            Assert.DoesNotContain(quad.GetComponentsInChildren<AudioSource>(), a => a.isPlaying);
            Assert.DoesNotContain(quad.GetComponentsInChildren<Light>(), l => l.IsActiveAndEnabled);
            quad.SetActive(false);
        }
        Assert.Empty(((MemoryLog)host.Log).Errors);
    }

    [Fact]
    public void Without_the_vehicle_catalogue_the_showroom_still_runs_on_empty_stand_ins_and_names_the_problem()
    {
        // The new GUID in the folder name makes the path one that does not exist, so the load
        // fails whatever the temp folder holds.
        var (host, room) = Load(Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}", VehicleCatalog.FileName));
        Assert.Contains(VehicleCatalog.FileName, room.Error);
        Assert.Equal([room.Error!], ((MemoryLog)host.Log).Errors);
        Assert.Equal(5, room.Quads.Length);
        Assert.All(room.Quads, q => Assert.Empty(q.Transform.Children));

        room.Quads[2].SetActive(true);
        var start = room.Camera.Transform.Position;
        host.RunSeconds(1f);
        Assert.NotEqual(start, room.Camera.Transform.Position);
    }
}
