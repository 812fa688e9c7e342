using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Storage;
using Torvanel.Game;
using Torvanel.Game.Cameras;
using Torvanel.Game.Level;
using Torvanel.Game.State;

namespace Torvanel.Desktop.Tests.Cameras;

/// <summary>
/// Level 31, running fast down the long slope after the third ramp: the follow camera's spring lags 21 m behind, under the
/// hillside. From the spring's own position (where the camera used to be) the lower part of the view looks out of the
/// ground's cut into the empty sky; from where the camera is shown now, raised off the ground, the slope fills it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FollowCameraViewTests(WindowFixture window)
{
    // A moment of the autopilot's drive of level 31, 94.9 s in.
    private static readonly Vector3 TruckAt = new(197.657f, 2.963f, 64.759f);
    private static readonly Quaternion TruckTurn = new(0.1221f, 0.0070f, -0.0103f, 0.9924f);
    private static readonly Vector3 SpringAt = new(195.605f, 7.548f, 43.865f);

    [Fact]
    public void The_follow_camera_rises_out_of_the_hillside_and_shows_the_vehicle()
    {
        var (before, after) = window.Run(() =>
        {
            var host = new HeadlessHost(new MemoryPreferenceStore(), frameLength: 0.02f);
            new GameState(host.Runtime.Store).GameplayStart = 1;
            GameBoot.BootIntoLevel(host.Runtime, 31, 0);
            host.RunSeconds(0.3f);
            var scene = host.Scene;
            var truck = scene.FindObjectOfType<SpawnTruck>()!.Truck.First(t => t.ActiveInHierarchy);
            truck.Transform.SetPositionAndRotation(TruckAt, TruckTurn);
            var follow = scene.FindObjectOfType<JSFollowCamera>()!;
            foreach (var cam in scene.FindObjectsOfType<Camera>()) cam.Enabled = cam.Object == follow.Object;

            var occlusion = new CameraOcclusion(scene);
            var shown = SpringAt;
            for (int i = 0; i < 50; i++) shown = occlusion.Resolve(SpringAt, truck.Transform, truck.GetComponent<Rigidbody>(), 0.02f);

            using var renderer = new SceneRenderer();
            return (Shoot(host, renderer, follow.Transform, truck, SpringAt, "follow_camera_level31_before"),
                    Shoot(host, renderer, follow.Transform, truck, shown, "follow_camera_level31_after"));
        });
        Assert.True(SkyBelowTheVehicle(before) > 50_000, "the old view does not look out of the ground");
        Assert.True(SkyBelowTheVehicle(after) < 500, $"{SkyBelowTheVehicle(after)} sky-coloured pixels under the vehicle: the camera is still in the ground");
    }

    private static Screenshot Shoot(HeadlessHost host, SceneRenderer renderer, Transform camera, SceneObject truck, Vector3 at, string name)
    {
        camera.Position = at;
        camera.LookAt(truck.Transform.Position, Vector3.UnitY);
        return WindowFixture.CaptureFrame(() => renderer.Draw(host.Runtime), name);
    }

    /// <summary>Night-sky pixels (blue over red and green) in the bottom third of the view, where only ground can be.</summary>
    private static int SkyBelowTheVehicle(Screenshot shot)
    {
        int count = 0;
        for (int y = shot.Height * 2 / 3; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (b > r + 15 && b > g + 10) count++;
            }
        return count;
    }
}
