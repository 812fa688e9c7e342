using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Storage;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Autopilot;

/// <summary>How an autopilot run of one level ended. Seconds is game time from the start to the finish (or to the end of the run).</summary>
public sealed record LevelDriveResult(int Level, int Vehicle, bool Won, float Seconds, int Checkpoints, int CheckpointCount,
    float Damage, float Reached, float Length, string Outcome);

/// <summary>
/// What a driver of a level is handed: the keys, the vehicle, its input component, the course and the player.</summary>
public sealed record LevelSeat(InputState Input, SceneObject Vehicle, JSInputController Controls, CourseLevel Course, Player Player);

/// <summary>Presses keys for a level's vehicle; called once a frame before the frame runs.</summary>
public interface ILevelDriver
{
    void Drive(float dt);
    /// <summary>The vehicle driven.</summary>
    SceneObject Vehicle { get; }
    /// <summary>Lets go of every key it uses.</summary>
    void Release();
    /// <summary>Distance along the course reached so far, and the course's length, metres.</summary>
    float Progress { get; }
    float Length { get; }
}

/// <summary>
/// One level booted into the level scene on a host and driven by a <see cref="KeyAutopilot"/> (or another driver) until its outcome is
/// settled: a win runs on until the ending scene has loaded, a loss or a run past the time allowed stops at once.
/// The host should have 0.02 s frames, one physics step each.
/// </summary>
public sealed class AutopilotLevelDrive
{
    public const float FrameLength = 0.02f;

    private readonly HeadlessHost _host;
    private readonly Player _player;
    private readonly CourseLevel _course;
    private float? _finishedAt;

    public AutopilotLevelDrive(HeadlessHost host, int level, int vehicle, Func<LevelSeat, ILevelDriver>? driver = null)
    {
        _host = host;
        Level = level;
        Vehicle = vehicle;
        var state = new GameState(host.Runtime.Store) { GameplayStart = 1 };
        if (vehicle > 0) state.SetQuad(vehicle + 1, 1);
        GameBoot.BootIntoLevel(host.Runtime, level, vehicle);
        var scene = host.Scene;
        var truck = scene.FindObjectOfType<SpawnTruck>()!.Truck.First(t => t.ActiveInHierarchy);
        _player = truck.RequireComponent<Player>();
        _course = scene.FindObjectsOfType<CourseLevel>().First(c => c.Course is not null);
        var seat = new LevelSeat(host.Runtime.Input, truck, scene.FindObjectOfType<JSInputController>()!, _course, _player);
        Pilot = driver?.Invoke(seat) ?? new KeyAutopilot(seat.Input, seat.Vehicle, seat.Controls, seat.Course);
    }

    /// <summary>A fresh host with the frame length the runs use, its own store and log.</summary>
    public static HeadlessHost NewHost() => new(new MemoryPreferenceStore(), frameLength: FrameLength);

    public int Level { get; }
    public int Vehicle { get; }
    public ILevelDriver Pilot { get; }
    public CourseLevel Course => _course;

    /// <summary>Game seconds since the level started, from the level's own count-down.</summary>
    public float Elapsed => Pause.LevelSeconds - (Pause.instance?.totalTime ?? Pause.LevelSeconds);

    /// <summary>True once the run is settled (see the class summary).</summary>
    public bool Decided { get; private set; }

    /// <summary>One frame: the autopilot sets the keys, the frame runs, the outcome is checked.</summary>
    public void Step(float maxSeconds)
    {
        if (Decided) return;
        if (_finishedAt is null) Pilot.Drive(_host.FrameLength);
        else Pilot.Release();
        _host.RunFrame();
        if (_host.Runtime.Scenes.Active?.Name == SceneNames.Ending)
        {
            Decided = true;
            return;
        }
        if (_finishedAt is null && _player.WinTxt.ActiveSelf) _finishedAt = Elapsed;
        bool lost = _player.FailTxt.ActiveSelf || (Pause.instance?.timeroff ?? false);
        if (lost || (_finishedAt is null && Elapsed > maxSeconds)) Decided = true;
    }

    /// <summary>Runs until decided; a run not finished within <paramref name="maxSeconds"/> of game time is stopped there.</summary>
    public LevelDriveResult Run(float maxSeconds)
    {
        while (!Decided) Step(maxSeconds);
        return Result(maxSeconds);
    }

    /// <summary>The run as it stands; <paramref name="maxSeconds"/> is what it was allowed, for the message.</summary>
    public LevelDriveResult Result(float maxSeconds)
    {
        int checkpoints = _course.Checkpoints.Count;
        bool won = _host.Runtime.Scenes.Active?.Name == SceneNames.Ending && Player.winlose == 1;
        string outcome = won ? "won"
            : _player.FailTxt.ActiveSelf ? (_player.health < 10f ? "wrecked" : "left the world")
            : Pause.instance?.timeroff ?? false ? "out of time"
            : $"not finished in {maxSeconds:0} s";
        return new LevelDriveResult(Level, Vehicle, won, _finishedAt ?? Elapsed, _player.i, checkpoints, 100f - _player.health,
            Pilot.Progress, Pilot.Length, outcome);
    }
}
