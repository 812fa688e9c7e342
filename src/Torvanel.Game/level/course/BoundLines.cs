using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// A stretch of ground where a driver meets a world bound: points on the ground (world metres) in order along it,
/// <see cref="BoundLines.Spacing"/> apart, on the playable side of bound number <see cref="Bound"/> (its index in the
/// course's world bounds). A closed line runs on from its last point back to its first.
/// </summary>
public sealed record BoundLine(int Bound, IReadOnlyList<Vector3> Points, bool Closed);

/// <summary>
/// Where each world bound meets the playable ground, which is where its markers stand and what the bound warning
/// measures to. A bound whose top is above all the ground is a wall: it is met along each face that looks toward the
/// spawn, just inside it. A bound below all the ground (the floor) is never met on the surface. Any other bound lies
/// in a hollow (a lake or a pit): it is met where the ground around it has risen above its top and levelled out, so
/// the ring stands on the shore or the rim rather than in the water or on the wall. Points that would stand on the
/// track or its shoulder are left out, so a line never crosses the course. Pure function of the course.
/// </summary>
public static class BoundLines
{
    /// <summary>Distance between neighbouring points (and marker posts), metres.</summary>
    public const float Spacing = 4f;

    /// <summary>How far onto the playable side of a wall's face the line runs.</summary>
    public const float Inset = 1f;

    /// <summary>Clear ground kept between a line and the track's edge, beyond the shoulder.</summary>
    public const float TrackClearance = 1.5f;

    private const float RayStep = 0.5f, LevelSlope = 0.1f, AboveTop = 0.3f, RimSearch = 4f;

    private static readonly Vector2[] FaceNormals = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];

    public static IReadOnlyList<BoundLine> Of(CourseData course, CourseTerrain terrain)
    {
        var lines = new List<BoundLine>();
        var track = new Centreline(course.Track.Points);
        float keepOut = course.Track.Width * 0.5f + CourseRules.Shoulder + TrackClearance;
        bool Clear(Vector3 p) => track.Project(new Vector2(p.X, p.Z)).Distance >= keepOut;
        for (int i = 0; i < course.WorldBounds.Count; i++)
        {
            var box = course.WorldBounds[i];
            float top = box.Center.Y + box.Size.Y * 0.5f;
            if (top < terrain.MinHeight) continue;
            if (top > terrain.MaxHeight)
                foreach (var face in WallFaces(course, terrain, i))
                    lines.AddRange(Runs(i, face, closed: false, Clear));
            else
                lines.AddRange(Runs(i, Ring(terrain, box, top), closed: true, Clear));
        }
        return lines;
    }

    /// <summary>Distance on the ground plane from (x, z) to the nearest line, and the nearest point on it (y on the ground).</summary>
    public static (float Distance, Vector3 Nearest) Nearest(IReadOnlyList<BoundLine> lines, Vector2 p) => new BoundLineIndex(lines).Nearest(p);

    /// <summary>The faces of wall <paramref name="index"/> that look toward the spawn, sampled on the ground just inside them.</summary>
    private static IEnumerable<List<Vector3>> WallFaces(CourseData course, CourseTerrain terrain, int index)
    {
        var box = course.WorldBounds[index];
        var half = new Vector2(box.Size.X, box.Size.Z) * 0.5f;
        var centre = new Vector2(box.Center.X, box.Center.Z);
        foreach (var normal in FaceNormals)
        {
            var faceCentre = centre + normal * (MathF.Abs(normal.X) * half.X + MathF.Abs(normal.Y) * half.Y);
            if (Vector2.Dot(normal, new Vector2(CourseRules.Spawn.X, CourseRules.Spawn.Z) - faceCentre) <= 0f) continue;
            var along = new Vector2(normal.Y, normal.X);
            float reach = MathF.Abs(along.X) * half.X + MathF.Abs(along.Y) * half.Y;
            int count = (int)MathF.Floor(2f * reach / Spacing);
            var face = new List<Vector3>();
            for (int k = 0; k <= count; k++)
            {
                var p = faceCentre + normal * Inset + along * (-reach + k * Spacing);
                if (!terrain.Design.Contains(p.X, p.Y) || InsideAny(course, terrain, p)) continue;
                face.Add(OnGround(terrain, p));
            }
            yield return face;
        }
    }

    /// <summary>True where a vehicle on the ground at (x, z) would already be inside some bound.</summary>
    private static bool InsideAny(CourseData course, CourseTerrain terrain, Vector2 p)
    {
        float ground = terrain.HeightAt(p.X, p.Y);
        foreach (var b in course.WorldBounds)
        {
            var d = Vector3.Abs(new Vector3(p.X, ground, p.Y) - b.Center) - b.Size * 0.5f;
            if (d.X < Inset * 0.5f && d.Z < Inset * 0.5f && d.Y < 0f) return true;
        }
        return false;
    }

    /// <summary>A ring round a bound in a hollow: along rays from its centre, the first ground above its top that has levelled out.</summary>
    private static List<Vector3> Ring(CourseTerrain terrain, BoundsBox box, float top)
    {
        var centre = new Vector2(box.Center.X, box.Center.Z);
        float half = MathF.Max(box.Size.X, box.Size.Z) * 0.5f;
        int rays = Math.Max(12, (int)MathF.Ceiling(MathF.Tau * half * 1.5f / Spacing));
        var ring = new List<Vector3>();
        for (int k = 0; k < rays; k++)
        {
            float angle = MathF.Tau * k / rays;
            var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            float start = half / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            float risen = float.NaN;
            for (float r = start; r < start + 4f * half; r += RayStep)
            {
                var p = centre + dir * r;
                float h = terrain.HeightAt(p.X, p.Y);
                if (h < top + AboveTop) continue;
                if (float.IsNaN(risen)) risen = r;
                // The rim is where the hollow's side levels out; ground that keeps climbing beyond it is a hill or a bank.
                if (terrain.HeightAt(p.X + dir.X, p.Y + dir.Y) - h > LevelSlope && r - risen < RimSearch) continue;
                ring.Add(OnGround(terrain, p + dir * Inset));
                break;
            }
        }
        return ring;
    }

    private static Vector3 OnGround(CourseTerrain terrain, Vector2 p) => new(p.X, terrain.HeightAt(p.X, p.Y), p.Y);

    /// <summary>The stretches of <paramref name="points"/> that keep clear of the track, as lines of two or more points.</summary>
    private static IEnumerable<BoundLine> Runs(int bound, List<Vector3> points, bool closed, Func<Vector3, bool> clear)
    {
        int n = points.Count;
        int firstGap = points.FindIndex(p => !clear(p));
        if (firstGap < 0)
        {
            if (n >= 2) yield return new BoundLine(bound, points, closed);
            yield break;
        }
        // A closed ring with a gap becomes open stretches; start just after a gap so none is split across the seam.
        int start = closed ? firstGap + 1 : 0, length = closed ? n - 1 : n;
        var run = new List<Vector3>();
        for (int k = 0; k <= length; k++)
        {
            bool last = k == length;
            var p = last ? default : points[(start + k) % n];
            if (!last && clear(p)) { run.Add(p); continue; }
            if (run.Count >= 2) yield return new BoundLine(bound, run, false);
            run = [];
        }
    }
}
