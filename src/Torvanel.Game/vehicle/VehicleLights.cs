using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Lamps: the always-visible lenses on the body (faintly glowing), and the switchable groups, each an inactive child of
/// the root with its lights and brightly glowing lenses over the body's, for the lights the level turns on.
/// </summary>
public static class VehicleLights
{
    private static readonly Vector3 LensSize = new(0.26f, 0.12f, 0.04f);
    private static readonly Vector3 SmallLens = new(0.12f, 0.1f, 0.04f);
    private static readonly Vector3 SirenLens = new(0.36f, 0.12f, 0.2f);
    private static readonly Vector3 ExtraLens = new(0.2f, 0.12f, 0.06f);

    private static readonly Rgba32 White = new(250, 244, 228), Red = new(220, 30, 24), Amber = new(255, 150, 20), Blue = new(30, 70, 255);

    /// <summary>The body's own lenses: head, tail, reverse and signal lamps, and the siren bar when there is one.</summary>
    public static void AddLenses(Scene scene, SceneObject root, VehicleLayout layout)
    {
        Lens(scene, root, "HeadLamps", layout.HeadLamps, LensSize, White, 0.35f);
        Lens(scene, root, "TailLamps", layout.TailLamps, LensSize, Red, 0.25f);
        Lens(scene, root, "ReverseLamps", layout.ReverseLamps, SmallLens, new Rgba32(200, 200, 200), 0.05f);
        Lens(scene, root, "SignalLamps", layout.SignalLamps, SmallLens, Amber, 0.15f);
        Lens(scene, root, "ExtraLamps", layout.ExtraLamps, ExtraLens, White, 0.2f);
        if (layout.Design.Siren)
        {
            var (red, blue) = SirenPoints(layout);
            Lens(scene, root, "SirenRedLamp", [red], SirenLens, Red, 0.25f);
            Lens(scene, root, "SirenBlueLamp", [blue], SirenLens, Blue, 0.25f);
        }
    }

    /// <summary>The switchable groups, created inactive.</summary>
    public static VehicleLightGroups AddGroups(Scene scene, SceneObject root, VehicleLayout layout)
    {
        // Forward and a little down, to light the track ahead.
        var head = Group(scene, root, "HeadLights", layout.HeadLamps, LensSize, White, 3f, Spot(2.6f, 75f, 55f, 3f), shared: true);
        var brake = Group(scene, root, "BrakeLights", layout.TailLamps, LensSize, Red, 3f, Point(1.2f, 4f));
        var reverse = Group(scene, root, "ReverseLights", layout.ReverseLamps, SmallLens, White, 2.5f, Point(1f, 6f));
        var signal = Group(scene, root, "SignalLights", layout.SignalLamps, SmallLens, Amber, 3f, Point(1f, 3f));
        // Wide and high: they light the ground to the sides of the track as well as ahead.
        var extra = Group(scene, root, "ExtraLights", layout.ExtraLamps, ExtraLens, White, 3f, Spot(2f, 30f, 100f, 14f), shared: true);
        SceneObject? sirenRed = null, sirenBlue = null;
        if (layout.Design.Siren)
        {
            var (red, blue) = SirenPoints(layout);
            sirenRed = Group(scene, root, "SirenRed", [red], SirenLens * 1.02f, Red, 4f, Point(2f, 12f));
            sirenBlue = Group(scene, root, "SirenBlue", [blue], SirenLens * 1.02f, Blue, 4f, Point(2f, 12f));
        }
        return new VehicleLightGroups(head, brake, reverse, signal, extra, sirenRed, sirenBlue);
    }

    /// <summary>Left (red) and right (blue) ends of the light bar on the roof bar.</summary>
    private static (Vector3 Red, Vector3 Blue) SirenPoints(VehicleLayout layout)
    {
        var body = layout.Design.Body;
        float z = layout.RoofBarZ, y = layout.RoofTop + 0.21f;
        float x = body.Width * 0.2f;
        // Lenses are pushed out along ±Z by their side; the bar faces forward.
        return (new Vector3(-x, y, z - 0.1f), new Vector3(x, y, z - 0.1f));
    }

    /// <summary>A cone of <paramref name="angle"/> degrees aimed <paramref name="downDegrees"/> below the lamp's forward.</summary>
    private static Action<Light> Spot(float intensity, float range, float angle, float downDegrees) => light =>
    {
        light.Kind = LightKind.Spot;
        light.Intensity = intensity;
        light.Range = range;
        light.SpotAngle = angle;
        light.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, downDegrees * Engine.Scenes.MathUtil.Deg2Rad);
    };

    private static Action<Light> Point(float intensity, float range) => light =>
    {
        light.Kind = LightKind.Point;
        light.Intensity = intensity;
        light.Range = range;
    };

    private static void Lens(Scene scene, SceneObject parent, string name, IReadOnlyList<Vector3> points, Vector3 size, Rgba32 color, float glow)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer
        {
            Mesh = VehicleBodyMesh.Lenses(points, size, color, name),
            Material = new Material(name) { Emissive = color.ToVector().AsVector3() * glow },
        });
    }

    /// <summary>A group of glowing lenses with a light each, or one <paramref name="shared"/> light for them all.</summary>
    private static SceneObject Group(Scene scene, SceneObject root, string name, IReadOnlyList<Vector3> points, Vector3 size, Rgba32 color,
        float glow, Action<Light> setUp, bool shared = false)
    {
        var group = scene.CreateObject(name, root);
        // The lit lens sits just proud of the body's own.
        Lens(scene, group, name + "Glow", [.. points.Select(p => p + new Vector3(0f, 0f, MathF.Sign(p.Z) * 0.01f))], size * 1.04f, color, glow);
        if (shared)
        {
            // One source for the pair at their middle, as bright as both: the pool on the ground looks the same
            // from a metre apart, and each per-pixel light is a large share of a frame's shading.
            var middle = points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count;
            var lamp = scene.CreateObject(name + "Source", group);
            lamp.Transform.LocalPosition = middle + new Vector3(0f, 0f, MathF.Sign(middle.Z) * 0.1f);
            var light = lamp.AddComponent(new Light { Color = color.ToVector().AsVector3() });
            setUp(light);
            light.Intensity *= points.Count;
        }
        else
            for (int i = 0; i < points.Count; i++)
            {
                var lamp = scene.CreateObject($"{name}{i}", group);
                lamp.Transform.LocalPosition = points[i] + new Vector3(0f, 0f, MathF.Sign(points[i].Z) * 0.1f);
                var light = lamp.AddComponent(new Light { Color = color.ToVector().AsVector3() });
                setUp(light);
            }
        group.SetActive(false);
        return group;
    }
}
