using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Free passage obstacles leave across the track. Obstacles whose footprints overlap along the track within a
/// vehicle length share a passage; the widest free span of the track width between them is that passage's gap.
/// </summary>
public static class ClearGaps
{
    /// <summary>An obstacle's footprint in track coordinates: distance along and offset to the right, metres.</summary>
    public readonly record struct Footprint(float SMin, float SMax, float LatMin, float LatMax);

    public static Footprint FootprintOf(Centreline line, Obstacle o)
    {
        var p = new Vector2(o.Position.X, o.Position.Z);
        var (s, lat, _) = line.Project(p);
        var along = line.DirectionAt(s);
        var right = Centreline.RightOf(along);
        var forward = Centreline.Direction(o.Heading);
        var side = Centreline.RightOf(forward);
        float halfLat = MathF.Abs(o.Size.X * 0.5f * Vector2.Dot(side, right)) + MathF.Abs(o.Size.Z * 0.5f * Vector2.Dot(forward, right));
        float halfLon = MathF.Abs(o.Size.X * 0.5f * Vector2.Dot(side, along)) + MathF.Abs(o.Size.Z * 0.5f * Vector2.Dot(forward, along));
        return new Footprint(s - halfLon, s + halfLon, lat - halfLat, lat + halfLat);
    }

    /// <summary>True when the footprint reaches into the track's width.</summary>
    public static bool Intrudes(Footprint f, float trackWidth) => f.LatMax > -trackWidth * 0.5f && f.LatMin < trackWidth * 0.5f;

    /// <summary>Narrowest passage left on the track, metres; the full width when nothing intrudes.</summary>
    public static float Narrowest(Centreline line, float trackWidth, IReadOnlyList<Obstacle> obstacles)
    {
        var onTrack = obstacles.Select(o => FootprintOf(line, o)).Where(f => Intrudes(f, trackWidth)).ToList();
        float narrowest = trackWidth;
        foreach (var f in onTrack)
        {
            float from = f.SMin - CourseRules.VehicleLength * 0.5f, to = f.SMax + CourseRules.VehicleLength * 0.5f;
            var blocked = onTrack.Where(g => g.SMax >= from && g.SMin <= to).ToList();
            narrowest = MathF.Min(narrowest, WidestFreeSpan(blocked, trackWidth));
        }
        return narrowest;
    }

    private static float WidestFreeSpan(List<Footprint> blocked, float trackWidth)
    {
        float half = trackWidth * 0.5f, edge = -half, widest = 0f;
        foreach (var b in blocked.OrderBy(b => b.LatMin))
        {
            widest = MathF.Max(widest, MathF.Min(b.LatMin, half) - edge);
            edge = MathF.Max(edge, b.LatMax);
        }
        return MathF.Max(widest, half - edge);
    }
}
