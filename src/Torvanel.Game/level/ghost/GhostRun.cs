using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Storage;
using Torvanel.Game.Records;
using Torvanel.Game.State;

namespace Torvanel.Game.Level.Ghost;

/// <summary>
/// Replays the best run of this level with this vehicle as the translucent <see cref="ghost"/>: its pose at the run
/// time since the level started, interpolated between samples on the game clock, so it pauses with the game. Hidden
/// when the player chose to hide ghosts, when there is no best run, after its last sample, and when the saved ghost
/// fails its check (logged). <see cref="Visible"/> and <see cref="Position"/> are for the minimap.
/// </summary>
public class GhostRun : Behaviour
{
    /// <summary>The translucent copy of the vehicle; null when the vehicles could not be loaded.</summary>
    public SceneObject? ghost;
    /// <summary>The copy's wheel models (children of it), which of them steer, and which sit on the right (turned half round like the vehicle's own).</summary>
    public SceneObject[] wheels = [];
    public bool[] steered = [], flipped = [];
    public float wheelRadius = 0.4f;

    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private GhostTrack? _track;
    private double _start;

    /// <summary>True while the ghost is shown driving.</summary>
    public bool Visible { get; private set; }

    /// <summary>Where the ghost is, world metres; meaningful while <see cref="Visible"/>.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Seconds of run time the ghost has reached: the game time since the level began, as the countdown counts it.</summary>
    public float RunTime { get; private set; }

    // As the recorder's: the scene goes live between frames, where the level's clock starts.
    protected override void Awake() => _start = Time.Time;

    protected override void Start()
    {
        ghost?.SetActive(false);
        var state = new GameState(Prefs);
        int level = state.LevelNumber, vehicle = state.Player;
        if (ghost is null || state.HideGhost == 1 || level < 1) return;
        if (RecordAccess.Of(Runtime).Ghost(level, vehicle) is not { } bytes) return;
        _track = GhostFile.Read(bytes, level, vehicle, out string? problem);
        if (_track is null) Log.Error($"the ghost of level {level} with vehicle {vehicle} fails its check ({problem}); racing without it");
    }

    protected override void Update()
    {
        if (_track is null) return;
        RunTime = (float)(Time.Time - _start);
        bool visible = RunTime <= _track.Duration;
        if (visible != Visible) ghost!.SetActive(visible);
        Visible = visible;
        if (!visible) return;
        var (pose, rolled) = _track.At(RunTime);
        Position = pose.Position;
        ghost!.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rolled / wheelRadius);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Steer * MathUtil.Deg2Rad);
        for (int i = 0; i < wheels.Length; i++)
        {
            var turn = steered[i] ? Quaternion.Concatenate(spin, steer) : spin;
            wheels[i].Transform.LocalRotation = flipped[i] ? Quaternion.Concatenate(HalfTurn, turn) : turn;
        }
    }
}
