using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Level;

/// <summary>
/// A marker floating above the driven vehicle that points at the next checkpoint still to collect,
/// and at the finish once all are collected.
/// </summary>
public class CheckpointArrow : Behaviour
{
    public SpawnTruck spawn = null!;
    public CourseLevel?[] levels = [];
    public float heightAboveVehicle = 3.2f;

    private const float NoseLift = 0.7f; // tan of the lift: 35°

    private SceneObject? _truck;
    private CourseLevel? _course;

    /// <summary>What the arrow points at now, or null when the level has no course.</summary>
    public SceneObject? Target { get; private set; }

    protected override void Start()
    {
        _truck = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy);
        _course = levels.FirstOrDefault(l => l is not null && l.Object.ActiveInHierarchy);
    }

    protected override void LateUpdate()
    {
        Target = _course is null ? null : NextTarget(_course);
        if (_truck is null || Target is null)
        {
            Transform.Position = new Vector3(0f, -1000f, 0f);
            return;
        }
        var from = _truck.Transform.Position + Vector3.UnitY * heightAboveVehicle;
        var to = Target.Transform.Position - from;
        var flat = new Vector3(to.X, 0f, to.Z);
        Transform.Position = from;
        // Nose raised, so the flat marker shows its face to a camera behind the vehicle instead of its edge.
        if (flat.LengthSquared() > 1e-4f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat) + Vector3.UnitY * NoseLift, Vector3.UnitY);
    }

    private static SceneObject? NextTarget(CourseLevel course)
    {
        foreach (var checkpoint in course.Checkpoints)
            if (checkpoint.ActiveSelf) return checkpoint;
        return course.Finish;
    }
}
