using Torvanel.Engine.Storage;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Ghost;
using Torvanel.Game.State;

namespace Torvanel.Game.Records;

/// <summary>
/// Times the level's run from the countdown (recovery penalties included) and, when the run is won, keeps it as the
/// record of this level and vehicle if it beats the stored one, with the recorded ghost. The end screen reads the
/// outcome from <see cref="lastRun"/>. A run driven with assists still wins the level but is kept apart from the
/// records: it never replaces a best time (nor earns a star through one) and leaves no ghost; the level is noted as won
/// with assists for the statistics.
/// </summary>
public class LevelRecords : Behaviour
{
    public Pause pause = null!;
    public SpawnTruck spawn = null!;
    public GhostRecorder recorder = null!;

    /// <summary>The last won run, for the end screen; null after a level start until that level is won.</summary>
    [ResetOnBoot] public static FinishedRun? lastRun;

    private int _level, _vehicle;
    private float? _finishedIn;

    protected override void Awake()
    {
        lastRun = null;
        var state = new GameState(Prefs);
        (_level, _vehicle) = (state.LevelNumber, state.Player);
    }

    protected override void Start()
    {
        foreach (var truck in spawn.Truck)
        {
            if (truck.GetComponent<Player>() is not { } player) continue;
            player.Finished += OnFinished;
            player.Won += OnWon;
        }
    }

    private void OnFinished()
    {
        _finishedIn = RunTimes.FromClock(pause.totalTime);
        recorder.Stop();
    }

    private void OnWon()
    {
        if (_finishedIn is not { } seconds || _level < 1) return;
        var records = RecordAccess.Of(Runtime);
        if (RunAssists.used.Any)
        {
            new GameState(Prefs).AddAssistedWin(_level);
            lastRun = new FinishedRun(_level, _vehicle, seconds, records.Best(_level, _vehicle)?.Seconds, NewBest: false, Assisted: true);
            return;
        }
        var ghost = GhostFile.Write(recorder.Recording.ToTrack(), _level, _vehicle);
        var kept = records.Keep(new RunRecord(_level, _vehicle, seconds, DateTime.UtcNow), ghost);
        lastRun = new FinishedRun(_level, _vehicle, seconds, kept.Previous?.Seconds, kept.Kept);
    }
}
