using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Ads;

/// <summary>
/// A garage vehicle as the house advertisement shows it: the showroom's body, wheels and lamps, with no body, wheel
/// colliders, controller or sound, since it never drives. Its headlights are a switchable group, off when built.
/// </summary>
internal sealed record HouseAdShowpiece(SceneObject Root, SceneObject HeadLights)
{
    public static HouseAdShowpiece Build(Scene scene, SceneObject parent, VehicleSpec design)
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
        var lights = VehicleLights.AddGroups(scene, root, layout);
        root.SetActive(false);
        return new HouseAdShowpiece(root, lights.HeadLights);
    }
}
