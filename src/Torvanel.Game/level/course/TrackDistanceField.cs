using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// For every grid sample within <c>reach</c> of the centreline: the distance to the nearest segment and the track
/// profile height at the nearest point. Built by rasterising each segment's box, so cost grows with track length,
/// not with grid size times segment count. Samples out of reach hold <see cref="float.PositiveInfinity"/>.
/// </summary>
internal sealed class TrackDistanceField
{
    public float[,] Distance { get; }
    public float[,] ProfileHeight { get; }

    public TrackDistanceField(TerrainSpec design, Centreline line, float[] profile, float reach)
    {
        int n = design.Cells + 1;
        Distance = new float[n, n];
        ProfileHeight = new float[n, n];
        for (int ix = 0; ix < n; ix++)
            for (int iz = 0; iz < n; iz++)
                Distance[ix, iz] = float.PositiveInfinity;

        var points = line.Points;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float len2 = MathF.Max(ab.LengthSquared(), 1e-12f);
            var (x0, z0, x1, z1) = TerrainGrid.IndexBox(design,
                Vector2.Min(a, points[i + 1]) - new Vector2(reach), Vector2.Max(a, points[i + 1]) + new Vector2(reach));
            for (int ix = x0; ix <= x1; ix++)
                for (int iz = z0; iz <= z1; iz++)
                {
                    var p = TerrainGrid.SamplePosition(design, ix, iz);
                    float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                    float d = Vector2.Distance(p, a + ab * t);
                    if (d >= Distance[ix, iz] || d > reach) continue;
                    Distance[ix, iz] = d;
                    ProfileHeight[ix, iz] = profile[i] + (profile[i + 1] - profile[i]) * t;
                }
        }
    }
}
