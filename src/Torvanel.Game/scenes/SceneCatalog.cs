/*
 * Links the startup, menu, level and ending scene names to their Build methods; RegisterAll must
 * run before FirstScene can be found by name.
 */
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Scenes;

/// <summary>The game's scenes by name.</summary>
public static class SceneCatalog
{
    public const string FirstScene = StartupScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(StartupScene.Name, StartupScene.Build);
        scenes.Register(MenuScene.Name, MenuScene.Build);
        scenes.Register(LevelScene.Name, LevelScene.Build);
        scenes.Register(EndingScene.Name, EndingScene.Build);
    }
}
