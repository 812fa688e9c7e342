using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Cameras;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;
using Cam = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// The garage's 3D showroom as built into a scene: <see cref="Quads"/>[i] is the root of garage vehicle i, all built
/// inactive; <see cref="VehicleRoot"/> marks the turntable's centre the camera circles; <see cref="Error"/> says why
/// the vehicles could not be built (the quads are then empty stand-ins), null when they were.
/// </summary>
public sealed record Showroom(SceneObject[] Quads, SceneObject VehicleRoot, Cam Camera, MenuRotate Rotate, string? Error);

/// <summary>
/// Builds the showroom: the studio and turntable, the five garage vehicles standing on it as showpieces (they never
/// drive, fall or sound), and the menu camera that circles them. Call while the scene is being built.
/// </summary>
public static class ShowroomBuilder
{
    // The vehicle sits in the middle third of the screen, a little high, clear of the menu's side and bottom panels.
    private static readonly Vector3 Aim = new(0f, 0.6f, 0f);
    private static readonly Vector3 CameraStart = new(4.6f, 2.35f, 5.7f);
    private const float ShadowDarkness = 0.55f;
    private const float FramingYaw = -16f;

    public static Showroom Build(Scene scene, VehicleCatalogResult catalog)
    {
        ShowroomStage.Build(scene, Aim);
        var vehicleRoot = scene.CreateObject("VehicleRoot");
        vehicleRoot.Transform.Position = new Vector3(0f, ShowroomStage.TurntableTop, 0f);
        var (quads, error) = BuildVehicles(scene, vehicleRoot.Transform.Position, catalog);

        var cameraObject = scene.CreateObject("MenuCamera");
        var camera = cameraObject.AddComponent<Cam>();
        cameraObject.AddComponent<AudioListener>();
        camera.FieldOfView = 60f;
        camera.Far = 120f;
        camera.Transform.Position = CameraStart;
        camera.Transform.LookAt(Aim);
        // Turned aside so the vehicle stands right of centre, clear of the menu column and the garage card on the left;
        // circling the turntable keeps that framing.
        camera.Transform.RotateAround(CameraStart, Vector3.UnitY, FramingYaw);
        var rotate = cameraObject.AddComponent<MenuRotate>();
        rotate.vehicleRoot = vehicleRoot;
        return new Showroom(quads, vehicleRoot, camera, rotate, error);
    }

    private static (SceneObject[] Quads, string? Error) BuildVehicles(Scene scene, Vector3 stand, VehicleCatalogResult catalog)
    {
        if (!catalog.Ok)
        {
            // Nothing to show: empty stand-ins keep the garage's wiring whole; telling the player is the menu's job.
            scene.Runtime.Log.Error(catalog.Error!);
            return (Enumerable.Range(0, GameState.VehicleCount).Select(i => Inactive(scene.CreateObject($"Quad{i}"))).ToArray(), catalog.Error);
        }
        var specs = catalog.Vehicles!;
        var quads = new SceneObject[specs.Count];
        for (int i = 0; i < specs.Count; i++)
        {
            var rig = VehicleFactory.Build(scene, specs[i], $"Quad{i}");
            Park(rig);
            var shadow = ShowroomMeshes.ContactShadow(ShadowHalfSize(rig.Design.Body), ShowroomStage.TurntableColor, ShadowDarkness, $"{rig.Design.Name} shadow");
            ShowroomStage.AddRenderer(scene, "ContactShadow", shadow, new Engine.Rendering.Material("contact shadow"), rig.Root)
                .Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
            rig.Root.Transform.Position = stand;
            quads[i] = Inactive(rig.Root);
        }
        return (quads, null);
    }

    /// <summary>The footprint's half size, shrunk for a long vehicle so the shadow's soft rim stays on the deck.</summary>
    private static Vector2 ShadowHalfSize(VehicleBodySpec body)
    {
        var half = new Vector2(body.Width / 2f, body.Length / 2f);
        float reach = half.Y * ShowroomMeshes.ContactShadowRim;
        float room = ShowroomStage.TurntableRadius - 0.15f;
        return reach > room ? half * (room / reach) : half;
    }

    /// <summary>
    /// Makes a built vehicle a showpiece: its body is kinematic (held where it is put) and every behaviour on its root
    /// besides the body and its colliders is off, so no controller, lamp switch or siren answers the menu's keys, and
    /// the engine, which only starts once the vehicle moves, stays silent.
    /// </summary>
    private static void Park(VehicleRig rig)
    {
        rig.Body.IsKinematic = true;
        foreach (var behaviour in rig.Root.GetComponents<Behaviour>())
            if (behaviour is not Rigidbody and not Collider) behaviour.Enabled = false;
    }

    private static SceneObject Inactive(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
