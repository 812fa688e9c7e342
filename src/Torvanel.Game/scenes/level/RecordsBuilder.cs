using Torvanel.Engine.Scenes;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Ghost;
using Torvanel.Game.Records;
using Torvanel.Game.State;

namespace Torvanel.Game.Scenes.Level;

/// <summary>The level's records: the run's timing and record keeping, its ghost recording, the best run's ghost and the driving totals.</summary>
internal static class RecordsBuilder
{
    public static GhostRun Build(Scene scene, SpawnTruck spawn, Pause pause)
    {
        var records = scene.CreateObject("Records");
        var recorder = records.AddComponent(new GhostRecorder { spawn = spawn });
        records.AddComponent(new LevelRecords { pause = pause, spawn = spawn, recorder = recorder });
        records.AddComponent(new DrivingLog { pause = pause, spawn = spawn });
        // The vehicle the placer is about to put down: the scene is built from the same store it reads.
        return GhostVehicleBuilder.Build(scene, spawn.Truck[new GameState(scene.Runtime.Store).Player]);
    }
}
