using Torvanel.Engine.Hosting;
using Torvanel.Game.Scenes;
using Torvanel.Game.State;

namespace Torvanel.Game;

/// <summary>Starts the game on a runtime: process-wide values back to their defaults, scenes registered, the first scene loaded.</summary>
public static class GameBoot
{
    public static void Boot(GameRuntime runtime, string? firstScene = null)
    {
        ProcessWideValues.ResetAll();
        SceneCatalog.RegisterAll(runtime.Scenes);
        runtime.Scenes.LoadImmediately(firstScene ?? SceneCatalog.FirstScene);
    }
}
