using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Cameras;

/// <summary>
/// Keeps a following camera's view of its vehicle clear. From where the camera's own motion put it (the free position),
/// it pulls the camera in toward the vehicle or raises it, whichever moves it less, so that nothing stands in between;
/// the correction eases in quickly and out slowly, so obstacles never make the view pop. Never leaves the camera in
/// the ground. Game thread, one instance per camera (it keeps the eased correction).
/// </summary>
public sealed class CameraOcclusion(Scene scene)
{
    /// <summary>Kept between the camera and whatever would be in the way, metres.</summary>
    public float margin = 0.6f;
    /// <summary>Closest the camera is pulled in while raising it could still clear the view, metres.</summary>
    public float minDistance = 3.5f;
    public float maxRise = 7f;
    public float riseStep = 0.5f;
    /// <summary>Rates of the correction growing (per second, with at least <see cref="easeInSpeed"/> m/s) and shrinking.</summary>
    public float easeIn = 14f, easeInSpeed = 6f, easeOut = 1.2f;
    /// <summary>Lowest the camera may be above the ground under it.</summary>
    public float groundClearance = 0.8f;

    private readonly OcclusionQuery _query = new(scene);
    private float _pull, _rise;

    /// <summary>Where the camera is shown, given its free position and the vehicle it follows; <paramref name="dt"/> the frame's time.</summary>
    public Vector3 Resolve(Vector3 free, Transform vehicle, Rigidbody? body, float dt)
    {
        var focus = OcclusionQuery.Focus(vehicle);
        var (pull, rise) = Wanted(focus, free, body);
        _pull = Ease(_pull, pull, dt);
        _rise = Ease(_rise, rise, dt);
        return KeepAboveGround(scene.Physics, Place(focus, free, _pull, _rise), groundClearance);
    }

    /// <summary>Drops the correction, for a camera that jumps to a new view.</summary>
    public void Reset() => (_pull, _rise) = (0f, 0f);

    /// <summary>The smallest pull-in or rise that clears the view, metres.</summary>
    private (float Pull, float Rise) Wanted(Vector3 focus, Vector3 free, Rigidbody? body)
    {
        if (_query.FirstBlock(focus, free, body) is not { } blocked) return (0f, 0f);
        float length = Vector3.Distance(focus, free);
        float pull = length - MathF.Max(blocked - margin, 0f);
        bool pullKeepsDistance = length - pull >= minDistance;
        for (float h = riseStep; h <= maxRise && (!pullKeepsDistance || h < pull); h += riseStep)
            if (_query.FirstBlock(focus, free + Vector3.UnitY * h, body) is null) return (0f, h);
        // Nothing higher clears it: come in as far as needed, stopping short of the vehicle itself.
        return (MathF.Min(pull, length - 1.5f), 0f);
    }

    private static Vector3 Place(Vector3 focus, Vector3 free, float pull, float rise)
    {
        var back = free - focus;
        float length = back.Length();
        var along = length > 1e-4f ? back * (MathF.Max(length - pull, 0f) / length) : back;
        return focus + along + Vector3.UnitY * rise;
    }

    /// <summary>Grows quickly, reaching its goal in a bounded time; shrinks slowly.</summary>
    private float Ease(float current, float wanted, float dt)
    {
        if (wanted <= current) return current + (wanted - current) * (1f - MathF.Exp(-easeOut * dt));
        float step = MathF.Max((wanted - current) * (1f - MathF.Exp(-easeIn * dt)), easeInSpeed * dt);
        return MathF.Min(current + step, wanted);
    }

    /// <summary>Puts a camera back above the ground under it, so terrain never fills the view.</summary>
    public static Vector3 KeepAboveGround(PhysicsWorld physics, Vector3 position, float clearance)
    {
        var from = position + Vector3.UnitY * 200f;
        if (physics.Raycast(from, -Vector3.UnitY, 400f, out var hit) && position.Y < hit.Point.Y + clearance)
            position.Y = hit.Point.Y + clearance;
        return position;
    }
}
