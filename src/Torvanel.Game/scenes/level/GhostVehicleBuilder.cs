using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level.Ghost;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Scenes.Level;

/// <summary>
/// The ghost of the best run: a pale, see-through copy of the vehicle about to be driven (its body, door and wheel
/// meshes, no lamps, no colliders), driven by a <see cref="GhostRun"/>.
/// </summary>
internal static class GhostVehicleBuilder
{
    /// <summary>One pale blue at 42 % cover, paint ignored, so it never reads as a real vehicle; lit from within so it shows at night too.</summary>
    public static readonly Vector4 Tint = new(0.55f, 0.78f, 1f, 0.42f);

    /// <summary>A ghost of <paramref name="truck"/>; one without a copy when the vehicle has no body (its file did not load).</summary>
    public static GhostRun Build(Scene scene, SceneObject truck)
    {
        var run = scene.CreateObject("GhostRun").AddComponent<GhostRun>();
        if (truck.FindChild("Body")?.GetComponent<MeshRenderer>()?.Mesh is not { } body) return run;

        var material = new Material("ghost") { Color = Tint, VertexColors = false, Emissive = new Vector3(0.12f, 0.22f, 0.36f) };
        var ghost = scene.CreateObject("Ghost");
        scene.CreateObject("Body", ghost).AddComponent(new MeshRenderer { Mesh = body, Material = material });
        var models = truck.Transform.Children.Select(c => c.Object).Where(o => o.Name.StartsWith("WheelModel", StringComparison.Ordinal)).ToArray();
        var wheels = new SceneObject[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            wheels[i] = scene.CreateObject(models[i].Name, ghost);
            wheels[i].Transform.LocalPosition = models[i].Transform.LocalPosition;
            wheels[i].AddComponent(new MeshRenderer { Mesh = models[i].GetComponent<MeshRenderer>()!.Mesh, Material = material });
        }
        // The doors and a pickup's tailgate, which the body leaves to them, as they stand shut.
        var root = truck.Transform;
        foreach (var door in truck.GetComponentsInChildren<JSDoorMechanic>())
        {
            var part = scene.CreateObject(door.Object.Name, ghost);
            part.Transform.LocalPosition = root.InverseTransformPoint(door.Transform.Position);
            part.Transform.LocalRotation = Quaternion.Concatenate(door.Transform.Rotation, Quaternion.Inverse(root.Rotation));
            part.AddComponent(new MeshRenderer { Mesh = door.Object.GetComponent<MeshRenderer>()!.Mesh, Material = material });
        }
        ghost.SetActive(false);
        run.ghost = ghost;
        run.wheels = wheels;
        run.steered = [.. models.Select(m => m.Name.StartsWith("WheelModelFront", StringComparison.Ordinal))];
        run.flipped = [.. models.Select(m => m.Name.EndsWith("Right", StringComparison.Ordinal))];
        run.wheelRadius = truck.GetComponentsInChildren<WheelCollider>().Select(w => w.radius).DefaultIfEmpty(run.wheelRadius).First();
        return run;
    }
}
