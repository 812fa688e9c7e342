using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>
/// Scenery meshes: trees and rocks, standing on the origin (y = 0 is the ground), varied by a seed. Each has coarser
/// stand-ins of the same size and colours for far away (<see cref="ConiferLods"/>, <see cref="RockLods"/>).
/// </summary>
public static class PropMeshes
{
    /// <summary>Distance in metres from the camera to a prop's box where its first coarser level starts; the second starts at twice this.</summary>
    public const float LodDistance = 50f;

    /// <summary>A conifer: a trunk and three stacked cones of foliage, about <paramref name="height"/> metres tall.</summary>
    public static Mesh Conifer(float height, int seed, string name = "conifer") => BuildConifer(height, seed, name, 8, 9, undersides: true);

    /// <summary>
    /// Coarser stand-ins for <see cref="Conifer"/> of the same height and seed, for <see cref="MeshRenderer.Lods"/>: fewer
    /// sides from <see cref="LodDistance"/>, and from twice that also no undersides, which are a few pixels by then.
    /// </summary>
    public static MeshLod[] ConiferLods(float height, int seed, string name = "conifer") =>
    [
        new(BuildConifer(height, seed, name + " lod 1", 5, 6, undersides: true), LodDistance),
        new(BuildConifer(height, seed, name + " lod 2", 4, 4, undersides: false), LodDistance * 2f),
    ];

    private static Mesh BuildConifer(float height, int seed, string name, int trunkSides, int coneSides, bool undersides)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        var bark = new Rgba32(92, 64, 42);
        float trunkRadius = height * 0.035f;
        b.Append(Primitives.Cylinder(trunkRadius, height * 0.35f, trunkSides, bark),
            Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, height * 0.175f, 0));
        var leaf = new Rgba32((byte)rng.Next(38, 58), (byte)rng.Next(88, 112), (byte)rng.Next(42, 60));
        float baseY = height * 0.2f;
        for (int tier = 0; tier < 3; tier++)
        {
            float radius = height * (0.3f - tier * 0.07f);
            float tierHeight = height * (0.42f - tier * 0.06f);
            AddCone(b, new Vector3(0, baseY, 0), radius, tierHeight, coneSides, leaf.Scaled(0.9f + tier * 0.08f), undersides);
            baseY += tierHeight * 0.55f;
        }
        return b.ToMesh(name);
    }

    private static void AddCone(MeshBuilder b, Vector3 bottom, float radius, float height, int segments, Rgba32 color, bool withUnderside)
    {
        var tip = bottom + new Vector3(0, height, 0);
        var underside = new Rgba32((byte)(color.R * 0.6f), (byte)(color.G * 0.6f), (byte)(color.B * 0.6f));
        int center = withUnderside ? b.AddVertex(bottom, -Vector3.UnitY, underside) : -1;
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
            if (!withUnderside) continue;
            int u0 = b.AddVertex(p0, -Vector3.UnitY, underside);
            int u1 = b.AddVertex(p1, -Vector3.UnitY, underside);
            b.AddTriangleFacing(center, u0, u1, -Vector3.UnitY);
        }
    }

    /// <summary>A faceted boulder about <paramref name="radius"/> metres across its middle, flattened and sunk a little into the ground.</summary>
    public static Mesh Rock(float radius, int seed, string name = "rock") => BuildRock(radius, seed, name, 5, 7);

    /// <summary>
    /// Coarser stand-ins for <see cref="Rock"/> of the same radius and seed, for <see cref="MeshRenderer.Lods"/>: fewer
    /// facets from <see cref="LodDistance"/> and fewer again from twice that, bumped and coloured like the full rock.
    /// </summary>
    public static MeshLod[] RockLods(float radius, int seed, string name = "rock") =>
    [
        new(BuildRock(radius, seed, name + " lod 1", 4, 5), LodDistance),
        new(BuildRock(radius, seed, name + " lod 2", 3, 4), LodDistance * 2f),
    ];

    private static Mesh BuildRock(float radius, int seed, string name, int rings, int segments)
    {
        var rng = new Random(seed);
        // The bumps are drawn on the full rock's sphere whatever the detail, so every level shares the same random stream
        // (and so the same squash and colour); a coarser sphere takes the bump of the full sphere's nearest vertex.
        var full = Primitives.Sphere(1f, 5, 7, Rgba32.White);
        var fullBump = new float[full.VertexCount];
        // Seam vertices share a position: give them the same bump so the rock stays closed.
        var byPosition = new Dictionary<(int, int, int), float>();
        for (int i = 0; i < fullBump.Length; i++)
        {
            var q = full.Positions[i];
            var key = ((int)MathF.Round(q.X * 1000), (int)MathF.Round(q.Y * 1000), (int)MathF.Round(q.Z * 1000));
            if (!byPosition.TryGetValue(key, out var v)) byPosition[key] = v = 0.75f + (float)rng.NextDouble() * 0.45f;
            fullBump[i] = v;
        }
        var squash = new Vector3(1f + (float)rng.NextDouble() * 0.3f, 0.6f + (float)rng.NextDouble() * 0.25f, 1f);
        byte grey = (byte)rng.Next(108, 136);
        var baseColor = new Rgba32(grey, (byte)(grey - 4), (byte)(grey - 10));
        var sphere = Primitives.Sphere(1f, rings, segments, Rgba32.White);
        var bump = sphere.Positions.Select(q => fullBump[Nearest(full.Positions, q)]).ToArray();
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

    private static int Nearest(Vector3[] points, Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < points.Length; i++)
            if (Vector3.DistanceSquared(points[i], p) < Vector3.DistanceSquared(points[best], p)) best = i;
        return best;
    }
}
