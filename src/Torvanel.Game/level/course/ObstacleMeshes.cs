using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Meshes of the damaging obstacles, standing on y = 0. Rocks, logs and barrels come in a few unit-sized variants that
/// every course shares (scaled per obstacle, instanced by the renderer); fences are made to their length.
/// </summary>
internal static class ObstacleMeshes
{
    /// <summary>A boulder and the distinct points of its surface, for its convex collider.</summary>
    public sealed record RockShape(Mesh Mesh, Vector3[] Hull);

    public static readonly RockShape[] Rocks = [.. Enumerable.Range(0, 4).Select(i => MakeRock(1f, 7001 + i * 31))];

    /// <summary>A log of unit diameter and unit length along X: ridged bark round the side, pale cut ends.</summary>
    public static readonly Mesh Log = Primitives.Wheel(0.5f, 1f, 14, 0.025f, CoursePalette.Bark, CoursePalette.CutWood, "log");

    /// <summary>Oil drums of unit diameter and height: red with yellow bands, and yellow with red bands.</summary>
    public static readonly Mesh[] Barrels =
    [
        MakeBarrel(CoursePalette.BarrelRed, CoursePalette.BarrelYellow, "barrel red"),
        MakeBarrel(CoursePalette.BarrelYellow, CoursePalette.BarrelRed, "barrel yellow"),
    ];

    internal static RockShape MakeRock(float radius, int seed)
    {
        var mesh = PropMeshes.Rock(radius, seed);
        return new RockShape(mesh, [.. mesh.Positions.Distinct()]);
    }

    private static Mesh MakeBarrel(Rgba32 body, Rgba32 band, string name)
    {
        var b = new MeshBuilder();
        // Cylinders run along X; turned about Z they stand up.
        var upright = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        (float From, float To, Rgba32 Color, float Radius)[] rings =
        [
            (0f, 0.06f, CoursePalette.Steel, 0.5f),
            (0.06f, 0.3f, body, 0.48f),
            (0.3f, 0.4f, band, 0.5f),
            (0.4f, 0.6f, body, 0.48f),
            (0.6f, 0.7f, band, 0.5f),
            (0.7f, 0.94f, body, 0.48f),
            (0.94f, 1f, CoursePalette.Steel, 0.5f),
        ];
        foreach (var (from, to, color, radius) in rings)
            b.Append(Primitives.Cylinder(radius, to - from, 16, color), upright * Matrix4x4.CreateTranslation(0f, (from + to) * 0.5f, 0f));
        return b.ToMesh(name);
    }

    /// <summary>A wooden fence <paramref name="length"/> long along Z: posts about every 1.5 m and two rails.</summary>
    public static Mesh Fence(float height, float length)
    {
        var b = new MeshBuilder();
        int posts = Math.Max(2, (int)MathF.Ceiling(length / 1.5f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float z = -length * 0.5f + length * i / (posts - 1);
            b.Append(Primitives.Box(new Vector3(0.16f, height, 0.16f), CoursePalette.DarkWood), Matrix4x4.CreateTranslation(0f, height * 0.5f, z));
        }
        foreach (float y in (ReadOnlySpan<float>)[0.45f, 0.82f])
            b.Append(Primitives.Box(new Vector3(0.08f, 0.16f, length), CoursePalette.Wood), Matrix4x4.CreateTranslation(0.1f, height * y, 0f));
        return b.ToMesh("fence");
    }
}
