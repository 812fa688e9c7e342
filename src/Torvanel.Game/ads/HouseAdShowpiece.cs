using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Scenes.Menu;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Ads;

/// <summary>
/// A garage vehicle as the house advertisement shows it: the showroom's body, wheels and lamps, with no body, wheel
/// colliders, controller or sound, since it never drives. Its headlights are a switchable group, off when built.
/// A soft shadow on <paramref name="Root"/>'s ground ties it to the surface it stands on.
/// </summary>
internal sealed record HouseAdShowpiece(SceneObject Root, SceneObject HeadLights)
{
    /// <param name="ground">The colour of what it stands on, which the shadow darkens.</param>
    /// <param name="reach">How far from the centre the shadow may spread at most, metres.</param>
    public static HouseAdShowpiece Build(Scene scene, SceneObject parent, VehicleSpec design, Rgba32 ground, float reach)
    {
        var layout = new VehicleLayout(design);
        var root = scene.CreateObject(design.Name, parent);
        var wheel = Primitives.Wheel(design.Wheels.Radius, design.Wheels.Width, 18, 0.035f, design.Wheels.Tyre, design.Wheels.Rim, $"{design.Name} wheel");
        var wheelMaterial = new Material($"{design.Name} wheel");
        foreach (var centre in layout.WheelCentres)
        {
            var model = scene.CreateObject("Wheel", root);
            model.Transform.LocalPosition = centre;
            model.AddComponent(new MeshRenderer { Mesh = wheel, Material = wheelMaterial });
        }
        scene.CreateObject("Body", root).AddComponent(new MeshRenderer { Mesh = VehicleBodyMesh.Build(layout), Material = new Material($"{design.Name} body") });
        VehicleLights.AddLenses(scene, root, layout);
        var half = new Vector2(design.Body.Width / 2f, design.Body.Length / 2f);
        half *= MathF.Min(1f, reach / (half.Y * ShowroomMeshes.ContactShadowRim));
        var shadow = scene.CreateObject("ContactShadow", root);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        shadow.AddComponent(new MeshRenderer { Mesh = ShowroomMeshes.ContactShadow(half, ground, 0.55f, $"{design.Name} shadow"), Material = new Material("contact shadow") });
        var lights = VehicleLights.AddGroups(scene, root, layout);
        root.SetActive(false);
        return new HouseAdShowpiece(root, lights.HeadLights);
    }
}
