/*
 * Paints one pixel per terrain sample, then stamps markers over the ground and writes the image
 * out. Write rebuilds the terrain from the course data and fills one RGB buffer, and Dot turns
 * world positions into sample indices; both paint through Set, which holds the buffer's layout.
 * Later paint replaces earlier, so the order of the passes decides what stays visible.
 */
using Torvanel.Game.Level.Course;

namespace Torvanel.CourseGen;

/// <summary>
/// A top-down map of a course as a binary PPM (north up is +Z): shaded heights, track dirt, mud, water and pits,
/// obstacles red, jumps yellow, gates white, props dark green. For curating levels by eye.
/// </summary>
public static class Preview
{
    public static void Write(string path, CourseData course)
    {
        var terrain = CourseTerrain.Build(course);
        int n = course.Terrain.Cells + 1;
        var rgb = new byte[n * n * 3];
        // The range is at least 1 m, so flat ground does not divide by zero.
        float low = terrain.MinHeight, range = MathF.Max(terrain.MaxHeight - low, 1f);
        for (int ix = 0; ix < n; ix++)
            for (int iz = 0; iz < n; iz++)
            {
                var p = TerrainGrid.SamplePosition(course.Terrain, ix, iz);
                float h = terrain.Heights[ix, iz];
                float shade = 0.45f + 0.55f * (h - low) / range;
                float track = terrain.TrackWeight[ix, iz], mud = terrain.MudWeight[ix, iz];
                float r = Mix(70, 150, track), g = Mix(130, 120, track), b = Mix(60, 80, track);
                (r, g, b) = (Mix(r, 95, mud), Mix(g, 60, mud), Mix(b, 30, mud));
                // Both distance and height count: ground below the water level but outside the
                // lake's radius stays dry.
                bool water = course.Terrain.Hazards.Any(z => z.Kind == HazardKind.Lake && h < z.WaterLevel
                    && System.Numerics.Vector2.Distance(p, z.Center) < z.Radius);
                if (water) (r, g, b, shade) = (40, 80, 190, 1f);
                Set(rgb, n, ix, iz, r * shade, g * shade, b * shade);
            }
        foreach (var prop in course.Props) Dot(rgb, course, prop.Position.X, prop.Position.Z, 1, 20, 70, 20);
        foreach (var o in course.Obstacles) Dot(rgb, course, o.Position.X, o.Position.Z, 1, 230, 30, 30);
        foreach (var r in course.Ramps) Dot(rgb, course, r.Position.X, r.Position.Z, 2, 250, 230, 40);
        foreach (var gate in course.Checkpoints.Append(course.Finish)) Dot(rgb, course, gate.Position.X, gate.Position.Z, 2, 255, 255, 255);
        // The spawn at the world origin, drawn last so that no other marker covers it.
        Dot(rgb, course, 0f, 0f, 2, 40, 200, 255);

        using var file = File.Create(path);
        file.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{n} {n}\n255\n"));
        file.Write(rgb);
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static void Dot(byte[] rgb, CourseData course, float x, float z, int radius, float r, float g, float b)
    {
        var design = course.Terrain;
        // Nearest sample to the world position; Origin.Y is the Z coordinate. A radius of 1 covers
        // 3 × 3 pixels, clipped at the map's edge.
        int cx = (int)MathF.Round((x - design.Origin.X) / design.CellSize), cz = (int)MathF.Round((z - design.Origin.Y) / design.CellSize);
        int n = design.Cells + 1;
        for (int ix = cx - radius; ix <= cx + radius; ix++)
            for (int iz = cz - radius; iz <= cz + radius; iz++)
                if (ix >= 0 && iz >= 0 && ix < n && iz < n) Set(rgb, n, ix, iz, r, g, b);
    }

    private static void Set(byte[] rgb, int n, int ix, int iz, float r, float g, float b)
    {
        // Image rows run downward, so Z is flipped: with n = 5, iz = 4 lands in row 0 and iz = 0
        // in row 4.
        int i = ((n - 1 - iz) * n + ix) * 3;
        rgb[i] = (byte)Math.Clamp(r, 0f, 255f);
        rgb[i + 1] = (byte)Math.Clamp(g, 0f, 255f);
        rgb[i + 2] = (byte)Math.Clamp(b, 0f, 255f);
    }
}
