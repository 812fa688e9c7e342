using Torvanel.Engine.Scenes;
using Torvanel.Game.Platform;
using Torvanel.Game.State;

namespace Torvanel.Game.Scenes;

/// <summary>
/// A stand-in for the main menu until the real one is built: a lit backdrop, what this scene is, and a
/// button that starts the stored level. Replaced whole by the menu scene.
/// </summary>
public static class MenuPlaceholderScene
{
    public const string Name = SceneNames.Menu;

    public static void Build(Scene scene)
    {
        ScreenBackdrop.Build(scene);
        // Escape leaves the game from the menu (in a level it pauses); Page Up toggles full screen.
        scene.CreateObject("application keys").AddComponent<JSExitApplication>();
        var state = new GameState(scene.Runtime.Store);
        int level = Math.Max(1, state.LevelNumber);
        ScreenBackdrop.Caption(scene, "Menu", $"Level {level} · vehicle {state.Player + 1} · {state.Coins} coins", "Drive", () =>
        {
            if (state.LevelNumber == 0) state.LevelNumber = 1;
            scene.Runtime.Scenes.LoadScene(SceneNames.Level);
        });
    }
}
