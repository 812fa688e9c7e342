using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Marks the world bounds on the ground: a post at every point of each bound line, red and white tape between
/// neighbouring posts and a red reflector on every post that glows faintly, so the line shows at night. Every
/// <see cref="PoleEvery"/>th post is a tall banded pole with a second reflector on top, which shows the edge of the world
/// from far across open ground, where the low tape is lost. A line is cut into stretches of <see cref="ChunkPosts"/>
/// posts, each two meshes (posts with tape, reflectors), so stretches out of view are culled; beyond
/// <see cref="FarDistance"/> a stretch draws its poles alone. Flat shapes without hidden faces keep the triangle count
/// low. None of it has a collider: the markers only show where the bound is.
/// </summary>
internal static class BoundMarkers
{
    public const float PostHeight = 1.3f, TapeHeight = 0.95f, ReflectorHeight = 1.15f, PoleHeight = 3.6f, FarDistance = 90f;
    public const int PoleEvery = 6, ChunkPosts = 24;

    private const float PostWidth = 0.12f, BandHeight = 0.22f, PoleWidth = 0.16f, PoleBand = 0.9f, TapeWidth = 0.18f;
    private static readonly Vector2 ReflectorSize = new(0.22f, 0.18f);

    public static void Build(SceneObject root, IReadOnlyList<BoundLine> lines)
    {
        if (lines.Count == 0) return;
        var group = CourseBuilder.Group(root, "Bound markers");
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            for (int first = 0; first < line.Points.Count; first += ChunkPosts)
            {
                var (near, far, reflectors) = Meshes(line, first, Math.Min(first + ChunkPosts, line.Points.Count), $"bound {i + 1}.{first / ChunkPosts + 1}");
                var o = CourseBuilder.Group(group, $"Bound markers {i + 1}.{first / ChunkPosts + 1}");
                o.AddComponent(new MeshRenderer { Mesh = near, Lods = [new MeshLod(far, FarDistance)], Material = CoursePalette.BoundTape });
                CourseBuilder.Group(o, "Reflectors").AddComponent(new MeshRenderer { Mesh = reflectors, Material = CoursePalette.BoundReflector });
            }
        }
    }

    /// <summary>Posts <paramref name="from"/> … <paramref name="to"/> − 1 of a line with the tape on to each next post.</summary>
    private static (Mesh Near, Mesh Far, Mesh Reflectors) Meshes(BoundLine line, int from, int to, string name)
    {
        var near = new MeshBuilder();
        var far = new MeshBuilder();
        var reflectors = new MeshBuilder();
        var pts = line.Points;
        int spans = line.Closed ? pts.Count : pts.Count - 1;
        for (int k = from; k < to; k++)
        {
            // Each post faces along the line, so its reflector shows to both sides of it.
            var along = pts[Math.Min(k + 1, pts.Count - 1)] - pts[Math.Max(k - 1, 0)];
            var flat = new Vector3(along.X, 0f, along.Z);
            var z = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            var x = Vector3.Cross(Vector3.UnitY, z);
            var foot = pts[k];
            if (k % PoleEvery == 0)
            {
                int bands = (int)MathF.Round(PoleHeight / PoleBand);
                foreach (var b in (ReadOnlySpan<MeshBuilder>)[near, far])
                    for (int j = 0; j < bands; j++)
                        Column(b, foot, x, z, PoleWidth, j * PoleBand, (j + 1) * PoleBand, (bands - 1 - j) % 2 == 0 ? CoursePalette.PostRed : CoursePalette.PostWhite, top: j == bands - 1);
                Plate(reflectors, foot + Vector3.UnitY * (bands - 0.5f) * PoleBand, x, z, ReflectorSize * 1.4f, PoleWidth);
            }
            else
            {
                Column(near, foot, x, z, PostWidth, 0f, PostHeight - BandHeight, CoursePalette.PostWhite, top: false);
                Column(near, foot, x, z, PostWidth, PostHeight - BandHeight, PostHeight, CoursePalette.PostRed, top: true);
            }
            Plate(reflectors, foot + Vector3.UnitY * ReflectorHeight, x, z, ReflectorSize, k % PoleEvery == 0 ? PoleWidth : PostWidth);
            if (k < spans) Tape(near, foot, pts[(k + 1) % pts.Count], k % 2 == 0 ? CoursePalette.PostRed : CoursePalette.PostWhite);
        }
        return (near.ToMesh($"{name} posts"), far.ToMesh($"{name} poles"), reflectors.ToMesh($"{name} reflectors"));
    }

    /// <summary>The four sides (and the top, if asked) of a square column from height y0 to y1 over its foot; the bottom is never seen.</summary>
    private static void Column(MeshBuilder b, Vector3 foot, Vector3 x, Vector3 z, float width, float y0, float y1, Rgba32 color, bool top)
    {
        float h = width * 0.5f;
        var lo = foot + Vector3.UnitY * y0;
        var up = Vector3.UnitY * (y1 - y0);
        foreach (var (n, t) in (ReadOnlySpan<(Vector3, Vector3)>)[(x, z), (-x, -z), (z, -x), (-z, x)])
        {
            var a = lo + n * h - t * h;
            var c = lo + n * h + t * h;
            b.AddFlatQuad(a, c, c + up, a + up, n, color);
        }
        if (!top) return;
        var y = foot + Vector3.UnitY * y1;
        b.AddFlatQuad(y - x * h - z * h, y + x * h - z * h, y + x * h + z * h, y - x * h + z * h, Vector3.UnitY, color);
    }

    /// <summary>A reflector: a plate on each side of a post of <paramref name="postWidth"/>, facing across the line.</summary>
    private static void Plate(MeshBuilder b, Vector3 centre, Vector3 x, Vector3 z, Vector2 size, float postWidth)
    {
        var w = z * size.X * 0.5f;
        var h = Vector3.UnitY * size.Y * 0.5f;
        foreach (var n in (ReadOnlySpan<Vector3>)[x, -x])
        {
            var c = centre + n * (postWidth * 0.5f + 0.01f);
            b.AddFlatQuad(c - w - h, c + w - h, c + w + h, c - w + h, n, CoursePalette.PostRed);
        }
    }

    /// <summary>A strip of tape from post to post at tape height, following the ground's rise between them, seen from both sides.</summary>
    private static void Tape(MeshBuilder b, Vector3 from, Vector3 to, Rgba32 color)
    {
        var d = to - from;
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var n = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(flat));
        var h = Vector3.UnitY * TapeWidth * 0.5f;
        var a = from + Vector3.UnitY * TapeHeight;
        var c = to + Vector3.UnitY * TapeHeight;
        b.AddFlatQuad(a - h, c - h, c + h, a + h, n, color);
        b.AddFlatQuad(a - h, c - h, c + h, a + h, -n, color);
    }
}
