using System.Diagnostics;
using System.Globalization;
using Torvanel.Engine.Timing;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Ghost;
using Torvanel.Game.Tests.Autopilot;

namespace Torvanel.Bench;

/// <summary>
/// What a ghost costs: the recording work of one physics step (the recorder's <see cref="GhostRecording.Add"/> with the
/// vehicle's pose and steer, fed the states of the autopilot's real run of level 3, looped to a full 160 s countdown),
/// and the size of the saved ghost of a 160 s run.
/// </summary>
public sealed class GhostBenchmark : IBenchmark
{
    private const int Level = 3, Rounds = 30;

    public string Name => "ghost";

    public void Run(Report report)
    {
        var states = DriveStates();
        int steps = (int)(Pause.LevelSeconds / GameClock.FixedStep);
        GhostRecording Record()
        {
            var recording = new GhostRecording();
            for (int i = 0; i < steps; i++) recording.Add(i * GameClock.FixedStep, states[i % states.Count]);
            return recording;
        }

        Record();
        var perStep = new List<double>(Rounds);
        var watch = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            watch.Restart();
            Record();
            perStep.Add(watch.Elapsed.TotalMilliseconds * 1000.0 / steps);
        }
        var track = Record().ToTrack();
        byte[] file = GhostFile.Write(track, Level, 0);
        report.Note(string.Create(CultureInfo.InvariantCulture,
            $"ghost: {states.Count} states of the autopilot's level {Level} run, looped to {steps} steps; {track.Samples.Length} samples of {Pause.LevelSeconds:0} s"));
        report.Figure("ghost.record.us", Stats.Median(perStep), "us", "<=", 5);
        report.Figure("ghost.file.kb", file.Length / 1024.0, "KB", "<=", 100);
    }

    /// <summary>The vehicle's pose and steer after each physics step while the autopilot drives the level to its finish.</summary>
    private static List<GhostSample> DriveStates()
    {
        var host = AutopilotLevelDrive.NewHost();
        var drive = new AutopilotLevelDrive(host, Level, 0);
        var truck = drive.Pilot.Vehicle;
        var wheel = truck.RequireComponent<Torvanel.Game.Vehicle.JsVehicleController>().frontLeftWheel;
        var finish = truck.RequireComponent<Player>().WinTxt;
        var states = new List<GhostSample>();
        while (!drive.Decided && !finish.ActiveSelf)
        {
            drive.Step(Pause.LevelSeconds);
            states.Add(new GhostSample(truck.Transform.Position, truck.Transform.Rotation, wheel.steerAngle));
        }
        return states;
    }
}
