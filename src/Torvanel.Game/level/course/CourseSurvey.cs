using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Measurements of a built course for checking and for level tables: grades on the carved surface (degrees),
/// pad flatness and the narrowest obstacle passage (metres), and a simple driving-time estimate (seconds).
/// </summary>
public sealed record CourseSurvey(
    float Length,
    float MaxGrade,
    float MaxCrossSlope,
    float PadMaxHeight,
    float NarrowestGap,
    int SharpTurns)
{
    /// <summary>A turn counts as sharp when the heading swings by at least this many degrees …</summary>
    public const float SharpTurnDegrees = 60f;

    /// <summary>… within this many metres of track.</summary>
    public const float SharpTurnSpan = 25f;

    /// <summary>Seconds an ordinary driver needs: the length at <paramref name="speed"/> m/s plus 2 s per sharp turn.</summary>
    public float EstimatedSeconds(float speed = 14f) => Length / speed + 2f * SharpTurns;

    public static CourseSurvey Of(CourseData course, CourseTerrain terrain)
    {
        var line = new Centreline(course.Track.Points);
        return new CourseSurvey(
            line.Length,
            MeasureGrade(line, terrain),
            MeasureCrossSlope(line, terrain, course.Track.Width),
            MeasurePad(terrain),
            ClearGaps.Narrowest(line, course.Track.Width, course.Obstacles),
            CountSharpTurns(line));
    }

    private static float MeasureGrade(Centreline line, CourseTerrain terrain)
    {
        const float half = 2f;
        float worst = 0f;
        for (float s = half; s + half <= line.Length; s += 1f)
        {
            var a = line.PointAt(s - half);
            var b = line.PointAt(s + half);
            float rise = terrain.HeightAt(b.X, b.Y) - terrain.HeightAt(a.X, a.Y);
            worst = MathF.Max(worst, Degrees(MathF.Abs(rise), Vector2.Distance(a, b)));
        }
        return worst;
    }

    private static float MeasureCrossSlope(Centreline line, CourseTerrain terrain, float width)
    {
        float half = width * 0.5f - 0.5f, worst = 0f;
        for (float s = 0f; s <= line.Length; s += 2f)
        {
            var p = line.PointAt(s);
            var r = line.RightAt(s) * half;
            float drop = terrain.HeightAt(p.X + r.X, p.Y + r.Y) - terrain.HeightAt(p.X - r.X, p.Y - r.Y);
            worst = MathF.Max(worst, Degrees(MathF.Abs(drop), 2f * half));
        }
        return worst;
    }

    private static float MeasurePad(CourseTerrain terrain)
    {
        float worst = 0f;
        var pad = CourseRules.PadHalfSize;
        for (float x = -pad.X; x <= pad.X; x += 0.5f)
            for (float z = -pad.Y; z <= pad.Y; z += 0.5f)
                worst = MathF.Max(worst, MathF.Abs(terrain.HeightAt(x, z)));
        return worst;
    }

    private static int CountSharpTurns(Centreline line)
    {
        int count = 0;
        for (float s = 0f; s + SharpTurnSpan <= line.Length; s += 2f)
        {
            float turn = Vector2.Dot(line.DirectionAt(s), line.DirectionAt(s + SharpTurnSpan));
            if (turn > MathF.Cos(SharpTurnDegrees * (MathF.PI / 180f))) continue;
            count++;
            s += SharpTurnSpan;
        }
        return count;
    }

    private static float Degrees(float rise, float run) => MathF.Atan2(rise, run) * (180f / MathF.PI);
}
