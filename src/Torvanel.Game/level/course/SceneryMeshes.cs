using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Level.Course;

/// <summary>Scenery meshes at scale 1, standing on y = 0.</summary>
internal static class SceneryMeshes
{
    public const float TreeHeight = 10f;
    public static readonly float TrunkRadius = TreeHeight * 0.035f;

    public static readonly Mesh[] Trees = [.. Enumerable.Range(0, 4).Select(i => PropMeshes.Conifer(TreeHeight * (0.85f + 0.1f * i), 4100 + i, $"tree {i}"))];

    /// <summary>Coarser levels of each of <see cref="Trees"/>, same index.</summary>
    public static readonly MeshLod[][] TreeLods = [.. Enumerable.Range(0, 4).Select(i => PropMeshes.ConiferLods(TreeHeight * (0.85f + 0.1f * i), 4100 + i, $"tree {i}"))];

    public static readonly Mesh[] Bushes = [.. Enumerable.Range(0, 3).Select(i => Bush(5200 + i, $"bush {i}"))];

    public static readonly ObstacleMeshes.RockShape[] Boulders = [.. Enumerable.Range(0, 3).Select(i => ObstacleMeshes.MakeRock(1.3f, 6300 + i * 17))];

    /// <summary>Coarser levels of each of <see cref="Boulders"/>, same index (the collider keeps the full hull).</summary>
    public static readonly MeshLod[][] BoulderLods = [.. Enumerable.Range(0, 3).Select(i => PropMeshes.RockLods(1.3f, 6300 + i * 17))];

    /// <summary>A few squashed leafy balls in slightly different greens, about 2.4 m across.</summary>
    private static Mesh Bush(int seed, string name)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            float r = 0.55f + (float)rng.NextDouble() * 0.35f;
            float a = (float)(rng.NextDouble() * Math.Tau), d = i == 0 ? 0f : 0.5f + (float)rng.NextDouble() * 0.4f;
            var leaf = new Rgba32((byte)rng.Next(48, 70), (byte)rng.Next(100, 132), (byte)rng.Next(40, 58));
            var at = Matrix4x4.CreateScale(r, r * 0.8f, r) * Matrix4x4.CreateTranslation(MathF.Sin(a) * d, r * 0.6f, MathF.Cos(a) * d);
            b.Append(Primitives.Sphere(1f, 5, 8, leaf), at);
        }
        return b.ToMesh(name);
    }
}
