using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level;

/// <summary>
/// Puts a flipped or stuck vehicle back on its wheels on the track, at rest, at the last collected
/// checkpoint (the spawn point before any), for a price of <see cref="PenaltySeconds"/> of the countdown.
/// R, the HUD's recover button or a gamepad's north button asks for it.
/// </summary>
public class VehicleRecovery : Behaviour
{
    public const float PenaltySeconds = 5f;

    public Pause pause = null!;
    public SpawnTruck spawn = null!;
    /// <summary>Height above the ground the vehicle is set down at, as at the spawn point.</summary>
    public float dropHeight = 0.4f;

    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _requested;

    public int Recoveries { get; private set; }

    protected override void Start()
    {
        _position = spawn.Transform.Position;
        _rotation = spawn.Transform.Rotation;
        foreach (var truck in spawn.Truck)
            if (truck.GetComponent<Player>() is { } player) player.CheckpointCollected += Remember;
    }

    private void Remember(SceneObject checkpoint)
    {
        var forward = checkpoint.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        _rotation = flat.LengthSquared() > 1e-6f ? MathUtil.LookRotation(flat, Vector3.UnitY) : Quaternion.Identity;
        _position = GroundBelow(checkpoint.Transform.Position) + Vector3.UnitY * dropHeight;
    }

    private Vector3 GroundBelow(Vector3 p)
        => Scene.Physics.Raycast(p + Vector3.UnitY * 20f, -Vector3.UnitY, 60f, out var hit) ? hit.Point : p;

    /// <summary>Asks for a recovery at the next physics step (a button handler).</summary>
    public void Recover() => _requested = true;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.R)) _requested = true;
        foreach (var pad in Input.Gamepads)
            if (pad.GetButtonDown(GamepadButton.North)) _requested = true;
    }

    protected override void FixedUpdate()
    {
        if (!_requested) return;
        _requested = false;
        if (pause.timeroff) return;
        var truck = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy);
        if (truck is null) return;
        truck.Transform.SetPositionAndRotation(_position, _rotation);
        if (truck.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        pause.totalTime -= PenaltySeconds;
        Recoveries++;
    }
}
