using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// The patrol truck's roof beacon between the light bar's red and blue ends: a glowing lens turning round a dark core on
/// a low base. It turns from the start (<see cref="JSObjectRotator"/>); <see cref="GameAction.BeaconStop"/> holds it
/// still and <see cref="GameAction.BeaconTurn"/> sets it turning again, through a <see cref="JSToggleScripts"/> on the
/// root whose second entry has no behaviour, so choosing it leaves none of the list running.
/// </summary>
public static class VehicleBeacon
{
    /// <summary>Turn rate, degrees per second: two turns every three seconds.</summary>
    public const float TurnSpeed = 240f;

    private const float BaseHeight = 0.04f, CoreRadius = 0.09f, CoreHeight = 0.18f;
    private static readonly Rgba32 Lens = new(60, 120, 255);

    /// <summary>Builds the beacon on the roof bar, and its switch on <paramref name="root"/>.</summary>
    public static void Build(Scene scene, SceneObject root, VehicleLayout layout, Material material)
    {
        var trim = layout.Design.Body.Trim;
        var beacon = scene.CreateObject("Beacon", root);
        // On top of the roof bar (its top is 0.155 m above the roof).
        beacon.Transform.LocalPosition = new Vector3(0f, layout.RoofTop + 0.155f, layout.RoofBarZ);
        beacon.AddComponent(new MeshRenderer { Mesh = Upright(CoreRadius + 0.02f, BaseHeight, trim, "beacon base"), Material = material });

        var head = scene.CreateObject("BeaconHead", beacon);
        head.Transform.LocalPosition = new Vector3(0f, BaseHeight, 0f);
        head.AddComponent(new MeshRenderer { Mesh = Upright(CoreRadius, CoreHeight, trim.Scaled(0.6f), "beacon core"), Material = material });
        var lamp = scene.CreateObject("BeaconLamp", head);
        // Reaching 0.21 m from the axis: it sweeps clear of the light bar's ends, 0.22 m off the middle at the least.
        lamp.Transform.LocalPosition = new Vector3(CoreRadius + 0.06f, CoreHeight / 2f, 0f);
        lamp.AddComponent(new MeshRenderer
        {
            Mesh = Primitives.RoundedBox(new Vector3(0.12f, 0.15f, 0.2f), 0.025f, 2, Lens, "beacon lens"),
            Material = new Material("beacon lens") { Emissive = Lens.ToVector().AsVector3() },
        });
        var rotator = head.AddComponent(new JSObjectRotator { rotationAxis = Vector3.UnitY, rotationSpeed = TurnSpeed });

        root.AddComponent(new JSToggleScripts
        {
            scriptToggles = [new ScriptToggle { script = rotator, toggleAction = GameAction.BeaconTurn }, new ScriptToggle { toggleAction = GameAction.BeaconStop }],
        });
    }

    /// <summary>A cylinder standing on the origin, <paramref name="height"/> tall.</summary>
    private static Mesh Upright(float radius, float height, Rgba32 color, string name)
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Cylinder(radius, height, 16, color), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, height / 2f, 0f));
        return b.ToMesh(name);
    }
}
