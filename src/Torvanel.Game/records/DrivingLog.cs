using Torvanel.Engine.Scenes;
using Torvanel.Game.Level;
using Torvanel.Game.State;

namespace Torvanel.Game.Records;

/// <summary>
/// Adds up the distance and the game time the placed vehicle is driven in this level until the run's outcome, and adds
/// them to its totals every <see cref="FlushSeconds"/> of driving and when the level ends. A move too long for one
/// physics step (a recovery putting the vehicle back) is not distance driven.
/// </summary>
public class DrivingLog : Behaviour
{
    public const float FlushSeconds = 30f;
    /// <summary>Farther than any vehicle goes in one 0.02 s step (150 m/s).</summary>
    private const float MaxStepMetres = 3f;

    public Pause pause = null!;
    public SpawnTruck spawn = null!;

    private SceneObject? _truck;
    private Player? _player;
    private System.Numerics.Vector3 _last;
    private int _vehicle;
    private double _metres, _seconds;

    protected override void Start()
    {
        _vehicle = new GameState(Prefs).Player;
        _truck = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy);
        _player = _truck?.GetComponent<Player>();
        if (_truck is not null) _last = _truck.Transform.Position;
    }

    protected override void FixedUpdate()
    {
        if (_truck is null || pause.timeroff || (_player?.Ads ?? false)) return;
        var now = _truck.Transform.Position;
        float step = System.Numerics.Vector3.Distance(now, _last);
        _last = now;
        if (step < MaxStepMetres) _metres += step;
        _seconds += Time.FixedDeltaTime;
        if (_seconds >= FlushSeconds) Flush();
    }

    protected override void OnDisable() => Flush();

    private void Flush()
    {
        if (_seconds <= 0) return;
        RecordAccess.Of(Runtime).AddDriving(_vehicle, _metres, _seconds);
        _metres = _seconds = 0;
    }
}
