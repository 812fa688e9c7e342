using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Level;

/// <summary>
/// Puts a flipped or stuck vehicle back on the track centreline at the last collected checkpoint (the spawn before
/// any), facing along the track, wheels on the ground and at rest, for a price of <see cref="PenaltySeconds"/> of the
/// countdown (nothing with the free-recovery assist). The recover action (R, a gamepad's north button) or the HUD's recover button asks for it.
/// </summary>
public class VehicleRecovery : Behaviour
{
    public const float PenaltySeconds = 5f;

    public Pause pause = null!;
    public SpawnTruck spawn = null!;

    /// <summary>Distance along the centreline of the last collected checkpoint; 0 (the spawn) before any.</summary>
    private float _distance;
    private bool _requested;

    public int Recoveries { get; private set; }

    protected override void Start()
    {
        foreach (var truck in spawn.Truck)
            if (truck.GetComponent<Player>() is { } player) player.CheckpointCollected += Remember;
    }

    private void Remember(SceneObject checkpoint)
    {
        if (ActiveCourse()?.Line is not { } line) return;
        var p = checkpoint.Transform.Position;
        _distance = line.Project(new Vector2(p.X, p.Z)).S;
    }

    private CourseLevel? ActiveCourse() => Scene.FindObjectsOfType<CourseLevel>().FirstOrDefault(c => c.Course is not null);

    /// <summary>Asks for a recovery at the next physics step (a button handler).</summary>
    public void Recover() => _requested = true;

    protected override void Update()
    {
        if (Bindings.For(Runtime).Pressed(GameAction.Recover)) _requested = true;
    }

    protected override void FixedUpdate()
    {
        if (!_requested) return;
        _requested = false;
        if (pause.timeroff) return;
        var truck = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy);
        if (truck is null) return;
        var (pose, ground) = PlaceOnTrack();
        var (position, rotation) = RestingPose(truck, pose, ground);
        truck.Transform.SetPositionAndRotation(position, rotation);
        if (truck.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (!RunAssists.used.FreeRecovery) pause.totalTime -= PenaltySeconds;
        Recoveries++;
    }

    /// <summary>
    /// The centreline point at the remembered distance, moved along the track off any obstacle or ramp, and the ground's
    /// height; the spawn point on flat ground while no course is loaded.
    /// </summary>
    private (TrackPose Pose, Func<float, float, float> Ground) PlaceOnTrack()
    {
        var course = ActiveCourse();
        if (course?.Course is not { } data || course.Line is not { } line || course.Terrain is not { } terrain)
        {
            float y = spawn.Transform.Position.Y;
            return (new TrackPose(spawn.Transform.Position, spawn.Transform.EulerAngles.Y), (_, _) => y);
        }
        return (course.PoseOnTrackAt(RecoverySpot.ClearDistance(data, line, _distance)), terrain.HeightAt);
    }

    /// <summary>
    /// The vehicle's pose with every wheel resting on the ground under it at its suspension's rest point: the body is
    /// tilted to the plane through the ground under the wheels and raised so each wheel's reach meets it.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) RestingPose(SceneObject truck, TrackPose pose, Func<float, float, float> height)
    {
        var yaw = pose.Rotation;
        var wheels = truck.GetComponentsInChildren<WheelCollider>().ToArray();
        var mounts = wheels.Select(w => truck.Transform.InverseTransformPoint(w.Transform.Position)).ToArray();
        var ground = mounts.Select(m =>
        {
            var p = pose.Position + Vector3.Transform(m, yaw);
            return new Vector3(p.X, height(p.X, p.Z), p.Z);
        }).ToArray();
        var rotation = TiltedTo(ground, mounts, yaw);
        if (wheels.Length == 0) return (pose.Position with { Y = height(pose.Position.X, pose.Position.Z) + 0.5f }, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var origin = Vector3.Zero;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            float reach = w.radius + w.suspensionDistance * (1f - w.targetPosition);
            origin += ground[i] + up * reach - Vector3.Transform(mounts[i], rotation);
        }
        return (origin / wheels.Length, rotation);
    }

    /// <summary>The yaw rotation tilted so its up is the normal of the ground under the wheels (front to back, side to side).</summary>
    private static Quaternion TiltedTo(Vector3[] ground, Vector3[] mounts, Quaternion yaw)
    {
        Vector3 front = default, back = default, right = default, left = default;
        int nf = 0, nb = 0, nr = 0, nl = 0;
        for (int i = 0; i < mounts.Length; i++)
        {
            if (mounts[i].Z >= 0f) { front += ground[i]; nf++; } else { back += ground[i]; nb++; }
            if (mounts[i].X >= 0f) { right += ground[i]; nr++; } else { left += ground[i]; nl++; }
        }
        if (nf == 0 || nb == 0 || nr == 0 || nl == 0) return yaw;
        var forward = Vector3.Normalize(front / nf - back / nb);
        var across = Vector3.Normalize(right / nr - left / nl);
        return MathUtil.LookRotation(forward, Vector3.Normalize(Vector3.Cross(forward, across)));
    }
}
