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
/// Level 31, running fast down a long slope: the follow camera's spring lags 21 m behind, under the hillside. From the
/// spring's own position (where the camera used to be) the lower part of the view looks out of the ground's cut into
/// the empty sky; from where the camera is shown now, raised off the ground, the slope fills it. The spot is set on the
/// course's own ground, so it holds when the course is regenerated.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FollowCameraViewTests(WindowFixture window)
{
    // Where the vehicle stands (on the ground there) and where the lagging spring sits, a metre under the ground behind it.
    private static readonly Vector2 TruckAt = new(197.657f, 64.759f);
    private static readonly Vector2 SpringAt = new(195.605f, 43.865f);
    private const float SpringDepth = 1f;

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
            var truckAt = new Vector3(TruckAt.X, GroundAt(scene, TruckAt) + 0.6f, TruckAt.Y);
            var springAt = new Vector3(SpringAt.X, GroundAt(scene, SpringAt) - SpringDepth, SpringAt.Y);
            var heading = new Vector3(truckAt.X - springAt.X, 0f, truckAt.Z - springAt.Z);
            truck.Transform.SetPositionAndRotation(truckAt, MathUtil.LookRotation(heading, Vector3.UnitY));
            var follow = scene.FindObjectOfType<JSFollowCamera>()!;
            foreach (var cam in scene.FindObjectsOfType<Camera>()) cam.Enabled = cam.Object == follow.Object;

            var occlusion = new CameraOcclusion(scene);
            var shown = springAt;
            for (int i = 0; i < 50; i++) shown = occlusion.Resolve(springAt, truck.Transform, truck.GetComponent<Rigidbody>(), 0.02f);

            using var renderer = new SceneRenderer();
            return (Shoot(host, renderer, follow.Transform, truck, springAt, "follow_camera_level31_before"),
                    Shoot(host, renderer, follow.Transform, truck, shown, "follow_camera_level31_after"));
        });
        Assert.True(SkyBelowTheVehicle(before) > 50_000, "the old view does not look out of the ground");
        Assert.True(SkyBelowTheVehicle(after) < 500, $"{SkyBelowTheVehicle(after)} sky-coloured pixels under the vehicle: the camera is still in the ground");
    }

    private static float GroundAt(Scene scene, Vector2 xz)
        => scene.Physics.Raycast(new Vector3(xz.X, 500f, xz.Y), -Vector3.UnitY, 1000f, out var hit) ? hit.Point.Y
            : throw new InvalidOperationException($"no ground under {xz}");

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
