using System.Numerics;

namespace Torvanel.CourseGen;

/// <summary>Centripetal Catmull-Rom through control points (no cusps or loops within a segment), resampled by arc length.</summary>
public static class CatmullRom
{
    private const int SamplesPerSegment = 48;

    /// <summary>
    /// The curve through controls[1] … controls[^2] (the first and last only shape the ends), as points every
    /// <paramref name="spacing"/> metres, cut at <paramref name="length"/> metres when the curve is longer.
    /// </summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> controls, float spacing, float length)
    {
        var dense = new List<Vector2> { controls[1] };
        for (int i = 1; i + 2 < controls.Count; i++)
            for (int k = 1; k <= SamplesPerSegment; k++)
                dense.Add(Point(controls[i - 1], controls[i], controls[i + 1], controls[i + 2], k / (float)SamplesPerSegment));

        var along = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++) along[i] = along[i - 1] + Vector2.Distance(dense[i - 1], dense[i]);
        float end = MathF.Min(length, along[^1]);

        // The last step may stretch to 1.5 spacings rather than leave a sliver before the end.
        var result = new List<Vector2>();
        int j = 0;
        for (float d = 0f; ; d += spacing)
        {
            bool last = d >= end - spacing * 0.5f;
            float target = last ? end : d;
            while (j + 2 < dense.Count && along[j + 1] < target) j++;
            float seg = MathF.Max(along[j + 1] - along[j], 1e-6f);
            result.Add(Vector2.Lerp(dense[j], dense[j + 1], Math.Clamp((target - along[j]) / seg, 0f, 1f)));
            if (last) break;
        }
        return result;
    }

    private static Vector2 Point(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-4f);

    private static Vector2 Blend(Vector2 a, Vector2 b, float ta, float tb, float t) => (a * (tb - t) + b * (t - ta)) / (tb - ta);
}
