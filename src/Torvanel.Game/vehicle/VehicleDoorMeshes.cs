using System.Numerics;
using Torvanel.Engine.Rendering;
using static Torvanel.Game.Vehicle.VehicleBodyMesh;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// The hinged parts' meshes, each in its door's own frame with the hinge at the origin, and the dark openings they
/// leave in the body, which show only once a door swings away.
/// </summary>
public static class VehicleDoorMeshes
{
    private static readonly Rgba32 Opening = new(24, 25, 28);

    public static Mesh Door(DoorPlan door, VehicleSpec design)
    {
        var body = design.Body;
        var b = new MeshBuilder();
        switch (door.Kind)
        {
            case DoorKind.Side: SideDoor(b, door, body); break;
            case DoorKind.Rear: RearDoor(b, door, body); break;
            default: Tailgate(b, body, Vector3.Zero); break;
        }
        return b.ToMesh($"{design.Name} {door.Name}");
    }

    /// <summary>One mesh for every opening the doors cover, in the vehicle's frame: just inside each closed door.</summary>
    public static Mesh Openings(IReadOnlyList<DoorPlan> doors, string name)
    {
        var b = new MeshBuilder();
        foreach (var door in doors)
        {
            var inset = door.Size - new Vector3(0.04f, 0.04f, 0.04f);
            switch (door.Kind)
            {
                case DoorKind.Side:
                    Part(b, inset with { X = 0.004f }, door.Hinge + door.PanelCentre + new Vector3(-door.Side * (door.Size.X / 2f + 0.003f), 0f, 0f), Opening);
                    break;
                case DoorKind.Rear:
                    Part(b, inset with { Z = 0.004f }, door.Hinge + door.PanelCentre + new Vector3(0f, 0f, door.Size.Z / 2f + 0.002f), Opening);
                    break;
                default:
                    // Behind a tailgate lies the open bed; nothing to cover.
                    break;
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>A painted panel with its window at the height of the cab's own and a handle near the back edge.</summary>
    private static void SideDoor(MeshBuilder b, DoorPlan door, VehicleBodySpec body)
    {
        var centre = door.PanelCentre;
        Panel(b, door.Size, centre, body.Paint);
        float h = body.CabHeight, glassH = h * 0.52f, glassY = body.HullTop + h * 0.6f - door.Hinge.Y;
        float outside = door.Side * 0.004f;
        Part(b, new(0.012f, glassH, door.Size.Z - 0.12f), new(outside, glassY, centre.Z), body.Glass);
        float handleY = glassY - glassH / 2f - 0.09f;
        Part(b, new(0.03f, 0.04f, 0.14f), new(door.Side * 0.012f, handleY, -door.Size.Z + 0.2f), body.Trim);
    }

    /// <summary>A painted panel with a long upright handle at the meeting edge and two hinge blocks at the outer one.</summary>
    private static void RearDoor(MeshBuilder b, DoorPlan door, VehicleBodySpec body)
    {
        var centre = door.PanelCentre;
        Panel(b, door.Size, centre, body.Paint.Scaled(0.92f));
        Part(b, new(0.03f, door.Size.Y * 0.3f, 0.03f), new(-door.Side * (door.Size.X - 0.08f), 0f, -0.012f), body.Trim);
        foreach (float y in (ReadOnlySpan<float>)[-0.35f, 0.35f])
            Part(b, new(0.08f, 0.1f, 0.03f), new(-door.Side * 0.03f, y * door.Size.Y, -0.012f), body.Trim);
    }

    /// <summary>A door's panel, its edges rounded in one step: every door is drawn each frame, and finer rounding costs triangles no one sees.</summary>
    private static void Panel(MeshBuilder b, Vector3 size, Vector3 centre, Rgba32 color)
        => b.Append(Primitives.RoundedBox(size, 0.02f, 1, color), Matrix4x4.CreateTranslation(centre));
}
