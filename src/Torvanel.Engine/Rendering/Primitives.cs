/*
 * Builds box, sphere and wheel meshes from formulas, each call filling its own MeshBuilder and
 * ending in ToMesh. Box is RoundedBox with no radius, and Cylinder is Wheel with no tread depth
 * and one colour, so a change to either general shape reaches its simple form too. Winding isn't
 * worked out by hand: each triangle or quad is handed to a builder helper with a rough outward
 * direction, which settles the corner order. The face normal table is the only shared state and is
 * only read.
 */
using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>Procedural shapes centred on the origin, sizes in metres, with vertex colours.</summary>
public static class Primitives
{
    private static readonly Vector3[] FaceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size, Rgba32 color, string name = "box") => RoundedBox(size, 0f, 0, color, name);

    /// <summary>A box whose edges are rounded with <paramref name="radius"/> over <paramref name="segments"/> steps (0 for sharp).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments, Rgba32 color, string name = "rounded box")
    {
        var half = size * 0.5f;
        // Caps the radius at the smallest half size, so opposite rounded bands can meet but not
        // cross: a 2 × 1 × 4 box allows at most 0.5. A negative size makes Math.Clamp throw, since
        // its maximum falls below 0.
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        // Without a radius the extra steps would all land on the same edge and give zero-area
        // quads.
        if (radius <= 0f) segments = 0;
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        foreach (var n in FaceNormals)
        {
            // Two axes spanning the face; the grid along each is dense over the rounded band and one step across the flat.
            var u = MathF.Abs(n.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX;
            // The cross product can point down an axis (+X with Z gives −Y), hence Abs when the
            // half sizes are read below.
            var v = Vector3.Cross(n, u);
            var us = Steps(Vector3.Dot(half, Abs(u)), radius, segments);
            var vs = Steps(Vector3.Dot(half, Abs(v)), radius, segments);
            float depth = Vector3.Dot(half, Abs(n));
            int start = b.VertexCount;
            foreach (var fv in vs)
                foreach (var fu in us)
                {
                    var p = n * depth + u * fu + v * fv;
                    // Clamping to the inner box finds the centre of the rounding, and the vertex
                    // is put one radius from it. With half size 1 and radius 0.25, edge point (1,
                    // 1, 0) has core (0.75, 0.75, 0) and moves to about (0.927, 0.927, 0).
                    // Neighbouring faces compute the same point there, so they meet without a gap.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var normal = radius > 0f && (p - core).LengthSquared() > 1e-12f ? Vector3.Normalize(p - core) : n;
                    b.AddVertex(radius > 0f ? core + normal * radius : p, normal, color);
                }
            int w = us.Length;
            for (int j = 0; j + 1 < vs.Length; j++)
                for (int i = 0; i + 1 < w; i++)
                {
                    int a = start + j * w + i;
                    b.AddQuadFacing(a, a + 1, a + w + 1, a + w, n);
                }
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Grid offsets along one face axis, ascending. Half 1, radius 0.25 and 2 segments give −1,
    /// −0.875, −0.75, 0.75, 0.875, 1.
    /// </summary>
    private static float[] Steps(float half, float radius, int segments)
    {
        if (segments <= 0) return [-half, half];
        var list = new List<float>();
        for (int i = 0; i <= segments; i++) list.Add(-half + radius * i / segments);
        for (int i = 0; i <= segments; i++) list.Add(half - radius + radius * i / segments);
        return [.. list];
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int rings, int segments, Rgba32 color, string name = "sphere")
    {
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first position so u can reach 1 at the seam. PropMeshes
            // draws its rock bumps in this vertex order, so reordering changes the rocks.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.AddVertex(n * radius, n, color, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int w = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * w + s;
                var outward = new Vector3(MathF.Sin(MathF.PI * (r + 0.5f) / rings) * MathF.Sin(2f * MathF.PI * (s + 0.5f) / segments),
                    MathF.Cos(MathF.PI * (r + 0.5f) / rings), MathF.Sin(MathF.PI * (r + 0.5f) / rings) * MathF.Cos(2f * MathF.PI * (s + 0.5f) / segments));
                // At the poles a whole row shares one point, so the triangle that would collapse
                // there is skipped; 5 rings by 7 segments leave 56 triangles.
                if (r > 0) b.AddTriangleFacing(a, a + w, a + 1, outward);
                if (r < rings - 1) b.AddTriangleFacing(a + 1, a + w, a + w + 1, outward);
            }
        return b.ToMesh(name);
    }

    /// <summary>A closed cylinder along +X (a wheel's axle), <paramref name="width"/> long.</summary>
    public static Mesh Cylinder(float radius, float width, int segments, Rgba32 color, string name = "cylinder")
        => Wheel(radius, width, segments, 0f, color, color, name);

    /// <summary>
    /// A wheel along +X: a tyre of <paramref name="segments"/> tread blocks, every other one cut <paramref name="treadDepth"/> deep,
    /// and a rim disc on each side in <paramref name="rimColor"/>.
    /// </summary>
    public static Mesh Wheel(float radius, float width, int segments, float treadDepth, Rgba32 tireColor, Rgba32 rimColor, string name = "wheel")
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f;
        float rim = radius * 0.6f;
        Vector3 Radial(float angle) => new(0f, MathF.Sin(angle), MathF.Cos(angle));
        // Odd blocks are the cut ones. A depth under 0.4 of the radius keeps them outside the rim.
        float RadiusOf(int i) => treadDepth > 0f && i % 2 == 1 ? radius - treadDepth : radius;
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
            float r = RadiusOf(i);
            var d0 = Radial(a0);
            var d1 = Radial(a1);
            var mid = Radial((a0 + a1) * 0.5f);
            // Tread face: smooth across the block so a plain cylinder looks round.
            int t = b.AddVertex(new Vector3(-hw, 0, 0) + d0 * r, d0, tireColor);
            b.AddVertex(new Vector3(hw, 0, 0) + d0 * r, d0, tireColor);
            b.AddVertex(new Vector3(hw, 0, 0) + d1 * r, d1, tireColor);
            b.AddVertex(new Vector3(-hw, 0, 0) + d1 * r, d1, tireColor);
            b.AddQuadFacing(t, t + 1, t + 2, t + 3, mid);
            // Step up or down to the next block.
            float rn = RadiusOf((i + 1) % segments);
            if (MathF.Abs(rn - r) > 1e-6f)
            {
                var tangent = new Vector3(0f, MathF.Cos(a1), -MathF.Sin(a1));
                // The tangent points towards rising angle. A wall up to a higher block faces back
                // over the lower one, and a wall down faces forward.
                var facing = rn > r ? -tangent : tangent;
                b.AddFlatQuad(new Vector3(-hw, 0, 0) + d1 * r, new Vector3(hw, 0, 0) + d1 * r, new Vector3(hw, 0, 0) + d1 * rn, new Vector3(-hw, 0, 0) + d1 * rn, facing, tireColor);
            }
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var n = new Vector3(side, 0f, 0f);
                var x = n * hw;
                b.AddFlatQuad(x + d0 * rim, x + d0 * r, x + d1 * r, x + d1 * rim, n, tireColor);
                // The rim disc sits 2% beyond the half width, so the mesh measures 1.02 × width
                // across.
                int c = b.AddVertex(x * 1.02f, n, rimColor);
                int e0 = b.AddVertex(x * 1.02f + d0 * rim, n, rimColor);
                int e1 = b.AddVertex(x * 1.02f + d1 * rim, n, rimColor);
                b.AddTriangleFacing(c, e0, e1, n);
            }
        }
        return b.ToMesh(name);
    }
}
