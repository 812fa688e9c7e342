using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Level.Ghost;

/// <summary>
/// Records the placed vehicle's pose and front-wheel steer every physics step, from the level's start until
/// <see cref="Stop"/> (the finish), into a <see cref="GhostRecording"/>. Run time 0 is the moment the level scene goes
/// live, where the countdown starts too (and the replaying <see cref="GhostRun"/> counts from).
/// </summary>
public class GhostRecorder : Behaviour
{
    public SpawnTruck spawn = null!;

    private SceneObject? _truck;
    private JsVehicleController? _controller;
    private double _start;
    private bool _stopped;

    public GhostRecording Recording { get; } = new();

    // Awake runs as the scene goes live, between frames: the game time then is where the level's clock starts.
    protected override void Awake() => _start = Time.Time;

    protected override void Start()
    {
        _truck = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy);
        _controller = _truck?.GetComponent<JsVehicleController>();
    }

    protected override void FixedUpdate()
    {
        if (_stopped || _truck is null) return;
        // Before this step is simulated the vehicle still stands where the last step left it.
        float time = (float)(Time.Time - GameClock.FixedStep - _start);
        var t = _truck.Transform;
        Recording.Add(time, new GhostSample(t.Position, t.Rotation, _controller?.frontLeftWheel.steerAngle ?? 0f));
    }

    /// <summary>Ends the recording; the run is over.</summary>
    public void Stop() => _stopped = true;
}
