using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Builds a vehicle's hinged parts (<see cref="VehicleDoorLayout"/>) as children of a "Doors" object under its root:
/// each door one object that swings (<see cref="JSDoorMechanic"/> on the door action's key and button), answers a click on its
/// collider (<see cref="JSVehicleDoor"/>, handing it to the mechanic) and draws its panel; the dark openings behind the
/// doors; all the panels in one mesh as they stand shut, drawn in their place while every door is shut; the door sounds;
/// and the <see cref="VehicleDoorGuard"/> that ties them to the vehicle's speed.
/// </summary>
public static class VehicleDoorParts
{
    public const string GroupName = "Doors";

    /// <summary>Swing parameter per second: a door takes 0.6 s to open or shut.</summary>
    public const float SwingSpeed = 1f / 0.6f;

    public static VehicleDoorGuard Build(Scene scene, SceneObject root, VehicleLayout layout, Rigidbody body, Material material, ProceduralClips clips)
    {
        var design = layout.Design;
        var group = scene.CreateObject(GroupName, root);
        var plans = VehicleDoorLayout.For(layout);
        var open = scene.CreateObject("DoorOpenSound", group).AddComponent(new AudioSource { clip = clips.DoorOpen, volume = 0.8f });
        var shut = scene.CreateObject("DoorCloseSound", group).AddComponent(new AudioSource { clip = clips.DoorClose, volume = 0.8f });
        var doors = new JSDoorMechanic[plans.Count];
        for (int i = 0; i < plans.Count; i++)
            doors[i] = Door(scene, group, plans[i], design, material, open, shut);
        var openings = scene.CreateObject("DoorOpenings", group).AddComponent(new MeshRenderer { Mesh = VehicleDoorMeshes.Openings(plans, $"{design.Name} door openings"), Material = material });
        var panels = new MeshBuilder();
        var fromGroup = Matrix4x4.Invert(group.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        foreach (var door in doors) panels.Append(door.Object.RequireComponent<MeshRenderer>().Mesh!, door.Transform.LocalToWorld * fromGroup);
        // Off until the guard's first look finds every door shut, so no frame draws the panels twice.
        var shutDoors = scene.CreateObject("ShutDoors", group).AddComponent(new MeshRenderer { Mesh = panels.ToMesh($"{design.Name} shut doors"), Material = material, Enabled = false });
        return group.AddComponent(new VehicleDoorGuard { body = body, doors = doors, openings = openings, shutDoors = shutDoors });
    }

    private static JSDoorMechanic Door(Scene scene, SceneObject group, DoorPlan plan, VehicleSpec design, Material material, AudioSource open, AudioSource shut)
    {
        var parent = group;
        if (plan.Kind == DoorKind.Tailgate)
        {
            // The mechanic swings about its parent's vertical: a frame lying on its side turns that into the hinge across the back.
            parent = scene.CreateObject(plan.Name + "Hinge", group);
            parent.Transform.LocalPosition = plan.Hinge;
            parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        var door = scene.CreateObject(plan.Name, parent);
        if (plan.Kind == DoorKind.Tailgate) door.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        else door.Transform.LocalPosition = plan.Hinge;
        door.AddComponent(new MeshRenderer { Mesh = VehicleDoorMeshes.Door(plan, design), Material = material });
        door.AddComponent(new BoxCollider { Size = plan.Size, Center = plan.PanelCentre });
        var mechanic = door.AddComponent(new JSDoorMechanic
        {
            angle = plan.Angle,
            speed = SwingSpeed,
            openSound = open,
            closeSound = shut,
        });
        door.AddComponent(new JSVehicleDoor { doorMechanic = mechanic });
        return mechanic;
    }
}
