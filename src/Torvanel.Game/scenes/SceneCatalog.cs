using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Scenes;

/// <summary>The game's scenes by name.</summary>
public static class SceneCatalog
{
    public const string FirstScene = PlaceholderScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
    }
}
