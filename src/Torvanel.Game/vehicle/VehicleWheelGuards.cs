using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using static Torvanel.Game.Vehicle.VehicleBodyMesh;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Parts hung on the rear wheels that ride up and down with them but never spin: a fender over each wheel of the
/// six-wheeler's tandem, a mud flap behind each rear wheel of the others. Each is held at its wheel's centre by
/// <see cref="JSLockRotation"/> (its own offset along the wheel is zero) and keeps the turn of its parent, the wheel's
/// collider object, which carries the body's heading and not the wheel's spin.
/// </summary>
public static class VehicleWheelGuards
{
    private static readonly Rgba32 Rubber = new(40, 40, 43);

    public static void Build(Scene scene, VehicleLayout layout, IReadOnlyList<WheelCollider> wheels, IReadOnlyList<SceneObject> models, Material material)
    {
        bool fenders = layout.Design.HasExtraAxle;
        var mesh = fenders ? Fender(layout) : MudFlap(layout);
        // The first two wheels steer; the rest ride on fixed axles.
        for (int i = 2; i < wheels.Count; i++)
        {
            var part = scene.CreateObject((fenders ? "Fender" : "MudFlap") + models[i].Name["WheelModel".Length..], wheels[i].Object);
            part.Transform.LocalPosition = new Vector3(0f, -layout.MountLift, 0f);
            part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
            part.AddComponent(new JSLockRotation { wheel = models[i] });
        }
    }

    /// <summary>A flat guard over the tyre with short lips before and behind it, in the wheel centre's frame.</summary>
    private static Mesh Fender(VehicleLayout layout)
    {
        var wheels = layout.Design.Wheels;
        float r = wheels.Radius, width = wheels.Width + 0.08f, y = r + 0.07f;
        var b = new MeshBuilder();
        Part(b, new(width, 0.035f, 2f * r + 0.16f), new(0f, y, 0f), layout.Design.Body.Trim, 0.015f);
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            Part(b, new(width, 0.16f, 0.035f), new(0f, y - 0.08f, end * (r + 0.08f)), layout.Design.Body.Trim, 0.015f);
        return b.ToMesh($"{layout.Design.Name} fender");
    }

    /// <summary>A rubber flap behind the tyre, from just under the deck down to a third of the wheel's height above the ground.</summary>
    private static Mesh MudFlap(VehicleLayout layout)
    {
        var wheels = layout.Design.Wheels;
        float r = wheels.Radius, top = layout.FenderBottom - r + 0.02f, bottom = -r / 3f;
        var b = new MeshBuilder();
        Part(b, new(wheels.Width * 0.85f, top - bottom, 0.015f), new(0f, (top + bottom) / 2f, -(r + 0.1f)), Rubber);
        return b.ToMesh($"{layout.Design.Name} mud flap");
    }
}
