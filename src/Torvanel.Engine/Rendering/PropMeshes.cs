using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>Scenery meshes: trees and rocks, standing on the origin (y = 0 is the ground), varied by a seed.</summary>
public static class PropMeshes
{
    /// <summary>A conifer: a trunk and three stacked cones of foliage, about <paramref name="height"/> metres tall.</summary>
    public static Mesh Conifer(float height, int seed, string name = "conifer")
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        var bark = new Rgba32(92, 64, 42);
        float trunkRadius = height * 0.035f;
        b.Append(Primitives.Cylinder(trunkRadius, height * 0.35f, 8, bark),
            Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, height * 0.175f, 0));
        var leaf = new Rgba32((byte)rng.Next(38, 58), (byte)rng.Next(88, 112), (byte)rng.Next(42, 60));
        float baseY = height * 0.2f;
        for (int tier = 0; tier < 3; tier++)
        {
            float radius = height * (0.3f - tier * 0.07f);
            float tierHeight = height * (0.42f - tier * 0.06f);
            AddCone(b, new Vector3(0, baseY, 0), radius, tierHeight, 9, leaf.Scaled(0.9f + tier * 0.08f));
            baseY += tierHeight * 0.55f;
        }
        return b.ToMesh(name);
    }

    private static void AddCone(MeshBuilder b, Vector3 bottom, float radius, float height, int segments, Rgba32 color)
    {
        var tip = bottom + new Vector3(0, height, 0);
        var underside = new Rgba32((byte)(color.R * 0.6f), (byte)(color.G * 0.6f), (byte)(color.B * 0.6f));
        int center = b.AddVertex(bottom, -Vector3.UnitY, underside);
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
            var p0 = bottom + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var p1 = bottom + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            var outward = Vector3.Normalize(new Vector3(MathF.Sin((a0 + a1) / 2), radius / height, MathF.Cos((a0 + a1) / 2)));
            var n0 = Vector3.Normalize(new Vector3(MathF.Sin(a0), radius / height, MathF.Cos(a0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Sin(a1), radius / height, MathF.Cos(a1)));
            int v0 = b.AddVertex(p0, n0, color);
            int v1 = b.AddVertex(p1, n1, color);
            int t = b.AddVertex(tip, outward, color.Scaled(1.15f));
            b.AddTriangleFacing(v0, v1, t, outward);
            int u0 = b.AddVertex(p0, -Vector3.UnitY, underside);
            int u1 = b.AddVertex(p1, -Vector3.UnitY, underside);
            b.AddTriangleFacing(center, u0, u1, -Vector3.UnitY);
        }
    }

    /// <summary>A faceted boulder about <paramref name="radius"/> metres across its middle, flattened and sunk a little into the ground.</summary>
    public static Mesh Rock(float radius, int seed, string name = "rock")
    {
        var rng = new Random(seed);
        var sphere = Primitives.Sphere(1f, 5, 7, Rgba32.White);
        var bump = new float[sphere.VertexCount];
        // Seam vertices share a position: give them the same bump so the rock stays closed.
        var byPosition = new Dictionary<(int, int, int), float>();
        for (int i = 0; i < bump.Length; i++)
        {
            var q = sphere.Positions[i];
            var key = ((int)MathF.Round(q.X * 1000), (int)MathF.Round(q.Y * 1000), (int)MathF.Round(q.Z * 1000));
            if (!byPosition.TryGetValue(key, out var v)) byPosition[key] = v = 0.75f + (float)rng.NextDouble() * 0.45f;
            bump[i] = v;
        }
        var squash = new Vector3(1f + (float)rng.NextDouble() * 0.3f, 0.6f + (float)rng.NextDouble() * 0.25f, 1f);
        byte grey = (byte)rng.Next(108, 136);
        var baseColor = new Rgba32(grey, (byte)(grey - 4), (byte)(grey - 10));
        var b = new MeshBuilder();
        // Flat shading: three own vertices per face.
        Span<Vector3> p = stackalloc Vector3[3];
        for (int t = 0; t < sphere.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int i = sphere.Indices[t + k];
                p[k] = sphere.Positions[i] * bump[i] * squash * radius + new Vector3(0, radius * 0.35f, 0);
            }
            var n = Vector3.Cross(p[1] - p[0], p[2] - p[0]);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            var shade = baseColor.Scaled(0.85f + 0.25f * MathF.Max(n.Y, 0f));
            int a = b.AddVertex(p[0], n, shade);
            b.AddVertex(p[1], n, shade);
            b.AddVertex(p[2], n, shade);
            b.AddTriangle(a, a + 1, a + 2);
        }
        return b.ToMesh(name);
    }
}
