using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// A three-bladed wind turbine in two meshes: the tower with its nacelle, standing on y = 0 with the rotor's axis along
/// +Z, and the rotor, centred on its hub, which turns about +Z.
/// </summary>
internal static class WindmillMeshes
{
    public const float TowerHeight = 18f, TowerRadius = 0.55f, BladeLength = 7.5f;

    /// <summary>The hub's centre in the tower's frame.</summary>
    public static readonly Vector3 Hub = new(0f, TowerHeight + 0.55f, 1.55f);

    private static readonly Rgba32 White = new(226, 228, 230), Grey = new(182, 186, 190), Band = new(200, 64, 48);

    public static readonly Mesh Tower = BuildTower();
    public static readonly Mesh Rotor = BuildRotor();

    /// <summary>Three tapering drums, a red band under the nacelle, and the nacelle reaching forward to the hub; coarse, as it is only ever seen from afar.</summary>
    private static Mesh BuildTower()
    {
        var b = new MeshBuilder();
        const int Drums = 3;
        float drum = TowerHeight / Drums;
        for (int i = 0; i < Drums; i++)
            Upright(b, TowerRadius * (1f - 0.2f * i), drum, i * drum, White);
        Upright(b, TowerRadius * 0.62f, 0.4f, TowerHeight - 0.5f, Band);
        b.Append(Primitives.Box(new Vector3(1.1f, 1.1f, 3f), White), Matrix4x4.CreateTranslation(0f, TowerHeight + 0.55f, 0.2f));
        return b.ToMesh("windmill tower");
    }

    /// <summary>A rounded hub and three blades 120° apart, each narrowing from root to tip, with red tips; coarse, as it is only ever seen from afar.</summary>
    private static Mesh BuildRotor()
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Sphere(0.55f, 3, 6, Grey), Matrix4x4.CreateScale(1f, 1f, 1.3f));
        for (int i = 0; i < 3; i++)
        {
            var turn = Matrix4x4.CreateRotationZ(i * MathF.Tau / 3f);
            const float Root = 0.4f;
            float body = BladeLength - 1f;
            b.Append(Primitives.Box(new Vector3(0.62f, body, 0.14f), White), Matrix4x4.CreateTranslation(0f, Root + body / 2f, 0f) * turn);
            b.Append(Primitives.Box(new Vector3(0.34f, 1f, 0.1f), Band), Matrix4x4.CreateTranslation(0f, Root + body + 0.5f, 0f) * turn);
        }
        return b.ToMesh("windmill rotor");
    }

    private static void Upright(MeshBuilder b, float radius, float height, float bottom, Rgba32 color)
        => b.Append(Primitives.Cylinder(radius, height, 8, color), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, bottom + height / 2f, 0f));
}
