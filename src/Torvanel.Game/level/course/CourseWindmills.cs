using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// The windy levels' wind turbines: up to two, ahead of the start where the chase camera shows them as the run
/// begins, far from the track, the hazards, the scenery and the world's edge, all turned into one wind that blows from
/// the start. Their rotors turn by themselves (<see cref="JSObjectRotator"/>); their towers are solid, and drawn together
/// as one mesh on the group, since a draw call costs more than the few triangles it carries.
/// </summary>
internal static class CourseWindmills
{
    public const string GroupName = "Windmills";

    /// <summary>The levels that have them.</summary>
    public static readonly int[] Levels = [2, 7, 10, 14, 19, 25, 30, 33];

    public const int MaxCount = 2;

    /// <summary>Rotor speed, degrees per second (about 8 turns a minute).</summary>
    public const float RotorSpeed = 48f;

    private const float TrackClearance = 30f, Spacing = 30f, PropClearance = 8f, HazardClearance = 10f, EdgeMargin = 15f;
    private static readonly float[] Distances = [85f, 110f, 135f, 65f, 160f];

    /// <summary>Degrees off straight ahead, nearest first: 0, +10, −10, +20, … ±60, all within the chase camera's view.</summary>
    private static readonly float[] Bearings = [0f, .. Enumerable.Range(1, 6).SelectMany(i => new[] { i * 10f, -i * 10f })];

    public static void Build(SceneObject root, CourseData course, CourseTerrain terrain)
    {
        if (!Levels.Contains(course.Level)) return;
        var sites = Sites(course, terrain);
        if (sites.Count == 0) return;
        var group = CourseBuilder.Group(root, GroupName);
        // The wind blows from the start toward the first site: every rotor faces back along it.
        float heading = Centreline.Heading(-new Vector2(sites[0].X, sites[0].Z));
        var towers = new MeshBuilder();
        foreach (var site in sites)
        {
            var mill = CourseBuilder.Place(group, "Windmill", site, heading);
            towers.Append(WindmillMeshes.Tower, Matrix4x4.CreateFromQuaternion(mill.Transform.LocalRotation) * Matrix4x4.CreateTranslation(site));
            mill.AddComponent(new CylinderCollider { Radius = WindmillMeshes.TowerRadius, Height = WindmillMeshes.TowerHeight, Center = new Vector3(0f, WindmillMeshes.TowerHeight / 2f, 0f) });
            var rotor = CourseBuilder.Place(mill, "Rotor", WindmillMeshes.Hub);
            rotor.AddComponent(new MeshRenderer { Mesh = WindmillMeshes.Rotor, Material = CoursePalette.Painted });
            rotor.AddComponent(new JSObjectRotator { rotationAxis = Vector3.UnitZ, rotationSpeed = RotorSpeed });
        }
        group.AddComponent(new MeshRenderer { Mesh = towers.ToMesh("windmill towers"), Material = CoursePalette.Painted });
    }

    /// <summary>
    /// Ground points on rings round the start, nearest ring first, each swept from straight ahead outward to either
    /// side; a point is taken when it keeps clear of everything that matters, standing on its lowest nearby ground.
    /// </summary>
    public static IReadOnlyList<Vector3> Sites(CourseData course, CourseTerrain terrain)
    {
        var line = new Centreline(course.Track.Points);
        var sites = new List<Vector3>(MaxCount);
        foreach (float distance in Distances)
            foreach (float bearing in Bearings)
            {
                var p = Centreline.Direction(bearing) * distance;
                var site = new Vector3(p.X, LowestGround(terrain, p), p.Y);
                if (!Clear(site, course, line, sites)) continue;
                sites.Add(site);
                if (sites.Count == MaxCount) return sites;
            }
        return sites;
    }

    private static bool Clear(Vector3 site, CourseData course, Centreline line, List<Vector3> sites)
    {
        var t = course.Terrain;
        var p = new Vector2(site.X, site.Z);
        if (p.X < t.Origin.X + EdgeMargin || p.Y < t.Origin.Y + EdgeMargin || p.X > t.Origin.X + t.Size - EdgeMargin || p.Y > t.Origin.Y + t.Size - EdgeMargin) return false;
        if (line.Project(p).Distance < TrackClearance) return false;
        if (t.Hazards.Any(h => Vector2.Distance(p, h.Center) < h.Radius * NaturalGround.HazardLevelReach + HazardClearance)) return false;
        // Near a bounds volume that reaches the ground here: the world's edge, a lake, a pit.
        if (course.WorldBounds.Any(b => MathF.Abs(site.X - b.Center.X) < b.Size.X / 2f + EdgeMargin && MathF.Abs(site.Z - b.Center.Z) < b.Size.Z / 2f + EdgeMargin
                                        && MathF.Abs(site.Y - b.Center.Y) < b.Size.Y / 2f)) return false;
        if (course.Props.Any(q => Vector2.Distance(p, new Vector2(q.Position.X, q.Position.Z)) < PropClearance)) return false;
        return !sites.Any(s => Vector2.Distance(p, new Vector2(s.X, s.Z)) < Spacing);
    }

    /// <summary>The lowest ground under the tower's foot, so it never stands on air on a slope.</summary>
    private static float LowestGround(CourseTerrain terrain, Vector2 p)
    {
        float r = WindmillMeshes.TowerRadius;
        return MathF.Min(terrain.HeightAt(p.X, p.Y), MathF.Min(
            MathF.Min(terrain.HeightAt(p.X + r, p.Y), terrain.HeightAt(p.X - r, p.Y)),
            MathF.Min(terrain.HeightAt(p.X, p.Y + r), terrain.HeightAt(p.X, p.Y - r))));
    }
}
