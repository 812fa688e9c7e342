using System.Numerics;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Level;

/// <summary>
/// How the course's ground plane lies on the map: the world point <see cref="Centre"/> (x, z) sits at the map point
/// <see cref="Origin"/> (reference units from the map's top-left, y down), <see cref="Scale"/> map units to the metre,
/// and the world heading <see cref="Heading"/> (yaw in degrees: 0 is +Z, 90 is +X) points up the map. With heading 0
/// the map is north-up: +Z up, +X to the right, as a driver facing +Z sees the world.
/// </summary>
public readonly record struct MinimapView(Vector2 Centre, Vector2 Origin, float Scale, float Heading)
{
    /// <summary>The map point of a world point (x, z).</summary>
    public Vector2 ToMap(Vector2 world)
    {
        var d = world - Centre;
        var ahead = Centreline.Direction(Heading);
        float forward = Vector2.Dot(d, ahead), right = Vector2.Dot(d, Centreline.RightOf(ahead));
        return Origin + new Vector2(right, -forward) * Scale;
    }

    /// <summary>Where a world heading points on the map: degrees clockwise from the map's up.</summary>
    public float ToMapAngle(float worldHeading) => worldHeading - Heading;

    /// <summary>
    /// North-up, with every one of <paramref name="points"/> inside a map of <paramref name="mapSize"/> less
    /// <paramref name="margin"/> on each side: one scale for both axes (the course keeps its shape), centred.
    /// </summary>
    public static MinimapView NorthUp(IEnumerable<Vector2> points, Vector2 mapSize, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (min.X > max.X) return new MinimapView(Vector2.Zero, mapSize * 0.5f, 1f, 0f);
        var extent = Vector2.Max(max - min, new Vector2(1f)); // a course along one axis still gets a finite scale
        var room = Vector2.Max(mapSize - new Vector2(2f * margin), Vector2.One);
        float scale = MathF.Min(room.X / extent.X, room.Y / extent.Y);
        return new MinimapView((min + max) * 0.5f, mapSize * 0.5f, scale, 0f);
    }

    /// <summary>
    /// Turning with the vehicle: its heading up the map, the vehicle at <paramref name="anchor"/> (fractions of
    /// <paramref name="mapSize"/>), <paramref name="metresAcross"/> of ground across the map's width.
    /// </summary>
    public static MinimapView Following(Vector2 vehicle, float heading, Vector2 mapSize, Vector2 anchor, float metresAcross)
        => new(vehicle, mapSize * anchor, mapSize.X / metresAcross, heading);
}
