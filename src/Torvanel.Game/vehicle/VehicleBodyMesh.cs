using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// The painted body as one vertex-coloured mesh of rounded boxes: a lower hull between the wheels, a full-width deck
/// over them, the cab with darker windows, the bed, box or roll-bar tub behind it, bumpers, grille, mirrors and a roof bar.
/// Lamp lenses are separate meshes (<see cref="Lenses"/>) so they can glow.
/// </summary>
public static class VehicleBodyMesh
{
    /// <param name="tailgate">False leaves the bed's tailgate out, for a vehicle that carries it as a hinged part.</param>
    public static Mesh Build(VehicleLayout layout, bool tailgate = true)
    {
        var design = layout.Design;
        var body = design.Body;
        var b = new MeshBuilder();
        float halfL = body.Length / 2f, top = body.HullTop, w = body.Width;
        var paint = body.Paint;
        var trim = body.Trim;
        var dark = paint.Scaled(0.8f);

        // Hull between the wheels and the deck over them.
        Part(b, new(layout.InnerWidth, top - body.Clearance, body.Length), new(0f, (body.Clearance + top) / 2f, 0f), dark, 0.06f);
        Part(b, new(w, top - layout.FenderBottom, body.Length), new(0f, (layout.FenderBottom + top) / 2f, 0f), paint, 0.07f);
        if (design.Siren)
            Part(b, new(w + 0.02f, 0.08f, body.Length * 0.9f), new(0f, layout.FenderBottom + 0.06f, 0f), trim);

        Cab(b, layout);
        switch (body.Rear)
        {
            case RearKind.Bed: Bed(b, layout, tailgate); break;
            case RearKind.Box: Box(b, layout); break;
            case RearKind.Open: Tub(b, layout); break;
        }

        // Bumpers, grille and mirrors.
        float bumperY = body.Clearance + 0.1f;
        Part(b, new(w * 1.02f, 0.2f, 0.22f), new(0f, bumperY, halfL + 0.06f), trim, 0.05f);
        Part(b, new(w * 1.02f, 0.2f, 0.22f), new(0f, bumperY, -halfL - 0.06f), trim, 0.05f);
        float grilleH = (top - body.Clearance) * 0.45f;
        Part(b, new(layout.InnerWidth * 0.5f, grilleH, 0.04f), new(0f, top - grilleH * 0.5f - 0.06f, halfL + 0.01f), trim);
        float cabW = w * 0.94f;
        foreach (float side in Sides)
            Part(b, new(0.12f, 0.1f, 0.06f), new(side * (cabW / 2f + 0.08f), top + body.CabHeight * 0.3f, body.CabFront - 0.12f), trim, 0.02f);
        return b.ToMesh($"{design.Name} body");
    }

    /// <summary>Small lamp lenses of <paramref name="size"/> centred at <paramref name="points"/>, facing along ±Z by the point's side.</summary>
    public static Mesh Lenses(IEnumerable<Vector3> points, Vector3 size, Rgba32 color, string name)
    {
        var b = new MeshBuilder();
        // Shifts each lens outward by half its depth so that its back face sits on the point: with
        // a depth of 0.04, a point at z = 2.1 gives a centre at 2.12. A point at z = 0 has no
        // side, and its lens stays centred there.
        foreach (var p in points) Part(b, size, p + new Vector3(0f, 0f, MathF.Sign(p.Z) * size.Z * 0.5f), color, MathF.Min(size.X, size.Y) * 0.25f);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Multipliers for x that mirror a part across the centreline.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    private static void Cab(MeshBuilder b, VehicleLayout layout)
    {
        var body = layout.Design.Body;
        float len = body.CabFront - body.CabRear, h = body.CabHeight, w = body.Width * 0.94f, top = body.HullTop;
        float zMid = (body.CabFront + body.CabRear) / 2f, glassY = top + h * 0.6f, glassH = h * 0.52f;
        Part(b, new(w, h, len), new(0f, top + h / 2f, zMid), body.Paint, 0.12f);
        var glass = body.Glass;
        Part(b, new(w - 0.18f, glassH, 0.04f), new(0f, glassY, body.CabFront + 0.005f), glass);
        Part(b, new(w - 0.2f, glassH * 0.9f, 0.04f), new(0f, glassY, body.CabRear - 0.005f), glass);
        // Side windows split by a pillar on longer cabs.
        float sideLen = len - 0.3f;
        int panes = sideLen > 1.6f ? 2 : 1;
        float pane = (sideLen - 0.1f * (panes - 1)) / panes;
        foreach (float side in Sides)
            for (int i = 0; i < panes; i++)
            {
                float z = body.CabFront - 0.15f - pane / 2f - i * (pane + 0.1f);
                Part(b, new(0.04f, glassH, pane), new(side * (w / 2f + 0.005f), glassY, z), glass);
            }
        // Roof bar across the front of the roof on two feet.
        float roof = top + h;
        float barZ = layout.RoofBarZ;
        Part(b, new(w * 0.86f, 0.07f, 0.1f), new(0f, roof + 0.12f, barZ), body.Trim, 0.03f);
        foreach (float side in Sides)
            Part(b, new(0.06f, 0.1f, 0.06f), new(side * w * 0.38f, roof + 0.05f, barZ), body.Trim);
        if (len > 1.4f)
            foreach (float side in Sides)
                Part(b, new(0.05f, 0.05f, len * 0.7f), new(side * w * 0.4f, roof + 0.04f, zMid), body.Trim, 0.02f);
    }

    private static void Bed(MeshBuilder b, VehicleLayout layout, bool tailgate)
    {
        var body = layout.Design.Body;
        float back = -body.Length / 2f, front = body.CabRear - 0.05f, len = front - back, h = body.RearHeight, top = body.HullTop;
        float zMid = (front + back) / 2f, w = body.Width;
        Part(b, new(w - 0.12f, 0.03f, len), new(0f, top + 0.015f, zMid), body.Trim);
        foreach (float side in Sides)
            Part(b, new(0.08f, h, len), new(side * (w / 2f - 0.04f), top + h / 2f, zMid), body.Paint, 0.03f);
        if (tailgate) Tailgate(b, body, new(0f, top, back));
    }

    /// <summary>The bed's tailgate with its handle, standing on <paramref name="foot"/> (the middle of its lower back edge).</summary>
    public static void Tailgate(MeshBuilder b, VehicleBodySpec body, Vector3 foot)
    {
        float h = body.RearHeight;
        Part(b, new(body.Width, h, 0.08f), foot + new Vector3(0f, h / 2f, 0.04f), body.Paint, 0.03f);
        Part(b, new(body.Width * 0.3f, 0.05f, 0.03f), foot + new Vector3(0f, h * 0.6f, -0.005f), body.Trim);
    }

    private static void Box(MeshBuilder b, VehicleLayout layout)
    {
        var body = layout.Design.Body;
        float back = -body.Length / 2f, front = body.CabRear - 0.05f, len = front - back, h = body.RearHeight, top = body.HullTop;
        float zMid = (front + back) / 2f, w = body.Width * 0.98f;
        Part(b, new(w, h, len), new(0f, top + h / 2f, zMid), body.Paint.Scaled(0.92f), 0.06f);
        // Lower boxes stay plain. On a box 1.5 high the ribs lie 0.5 and 1.0 above the hull top.
        if (h > 0.8f)
        {
            // Ribs along a tall box, and the rear doors' seam.
            foreach (float side in Sides)
                for (int i = 1; i <= 2; i++)
                    Part(b, new(0.03f, 0.05f, len * 0.96f), new(side * (w / 2f + 0.01f), top + h * i / 3f, zMid), body.Trim);
            Part(b, new(0.04f, h * 0.9f, 0.03f), new(0f, top + h / 2f, back - 0.005f), body.Trim);
        }
    }

    private static void Tub(MeshBuilder b, VehicleLayout layout)
    {
        var body = layout.Design.Body;
        var wheels = layout.Design.Wheels;
        float back = -body.Length / 2f, front = body.CabRear - 0.05f, len = front - back, top = body.HullTop, w = body.Width;
        // The side walls have a fixed height here, since RearHeight goes to the roll bar.
        float zMid = (front + back) / 2f, wall = 0.3f;
        foreach (float side in Sides)
            Part(b, new(0.08f, wall, len), new(side * (w / 2f - 0.04f), top + wall / 2f, zMid), body.Paint, 0.03f);
        Part(b, new(w, wall, 0.08f), new(0f, top + wall / 2f, back + 0.04f), body.Paint, 0.03f);
        // Roll bar: two hoops' posts and the bar over them.
        float h = body.RearHeight, x = w / 2f - 0.12f;
        foreach (float z in (ReadOnlySpan<float>)[front - 0.1f, back + 0.25f])
        {
            foreach (float side in Sides) Part(b, new(0.07f, h, 0.07f), new(side * x, top + h / 2f, z), body.Trim, 0.03f);
            // Spans both posts including their thickness, so its ends line up with their outer
            // faces.
            Part(b, new(2f * x + 0.07f, 0.07f, 0.07f), new(0f, top + h, z), body.Trim, 0.03f);
        }
        // Joins the two hoops: both length and centre follow from their positions at front - 0.1
        // and back + 0.25. With front 0.4 and back -2 the hoops stand at 0.3 and -1.75, so the bar
        // is 2.05 long, centred at -0.725. Change the hoop offsets and this line together.
        foreach (float side in Sides) Part(b, new(0.07f, 0.07f, front - back - 0.35f), new(side * x, top + h, (front + back + 0.15f) / 2f), body.Trim, 0.03f);
        // Spare wheel on the tailgate.
        var spare = Primitives.Wheel(wheels.Radius * 0.95f, wheels.Width * 0.9f, 14, 0.02f, wheels.Tyre, wheels.Rim);
        // The quarter turn must come before the move; in the other order the wheel would swing
        // around the body's origin instead of turning in place.
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, top + wheels.Radius * 0.7f, back - wheels.Width * 0.5f);
        b.Append(spare, turn);
    }

    /// <summary>
    /// A rounded box of the body. Edges rounded by at most <see cref="FineRounding"/> take one step of rounding, larger ones
    /// two: a few centimetres are a pixel or two even in the garage, and each step costs every part a frame's triangles.
    /// </summary>
    internal static void Part(MeshBuilder b, Vector3 size, Vector3 centre, Rgba32 color, float radius = 0f)
        => b.Append(Primitives.RoundedBox(size, radius, radius <= 0f ? 0 : radius <= FineRounding ? 1 : 2, color), Matrix4x4.CreateTranslation(centre));

    private const float FineRounding = 0.05f;
}
