namespace Torvanel.Game.Level.Course;

/// <summary>
/// Height of the carved track at each centreline point: the natural ground smoothed along the track, held at 0
/// over the start pad, and limited so no step between points climbs or falls faster than the level allows.
/// </summary>
internal static class TrackProfile
{
    /// <summary>Headroom under the level's grade limit, so grid interpolation cannot push the surface over it.</summary>
    private const float GradeHeadroom = 0.8f;

    public static float[] Build(Centreline line, NaturalGround ground, float maxGradeDegrees)
    {
        int n = line.Points.Count;
        var natural = new float[n];
        for (int i = 0; i < n; i++) natural[i] = ground.HeightAt(line.Points[i].X, line.Points[i].Y);

        float slope = MathF.Tan(maxGradeDegrees * (MathF.PI / 180f)) * GradeHeadroom;
        var h = Average(line, natural, 12f);
        Pin(line, h);
        LimitBackward(line, h, slope);
        LimitForward(line, h, slope);
        h = Average(line, h, 6f);
        Pin(line, h);
        LimitForward(line, h, slope);
        return h;
    }

    private static void Pin(Centreline line, float[] h)
    {
        for (int i = 0; i < h.Length && line.DistanceAt(i) <= CourseRules.PadHoldLength; i++) h[i] = 0f;
    }

    private static void LimitForward(Centreline line, float[] h, float slope)
    {
        for (int i = 1; i < h.Length; i++)
        {
            float step = slope * (line.DistanceAt(i) - line.DistanceAt(i - 1));
            h[i] = Math.Clamp(h[i], h[i - 1] - step, h[i - 1] + step);
        }
    }

    private static void LimitBackward(Centreline line, float[] h, float slope)
    {
        for (int i = h.Length - 2; i >= 0 && line.DistanceAt(i) > CourseRules.PadHoldLength; i--)
        {
            float step = slope * (line.DistanceAt(i + 1) - line.DistanceAt(i));
            h[i] = Math.Clamp(h[i], h[i + 1] - step, h[i + 1] + step);
        }
    }

    /// <summary>Mean of the values within ±radius metres of arc around each point.</summary>
    private static float[] Average(Centreline line, float[] values, float radius)
    {
        int n = values.Length;
        var result = new float[n];
        int lo = 0, hi = 0;
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            float s = line.DistanceAt(i);
            while (hi < n && line.DistanceAt(hi) <= s + radius) sum += values[hi++];
            while (line.DistanceAt(lo) < s - radius) sum -= values[lo++];
            result[i] = (float)(sum / (hi - lo));
        }
        return result;
    }
}
