using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Scenes;

/// <summary>A stand-in for the end screen until the real one is built: says what the outcome was and starts the level again.</summary>
public static class EndingPlaceholderScene
{
    public const string Name = SceneNames.Ending;

    public static void Build(Scene scene)
    {
        PlaceholderBackdrop.Build(scene);
        string outcome = Torvanel.Game.Level.Player.winlose == 1 ? "won" : "lost";
        PlaceholderBackdrop.Caption(scene, "Ending", $"Player.winlose = {Torvanel.Game.Level.Player.winlose}: the level was {outcome}", "Play again",
            () => scene.Runtime.Scenes.LoadScene(SceneNames.Level));
    }
}
