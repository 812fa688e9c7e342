using System.Numerics;

namespace Torvanel.Game.Vehicle;

/// <summary>How a hinged part swings.</summary>
public enum DoorKind
{
    /// <summary>A cab door: hinged upright at its front edge, the panel reaching back.</summary>
    Side,
    /// <summary>One of a box body's rear doors: hinged upright at the body's edge, the panel reaching to the middle.</summary>
    Rear,
    /// <summary>A bed's tailgate: hinged across at its foot, the panel standing up; it falls open backwards.</summary>
    Tailgate,
}

/// <summary>
/// One hinged part in the vehicle's frame: the hinge point, the panel's <see cref="Size"/> and its <see cref="Side"/>
/// (−1 left, +1 right, 0 across the middle), and the opening <see cref="Angle"/> in degrees of heading about the hinge.
/// </summary>
public sealed record DoorPlan(string Name, DoorKind Kind, Vector3 Hinge, Vector3 Size, float Side, float Angle)
{
    /// <summary>Panel thickness of cab and rear doors, metres.</summary>
    public const float Thickness = 0.05f;

    /// <summary>The panel's centre relative to the hinge, in the door's own (closed) frame.</summary>
    public Vector3 PanelCentre => Kind switch
    {
        DoorKind.Side => new(-Side * Size.X / 2f, 0f, -Size.Z / 2f),
        DoorKind.Rear => new(-Side * Size.X / 2f, 0f, Size.Z / 2f),
        _ => new(0f, Size.Y / 2f, Size.Z / 2f),
    };
}

/// <summary>
/// Where the doors go on a body: a door over each side window of the cab (so two a side on a long cab), the tailgate
/// of a bed, and a pair of rear doors on a box tall enough to have them. The open tub carries its spare wheel on a
/// fixed rear wall, and a low box is a step, not a door.
/// </summary>
public static class VehicleDoorLayout
{
    public const float SideAngle = 65f, RearAngle = 100f, TailgateAngle = 90f;

    /// <summary>Cab doors stand this far proud of the cab's side, clear of its side windows.</summary>
    private const float SideGap = 0.03f;

    /// <summary>A box rear at least this tall has rear doors (it shows their seam).</summary>
    public const float RearDoorMinHeight = 0.8f;

    public static bool HasTailgate(VehicleSpec design) => design.Body.Rear == RearKind.Bed;

    public static IReadOnlyList<DoorPlan> For(VehicleLayout layout)
    {
        var body = layout.Design.Body;
        var doors = new List<DoorPlan>();
        CabDoors(body, doors);
        if (HasTailgate(layout.Design))
            doors.Add(new DoorPlan("Tailgate", DoorKind.Tailgate, new(0f, body.HullTop, -body.Length / 2f), new(body.Width, body.RearHeight, 0.08f), 0f, TailgateAngle));
        else if (body.Rear == RearKind.Box && body.RearHeight >= RearDoorMinHeight)
            RearDoors(body, doors);
        return doors;
    }

    /// <summary>
    /// The cab's side windows as the body draws them: panes from 0.15 m behind the cab's front, 0.1 m pillars between;
    /// each door covers its pane and reaches from just above the hull nearly to the roof.
    /// </summary>
    private static void CabDoors(VehicleBodySpec body, List<DoorPlan> doors)
    {
        float len = body.CabFront - body.CabRear, sideLen = len - 0.3f;
        int panes = sideLen > 1.6f ? 2 : 1;
        float pane = (sideLen - 0.1f * (panes - 1)) / panes;
        float bottom = body.HullTop + 0.03f, top = body.HullTop + body.CabHeight - 0.08f;
        float x = body.Width * 0.94f / 2f + SideGap + DoorPlan.Thickness;
        string[] rows = panes == 1 ? ["Front"] : ["Front", "Back"];
        for (int i = 0; i < panes; i++)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float front = body.CabFront - 0.145f - i * (pane + 0.1f);
                doors.Add(new DoorPlan($"{rows[i]}{(side < 0f ? "Left" : "Right")}Door", DoorKind.Side, new(side * x, (bottom + top) / 2f, front),
                    new(DoorPlan.Thickness, top - bottom, pane + 0.01f), side, -side * SideAngle));
            }
    }

    /// <summary>Two doors meeting in the middle of the box's back, hinged at its edges, swinging out to the sides.</summary>
    private static void RearDoors(VehicleBodySpec body, List<DoorPlan> doors)
    {
        float w = body.Width * 0.98f, h = body.RearHeight, back = -body.Length / 2f;
        float edge = w / 2f - 0.04f, width = edge - 0.01f;
        // Clear of the seam strip the body draws down the middle of its back.
        float y = body.HullTop + h / 2f, z = back - 0.024f - DoorPlan.Thickness;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            doors.Add(new DoorPlan($"Rear{(side < 0f ? "Left" : "Right")}Door", DoorKind.Rear, new(side * edge, y, z),
                new(width, h - 0.12f, DoorPlan.Thickness), side, -side * RearAngle));
    }
}
