namespace Torvanel.Game;

/// <summary>Where the game's data files (vehicles, levels, texts, font) are: beside the executable.</summary>
public static class GameContent
{
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);
}
