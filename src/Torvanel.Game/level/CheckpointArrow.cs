using System.Globalization;
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Level;

/// <summary>
/// The HUD's direction indicator at the top centre: a marker slides along a short scale toward the side of the next
/// checkpoint still to collect (the finish once all are collected) and turns into a side arrow when that lies more than
/// <see cref="ScaleDegrees"/> off the vehicle's heading; under it, which gate and how far.
/// </summary>
public class CheckpointArrow : Behaviour
{
    /// <summary>Bearing at either end of the scale, degrees.</summary>
    public const float ScaleDegrees = 60f;
    public const string Ahead = "▲", Left = "◀", Right = "▶";

    public SpawnTruck spawn = null!;
    public CourseLevel?[] levels = [];
    public Text marker = null!;
    public Text label = null!;
    /// <summary>How far the marker travels from the centre to an end of the scale, reference units.</summary>
    public float scaleHalfWidth = 80f;

    private SceneObject? _truck;
    private CourseLevel? _course;
    /// <summary>What the label was last worded for.</summary>
    private SceneObject? _labelled;
    private string _metres = "";

    /// <summary>What the indicator points at now, or null when the level has no course.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Angle from the vehicle's heading to <see cref="Target"/> seen from above, degrees, positive to the right.</summary>
    public float Bearing { get; private set; }

    /// <summary>The next checkpoint not collected yet, else the finish.</summary>
    public static SceneObject? NextTarget(CourseLevel course)
    {
        foreach (var checkpoint in course.Checkpoints)
            if (checkpoint.ActiveSelf) return checkpoint;
        return course.Finish;
    }

    protected override void Start()
    {
        _truck = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy);
        _course = levels.FirstOrDefault(l => l is not null && l.Object.ActiveInHierarchy);
    }

    protected override void LateUpdate()
    {
        Target = _course is null ? null : NextTarget(_course);
        bool shown = _truck is not null && Target is not null;
        marker.Object.SetActive(shown);
        label.Object.SetActive(shown);
        if (!shown) return;

        var truck = _truck!.Transform;
        var to = Flat(Target!.Transform.Position - truck.Position);
        Bearing = MathF.Atan2(Vector3.Dot(to, Flat(truck.Right)), Vector3.Dot(to, Flat(truck.Forward))) * (180f / MathF.PI);
        float along = Math.Clamp(Bearing / ScaleDegrees, -1f, 1f);
        marker.Value = MathF.Abs(Bearing) <= ScaleDegrees ? Ahead : Bearing < 0f ? Left : Right;
        var rect = marker.Object.GetComponent<RectTransform>()!;
        rect.Position = new Vector2(along * scaleHalfWidth, rect.Position.Y);
        // Worded anew only when the gate or the whole metres shown change: the label's translation follows every new text.
        Span<char> metres = stackalloc char[16];
        if (!to.Length().TryFormat(metres, out int written, "0", CultureInfo.InvariantCulture)) written = 0;
        metres = metres[..written];
        if (Target == _labelled && metres.SequenceEqual(_metres)) return;
        _labelled = Target;
        _metres = metres.ToString();
        label.Value = Target.GetComponent<CheckpointGateLook>() is { } gate ? $"Checkpoint {gate.number} • {_metres} m" : $"Finish • {_metres} m";
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
