using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The showroom's own shapes: the round studio with its curved cove, and the soft shadow under a vehicle.</summary>
internal static class ShowroomMeshes
{
    /// <summary>One point of a profile turned about the vertical axis: distance from the axis, height, colour.</summary>
    public readonly record struct ProfilePoint(float Radius, float Height, Rgba32 Color);

    /// <summary>
    /// Adds the surface swept by turning <paramref name="profile"/> a full circle about +Y. Its faces are on the left
    /// of the walk: walking outward along a floor faces up, upward along a wall faces the axis, downward faces out.
    /// Normals are smoothed along the profile; a hard edge is where one profile ends and the next begins.
    /// </summary>
    public static void AddLathe(MeshBuilder b, IReadOnlyList<ProfilePoint> profile, int segments)
    {
        int start = b.VertexCount;
        int rings = profile.Count;
        var normals = new Vector2[rings];
        for (int j = 0; j < rings; j++)
        {
            var before = profile[Math.Max(j - 1, 0)];
            var after = profile[Math.Min(j + 1, rings - 1)];
            // Turning the profile's direction (dr, dy) a quarter back gives the side that faces the axis and up.
            var tangent = new Vector2(after.Radius - before.Radius, after.Height - before.Height);
            normals[j] = Vector2.Normalize(new Vector2(-tangent.Y, tangent.X));
        }
        for (int k = 0; k <= segments; k++)
        {
            float a = 2f * MathF.PI * k / segments;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            for (int j = 0; j < rings; j++)
            {
                var p = profile[j];
                var n = normals[j];
                b.AddVertex(new Vector3(p.Radius * cos, p.Height, p.Radius * sin), new Vector3(n.X * cos, n.Y, n.X * sin), p.Color);
            }
        }
        for (int k = 0; k < segments; k++)
            for (int j = 0; j < rings - 1; j++)
            {
                int i0 = start + k * rings + j, i1 = start + (k + 1) * rings + j;
                var mid = (normals[j] + normals[j + 1]) * 0.5f;
                float a = 2f * MathF.PI * (k + 0.5f) / segments;
                var facing = new Vector3(mid.X * MathF.Cos(a), mid.Y, mid.X * MathF.Sin(a));
                b.AddQuadFacing(i0, i1, i1 + 1, i0 + 1, facing);
            }
    }

    public static Mesh Lathe(string name, int segments, ProfilePoint[][] profiles)
    {
        var b = new MeshBuilder();
        foreach (var profile in profiles) AddLathe(b, profile, segments);
        return b.ToMesh(name);
    }

    /// <summary>How far past the half size the shadow's soft rim reaches, as a factor.</summary>
    public const float ContactShadowRim = 1.3f;

    /// <summary>
    /// A flat, upward-facing rounded patch, dark over most of <paramref name="halfSize"/> (x, z) and fading to
    /// <paramref name="surface"/> at <paramref name="halfSize"/> × <see cref="ContactShadowRim"/> from its centre. Lit like the surface under it, so it reads as that surface in shadow.
    /// </summary>
    public static Mesh ContactShadow(Vector2 halfSize, Rgba32 surface, float darkness, string name)
    {
        const int Segments = 32;
        var b = new MeshBuilder();
        var dark = surface.Scaled(1f - darkness);
        int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, dark);
        // Core under the body, then the soft edge out past it.
        ReadOnlySpan<(float Scale, Rgba32 Color)> rings = [(0.8f, dark), (ContactShadowRim, surface)];
        for (int k = 0; k < Segments; k++)
        {
            float a = 2f * MathF.PI * k / Segments;
            // A squarish ellipse follows a vehicle's footprint better than a round one.
            float cx = MathF.Sign(MathF.Cos(a)) * MathF.Pow(MathF.Abs(MathF.Cos(a)), 0.5f);
            float cz = MathF.Sign(MathF.Sin(a)) * MathF.Pow(MathF.Abs(MathF.Sin(a)), 0.5f);
            foreach (var (scale, color) in rings)
                b.AddVertex(new Vector3(cx * halfSize.X * scale, 0f, cz * halfSize.Y * scale), Vector3.UnitY, color);
        }
        for (int k = 0; k < Segments; k++)
        {
            int inner = 1 + k * 2, nextInner = 1 + (k + 1) % Segments * 2;
            b.AddTriangleFacing(centre, inner, nextInner, Vector3.UnitY);
            b.AddQuadFacing(inner, inner + 1, nextInner + 1, nextInner, Vector3.UnitY);
        }
        return b.ToMesh(name);
    }
}
