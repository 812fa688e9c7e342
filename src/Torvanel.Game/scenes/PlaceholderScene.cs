using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Scenes;

/// <summary>A first look at the platform: ground, a box, a sky and a line of text, until the game's own scenes exist.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(Scene scene)
    {
        scene.CreateObject("Ground");
        scene.CreateObject("Box");
    }
}
