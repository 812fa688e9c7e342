using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>A place on the track: a ground position (world metres) and the heading of travel there (yaw, degrees).</summary>
public readonly record struct TrackPose(Vector3 Position, float Heading)
{
    public Quaternion Rotation => MathUtil.FromEulerDegrees(new Vector3(0f, Heading, 0f));
}

/// <summary>
/// One of the level scene's 36 level objects. They are created inactive and the level controller activates the one
/// being played; on that first activation (Awake) this loads <c>level-NN.json</c> and builds the course as children of
/// its object, so an inactive level costs nothing and deactivating it removes the course. A file that does not load is
/// logged (the error names the file and the field) and leaves the object empty. The object is expected to stay at the
/// world origin: the course is laid out in world coordinates. Game thread only.
/// </summary>
public sealed class CourseLevel : Behaviour
{
    public int levelNumber;

    /// <summary>Folder holding the level files; null for the game's content folder.</summary>
    public string? levelFolder;

    private BuiltCourse? _built;

    /// <summary>The loaded course, or null before activation or when its file did not load.</summary>
    public CourseData? Course { get; private set; }

    /// <summary>The course's ground (heights and surface masks), or null while there is no course.</summary>
    public CourseTerrain? Terrain { get; private set; }

    /// <summary>The track centreline, or null while there is no course.</summary>
    public Centreline? Line { get; private set; }

    /// <summary>Where the world bounds meet the playable ground (their markers stand there); empty while there is no course.</summary>
    public IReadOnlyList<BoundLine> Bounds { get; private set; } = [];

    /// <summary>Checkpoint trigger objects (tag "cube") in course order; each is deactivated by the player when collected.</summary>
    public IReadOnlyList<SceneObject> Checkpoints => _built?.Checkpoints ?? [];

    /// <summary>The finish trigger object (tag "Finish"), or null while there is no course.</summary>
    public SceneObject? Finish => _built?.Finish;

    /// <summary>Why the course was not built (file and field), or null.</summary>
    public string? LoadError { get; private set; }

    public string FilePath => Path.Combine(levelFolder ?? GameContent.PathOf("levels"), CourseFile.FileName(levelNumber));

    protected override void Awake()
    {
        var result = CourseFile.Load(FilePath);
        if (!result.Ok)
        {
            LoadError = result.Error;
            Log.Error($"level {levelNumber} not built: {result.Error}");
            return;
        }
        Course = result.Course!;
        Terrain = CourseTerrain.Build(Course);
        Line = new Centreline(Course.Track.Points);
        _built = CourseBuilder.Build(Object, Course, Terrain);
        Bounds = BoundLines.Of(Course, Terrain);
        BoundMarkers.Build(Object, Bounds);
        Scene.Physics.Warm();
    }

    /// <summary>
    /// The point <paramref name="distance"/> metres along the centreline (clamped to the track) on the ground, facing
    /// along the track: where a stuck vehicle is put back. Before a course exists, the spawn facing +Z.
    /// </summary>
    public TrackPose PoseOnTrackAt(float distance)
    {
        if (Line is null || Terrain is null) return new TrackPose(CourseRules.Spawn, 0f);
        float s = Math.Clamp(distance, 0f, Line.Length);
        var p = Line.PointAt(s);
        return new TrackPose(new Vector3(p.X, Terrain.HeightAt(p.X, p.Y), p.Y), Line.HeadingAt(s));
    }
}
