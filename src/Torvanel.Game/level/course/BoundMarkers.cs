using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Marks the world bounds on the ground: a post at every point of each bound line, red and white tape between
/// neighbouring posts and a red reflector on every post that glows faintly, so the line shows at night. Every
/// <see cref="PoleEvery"/>th post is a tall banded pole with a second reflector on top, which shows the edge of the world
/// from far across open ground, where the low tape is lost. Each line is
/// two meshes (posts with tape, reflectors), whatever its length, and none of it has a collider: the markers only show
/// where the bound is.
/// </summary>
internal static class BoundMarkers
{
    public const float PostHeight = 1.3f, TapeHeight = 0.95f, ReflectorHeight = 1.15f, PoleHeight = 3.6f;
    public const int PoleEvery = 6;

    private static readonly Vector3 PostSize = new(0.12f, PostHeight, 0.12f);
    private static readonly Vector3 BandSize = new(0.13f, 0.22f, 0.13f);
    private static readonly Vector3 ReflectorSize = new(0.22f, 0.18f, 0.1f);
    private const float TapeThickness = 0.02f, TapeWidth = 0.18f, PoleWidth = 0.16f, PoleBand = 0.45f;

    public static void Build(SceneObject root, IReadOnlyList<BoundLine> lines)
    {
        if (lines.Count == 0) return;
        var group = CourseBuilder.Group(root, "Bound markers");
        for (int i = 0; i < lines.Count; i++)
        {
            var (posts, reflectors) = Meshes(lines[i], $"bound markers {i + 1}");
            var o = CourseBuilder.Group(group, $"Bound markers {i + 1}");
            o.AddComponent(new MeshRenderer { Mesh = posts, Material = CoursePalette.BoundTape });
            CourseBuilder.Group(o, "Reflectors").AddComponent(new MeshRenderer { Mesh = reflectors, Material = CoursePalette.BoundReflector });
        }
    }

    private static (Mesh Posts, Mesh Reflectors) Meshes(BoundLine line, string name)
    {
        var posts = new MeshBuilder();
        var reflectors = new MeshBuilder();
        var pts = line.Points;
        int spans = line.Closed ? pts.Count : pts.Count - 1;
        for (int k = 0; k < pts.Count; k++)
        {
            // Each post faces along the line, so its reflector shows to both sides of it.
            var along = pts[Math.Min(k + 1, pts.Count - 1)] - pts[Math.Max(k - 1, 0)];
            var at = Upright(pts[k], along);
            if (k % PoleEvery == 0) Pole(posts, reflectors, at);
            else
            {
                posts.Append(Primitives.Box(PostSize, CoursePalette.PostWhite), Matrix4x4.CreateTranslation(0f, PostHeight * 0.5f, 0f) * at);
                posts.Append(Primitives.Box(BandSize, CoursePalette.PostRed), Matrix4x4.CreateTranslation(0f, PostHeight - BandSize.Y * 0.5f, 0f) * at);
            }
            reflectors.Append(Primitives.Box(ReflectorSize, CoursePalette.PostRed), Matrix4x4.CreateTranslation(0f, ReflectorHeight, 0f) * at);
            if (k < spans) Tape(posts, pts[k], pts[(k + 1) % pts.Count], k % 2 == 0 ? CoursePalette.PostRed : CoursePalette.PostWhite);
        }
        return (posts.ToMesh($"{name} posts"), reflectors.ToMesh($"{name} reflectors"));
    }

    /// <summary>A tall pole in red and white bands, red at the top, with a reflector just below its tip.</summary>
    private static void Pole(MeshBuilder posts, MeshBuilder reflectors, Matrix4x4 at)
    {
        int bands = (int)MathF.Round(PoleHeight / PoleBand);
        for (int i = 0; i < bands; i++)
        {
            var color = (bands - 1 - i) % 2 == 0 ? CoursePalette.PostRed : CoursePalette.PostWhite;
            posts.Append(Primitives.Box(new Vector3(PoleWidth, PoleBand, PoleWidth), color), Matrix4x4.CreateTranslation(0f, (i + 0.5f) * PoleBand, 0f) * at);
        }
        reflectors.Append(Primitives.Box(ReflectorSize * 1.4f, CoursePalette.PostRed), Matrix4x4.CreateTranslation(0f, bands * PoleBand - PoleBand * 0.5f, 0f) * at);
    }

    /// <summary>A strip of tape from post to post at tape height, following the ground's rise between them.</summary>
    private static void Tape(MeshBuilder b, Vector3 from, Vector3 to, Rgba32 color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return;
        var mid = (from + to) * 0.5f + Vector3.UnitY * TapeHeight;
        b.Append(Primitives.Box(new Vector3(TapeThickness, TapeWidth, length), color), Matrix4x4.CreateWorld(mid, d, Vector3.UnitY));
    }

    /// <summary>Standing at <paramref name="foot"/>, its local X across the line and Z along it (level).</summary>
    private static Matrix4x4 Upright(Vector3 foot, Vector3 along)
    {
        var flat = new Vector3(along.X, 0f, along.Z);
        return Matrix4x4.CreateWorld(foot, flat.LengthSquared() > 1e-6f ? flat : Vector3.UnitZ, Vector3.UnitY);
    }
}
