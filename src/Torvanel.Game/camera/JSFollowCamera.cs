using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.State;

namespace Torvanel.Game.Cameras;

/// <summary>
/// Follows the chosen vehicle with a damped horizontal spring toward the vehicle-relative <see cref="offset"/>,
/// at a fixed height above it, always looking at it. Runs in the physics step. With reduced camera motion it holds the
/// offset rigidly instead: no spring, so no sway.
/// </summary>
public class JSFollowCamera : Behaviour
{
    /// <summary>The vehicle followed: the chosen one of <see cref="Truck"/>, picked when the camera wakes.</summary>
    public SceneObject target { get; private set; } = null!;
    public Vector3 offset = new(0f, 4f, -9f);
    public float horizontalSpringConstant = 0.5f;
    public float horizontalDampingConstant = 0.3f;
    private Vector3 velocity;
    public SceneObject[] Truck = [];

    private bool _rigid;

    protected override void Awake()
    {
        var state = new GameState(Prefs);
        target = Truck[state.Player];
        _rigid = AccessOptions.Read(state).ReduceMotion;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        var targetTransform = target.Transform;
        var goal = targetTransform.TransformPoint(offset);
        var p = Transform.Position;
        if (_rigid) (p.X, p.Z) = (goal.X, goal.Z);
        else
        {
            var a = horizontalSpringConstant * new Vector3(goal.X - p.X, 0f, goal.Z - p.Z)
                  - horizontalDampingConstant * new Vector3(velocity.X, 0f, velocity.Z);
            velocity += a * dt;
            p.X += velocity.X * dt;
            p.Z += velocity.Z * dt;
        }
        p.Y = targetTransform.Position.Y + offset.Y;
        Transform.Position = p;
        Transform.LookAt(targetTransform.Position, Vector3.UnitY);
    }
}
