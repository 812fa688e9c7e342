namespace Torvanel.Game;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const string Menu = "Menu";
    public const string Level = "extra";
    public const string Ending = "Ending";
}
