using System.Numerics;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Level;

/// <summary>
/// Where along the centreline a recovered vehicle can stand: the wanted distance, or the nearest one to it (behind
/// first) where no obstacle or ramp lies under the vehicle, so being put back never damages it or tips it over.
/// </summary>
public static class RecoverySpot
{
    /// <summary>Half the length and half the width kept free around the vehicle's centre, metres.</summary>
    private const float HalfLength = CourseRules.VehicleLength * 0.5f + 1f, HalfWidth = CourseRules.MaxVehicleWidth * 0.5f + 0.8f;

    /// <summary>How far along the track, each way, a free spot is looked for.</summary>
    private const float Search = 30f, Step = 1f;

    public static float ClearDistance(CourseData course, Centreline line, float wanted)
    {
        var blocked = course.Obstacles.Concat(course.Ramps.Select(AsObstacle))
            .Select(o => ClearGaps.FootprintOf(line, o))
            .Where(f => f.LatMax > -HalfWidth && f.LatMin < HalfWidth)
            .ToList();
        for (float shift = 0f; shift <= Search; shift += Step)
            foreach (float s in (ReadOnlySpan<float>)[wanted - shift, wanted + shift])
            {
                float at = Math.Clamp(s, 0f, line.Length);
                if (!blocked.Any(f => f.SMax > at - HalfLength && f.SMin < at + HalfLength)) return at;
            }
        return Math.Clamp(wanted, 0f, line.Length);
    }

    private static Obstacle AsObstacle(Ramp r) => new(ObstacleKind.Rock, r.Position, r.Heading, new Vector3(r.Width, r.Height, r.Length));
}
