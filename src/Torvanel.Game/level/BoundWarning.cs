using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Level;

/// <summary>
/// Warns a driver nearing the edge of the world: while the vehicle is within <see cref="WarningDistance"/> of a world
/// bound's line (where its markers stand), shows "Back to the course" with an arrow pointing the way back, toward the
/// nearest point of the track, or straight away from the bound when the track lies beyond it. Hidden farther out and
/// once the level's outcome is decided. The arrow is a row of dots laid along the direction, turned with the vehicle:
/// up is straight ahead.
/// </summary>
public class BoundWarning : Behaviour
{
    public const float WarningDistance = 20f;
    public const string Message = "Back to the course";

    public SpawnTruck spawn = null!;
    public CourseLevel?[] levels = [];

    /// <summary>The warning's panel, shown and hidden as a whole.</summary>
    public SceneObject panel = null!;

    /// <summary>The arrow's dots in the order of <see cref="DotOffsets"/>, centred in their box.</summary>
    public RectTransform[] arrowDots = [];

    /// <summary>Length of the arrow from tail to tip, reference units.</summary>
    public float arrowLength = 64f;

    private SceneObject? _truck;
    private Player? _player;
    private CourseLevel? _course;
    private BoundLineIndex? _bounds;

    /// <summary>Distance on the ground from the vehicle to the nearest bound line, metres; infinity with no course.</summary>
    public float DistanceToBound { get; private set; } = float.PositiveInfinity;

    /// <summary>The way back, degrees from the vehicle's heading, positive to its right; 0 while hidden.</summary>
    public float ArrowAngle { get; private set; }

    public bool Showing => panel.ActiveSelf;

    protected override void Start()
    {
        _truck = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy);
        _player = _truck?.GetComponent<Player>();
        _course = levels.FirstOrDefault(l => l is not null && l.Object.ActiveInHierarchy);
        panel.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_truck is null || _course?.Line is not { } line || _player is { Ads: true })
        {
            Show(false);
            return;
        }
        var p = Flat(_truck.Transform.Position);
        if (_bounds is null || _bounds.Lines != _course.Bounds) _bounds = new BoundLineIndex(_course.Bounds);
        var (distance, nearest) = _bounds.Nearest(p);
        DistanceToBound = distance;
        Show(distance < WarningDistance);
        if (!Showing) return;

        var away = SafeNormalize(p - Flat(nearest), Vector2.Zero);
        var onTrack = line.Project(p);
        var toTrack = SafeNormalize(line.PointAt(onTrack.S) - p, away);
        var back = onTrack.Distance > _course.Course!.Track.Width * 0.5f && Vector2.Dot(toTrack, away) >= 0f ? toTrack : away;
        var forward = SafeNormalize(Flat(_truck.Transform.Forward), Vector2.UnitY);
        var right = Centreline.RightOf(forward);
        ArrowAngle = MathF.Atan2(Vector2.Dot(back, right), Vector2.Dot(back, forward)) * (180f / MathF.PI);

        var offsets = DotOffsets(ArrowAngle, arrowLength);
        for (int i = 0; i < arrowDots.Length && i < offsets.Length; i++) arrowDots[i].Position = offsets[i];
    }

    public const int ShaftDots = 7, BarbDots = 3;

    /// <summary>
    /// Where the arrow's dots sit for a direction (degrees clockwise from up), as offsets from the arrow's centre in
    /// interface units (y down): <see cref="ShaftDots"/> along the shaft from tail to tip, then <see cref="BarbDots"/>
    /// down each barb.
    /// </summary>
    public static Vector2[] DotOffsets(float angle, float length)
    {
        float a = angle * (MathF.PI / 180f);
        var tip = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var dots = new Vector2[ShaftDots + 2 * BarbDots];
        for (int k = 0; k < ShaftDots; k++) dots[k] = tip * length * (k / (ShaftDots - 1f) - 0.5f);
        var head = dots[ShaftDots - 1];
        for (int side = 0; side < 2; side++)
        {
            float barb = a + MathF.PI + (side == 0 ? -0.7f : 0.7f);
            var dir = new Vector2(MathF.Sin(barb), -MathF.Cos(barb));
            for (int k = 1; k <= BarbDots; k++) dots[ShaftDots + side * BarbDots + k - 1] = head + dir * length * 0.13f * k;
        }
        return dots;
    }

    private void Show(bool on)
    {
        if (panel.ActiveSelf != on) panel.SetActive(on);
        if (!on) ArrowAngle = 0f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 SafeNormalize(Vector2 v, Vector2 fallback) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : fallback;
}
