using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// One level's course as loaded from its file. World frame, metres; headings are yaw in degrees
/// (0 faces +Z, positive turns toward +X). Every course starts at the origin facing +Z. A finish in under
/// <see cref="TargetSeconds"/> earns the level's star.
/// </summary>
public sealed record CourseData(
    int Level,
    string Name,
    int Seed,
    float TargetSeconds,
    TerrainSpec Terrain,
    TrackSpec Track,
    IReadOnlyList<Gate> Checkpoints,
    Gate Finish,
    IReadOnlyList<BoundsBox> WorldBounds,
    IReadOnlyList<Obstacle> Obstacles,
    IReadOnlyList<MudPatch> Mud,
    IReadOnlyList<Ramp> Ramps,
    IReadOnlyList<Prop> Props);

/// <summary>
/// Height field description; heights are computed from it at load by <see cref="CourseTerrain"/>.
/// Sample (ix, iz) sits at (Origin.X + ix·CellSize, Origin.Y + iz·CellSize); there are Cells + 1 samples a side.
/// </summary>
public sealed record TerrainSpec(
    Vector2 Origin,
    float CellSize,
    int Cells,
    NoiseSpec Noise,
    IReadOnlyList<Hill> Hills,
    IReadOnlyList<Hazard> Hazards,
    float Bank)
{
    public float Size => CellSize * Cells;

    public bool Contains(float x, float z)
        => x >= Origin.X && z >= Origin.Y && x <= Origin.X + Size && z <= Origin.Y + Size;
}

/// <summary>Fractal gradient noise: Amplitude in metres, Wavelength of the first octave in metres.</summary>
public sealed record NoiseSpec(float Amplitude, float Wavelength, int Octaves, float Persistence);

/// <summary>A smooth bump (Height &gt; 0) or hollow (Height &lt; 0) with a Gaussian profile of the given radius.</summary>
public sealed record Hill(Vector2 Center, float Radius, float Height);

public enum HazardKind { Lake, Pit }

/// <summary>
/// A lake or quarry pit: the ground around it is levelled to <see cref="Rim"/> and falls by Depth inside Radius.
/// A lake holds water at <see cref="WaterLevel"/>; a pit has steep walls. Each has a WorldBounds box in it.
/// </summary>
public sealed record Hazard(HazardKind Kind, Vector2 Center, float Radius, float Depth, float Rim)
{
    public float WaterLevel => Rim - 0.4f;
}

/// <summary>
/// The track centreline from spawn to finish as (x, z) points, with its width and the limits its carved
/// surface keeps: MaxGrade along it and MaxCrossSlope across it, both in degrees.
/// </summary>
public sealed record TrackSpec(IReadOnlyList<Vector2> Points, float Width, float MaxGrade, float MaxCrossSlope);

/// <summary>A checkpoint or finish gate standing on the track: Position on the ground, Width across the track.</summary>
public sealed record Gate(Vector3 Position, float Heading, float Width);

/// <summary>An axis-aligned trigger volume; leaving the world into one loses the run.</summary>
public sealed record BoundsBox(Vector3 Center, Vector3 Size);

public enum ObstacleKind { Rock, Log, Barrel, Fence }

/// <summary>
/// A damaging obstacle. Position is the centre of its footprint on the ground; Size is (width, height, length)
/// in its own frame, whose +Z is turned by Heading.
/// </summary>
public sealed record Obstacle(ObstacleKind Kind, Vector3 Position, float Heading, Vector3 Size);

/// <summary>A rectangle of mud on the ground (lower grip): Center (x, z), Length along Heading, Width across.</summary>
public sealed record MudPatch(Vector2 Center, float Heading, float Length, float Width);

/// <summary>A wedge jump: Position is the centre of its footprint on the ground; it rises by Height over Length along Heading.</summary>
public sealed record Ramp(Vector3 Position, float Heading, float Length, float Width, float Height);

public enum PropKind { Tree, Bush, Rock }

/// <summary>Scenery kept well away from the track, standing at Position and scaled uniformly by Scale.</summary>
public sealed record Prop(PropKind Kind, Vector3 Position, float Scale);
