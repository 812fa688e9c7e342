using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Platform;

/// <summary>
/// The vehicle set's chase camera. Mode 0 is the third-person chase view: behind and above the target,
/// smoothed, looking a little ahead of it, never below the ground. Disabling the component freezes the view.
/// </summary>
public class ChaseCamera : Behaviour
{
    /// <summary>Camera mode; only 0 (third-person chase) exists.</summary>
    public int cameraMode;
    public Transform? target;
    public float distance = 8.5f;
    public float height = 3.2f;
    public float lookAhead = 4f;
    /// <summary>How quickly the camera closes the gap to its wanted position, per second.</summary>
    public float followSharpness = 6f;
    /// <summary>Lowest the camera may go above the ground under it.</summary>
    public float groundClearance = 1.2f;

    protected override void LateUpdate()
    {
        if (target is null) return;
        var forward = target.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 0f, 1e-4f));
        var wanted = target.Position - flat * distance + Vector3.UnitY * height;
        float t = 1f - MathF.Exp(-followSharpness * Time.DeltaTime);
        var position = Vector3.Lerp(Transform.Position, wanted, t);
        position = KeepAboveGround(position);
        Transform.Position = position;
        Transform.LookAt(target.Position + flat * lookAhead + Vector3.UnitY * 1f);
    }

    /// <summary>Puts the camera back above the ground under it, so terrain never fills the view.</summary>
    private Vector3 KeepAboveGround(Vector3 position)
    {
        var from = position + Vector3.UnitY * 200f;
        if (Scene.Physics.Raycast(from, -Vector3.UnitY, 400f, out var hit) && position.Y < hit.Point.Y + groundClearance)
            position.Y = hit.Point.Y + groundClearance;
        return position;
    }

    /// <summary>Jumps straight to the wanted position, e.g. when the level starts or the vehicle is recovered.</summary>
    public void Snap()
    {
        if (target is null) return;
        var f = target.Forward;
        var flat = Vector3.Normalize(new Vector3(f.X, 0f, f.Z) + new Vector3(0f, 0f, 1e-4f));
        Transform.Position = KeepAboveGround(target.Position - flat * distance + Vector3.UnitY * height);
        Transform.LookAt(target.Position + flat * lookAhead + Vector3.UnitY * 1f);
    }
}
