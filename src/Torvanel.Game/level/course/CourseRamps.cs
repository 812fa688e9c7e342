using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Wooden wedge jumps. Each rises by its height over its length along its heading and ends in a sheer back face; its
/// underside follows the ground, so on a sloping track the lip neither floats nor is buried. The same triangles draw it
/// and hold it (a static mesh collider), each facing out of the solid.
/// </summary>
internal static class CourseRamps
{
    private const int Planks = 8;
    /// <summary>How far the edges reach into the ground, metres, so no gap shows under them.</summary>
    private const float Sink = 0.3f, FootSink = 0.04f;

    public static void Build(SceneObject root, CourseData course, CourseTerrain terrain)
    {
        if (course.Ramps.Count == 0) return;
        var group = CourseBuilder.Group(root, "Ramps");
        for (int i = 0; i < course.Ramps.Count; i++)
        {
            var ramp = course.Ramps[i];
            var o = CourseBuilder.Place(group, $"Ramp {i + 1}", ramp.Position, ramp.Heading);
            var mesh = Wedge(ramp, terrain);
            o.AddComponent(new MeshRenderer { Mesh = mesh, Material = CoursePalette.Painted });
            o.AddComponent(new MeshCollider { Vertices = mesh.Positions, Indices = [.. mesh.Indices.Select(i => (int)i)] });
        }
    }

    /// <summary>The wedge in the ramp's own frame (+Z up the ramp), its ground taken from the terrain.</summary>
    internal static Mesh Wedge(Ramp ramp, CourseTerrain terrain)
    {
        var turn = MathUtil.FromEulerDegrees(new Vector3(0f, ramp.Heading, 0f));
        float Ground(float x, float z)
        {
            var w = ramp.Position + Vector3.Transform(new Vector3(x, 0f, z), turn);
            return terrain.HeightAt(w.X, w.Z) - ramp.Position.Y;
        }
        float hw = ramp.Width * 0.5f, hl = ramp.Length * 0.5f;
        Vector3 Top(float x, int k)
        {
            float z = -hl + ramp.Length * k / Planks;
            return new Vector3(x, Ground(x, z) - FootSink + ramp.Height * k / Planks, z);
        }
        Vector3 Foot(float x, int k)
        {
            float z = -hl + ramp.Length * k / Planks;
            return new Vector3(x, Ground(x, z) - Sink, z);
        }

        var b = new MeshBuilder();
        for (int k = 0; k < Planks; k++)
        {
            var color = k % 2 == 0 ? CoursePalette.Wood : CoursePalette.Wood.Scaled(0.88f);
            Quad(b, Top(-hw, k), Top(hw, k), Top(hw, k + 1), Top(-hw, k + 1), Vector3.UnitY, color);
            Quad(b, Foot(-hw, k), Top(-hw, k), Top(-hw, k + 1), Foot(-hw, k + 1), -Vector3.UnitX, CoursePalette.DarkWood);
            Quad(b, Foot(hw, k), Top(hw, k), Top(hw, k + 1), Foot(hw, k + 1), Vector3.UnitX, CoursePalette.DarkWood);
        }
        Quad(b, Foot(-hw, Planks), Foot(hw, Planks), Top(hw, Planks), Top(-hw, Planks), Vector3.UnitZ, CoursePalette.DarkWood);
        return b.ToMesh("ramp");
    }

    /// <summary>A flat quad (corners in order) whose face points to the <paramref name="outward"/> side.</summary>
    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Rgba32 color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        b.AddFlatQuad(p0, p1, p2, p3, n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : outward, color);
    }
}
