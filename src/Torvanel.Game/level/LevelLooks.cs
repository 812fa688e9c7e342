namespace Torvanel.Game.Level;

public enum LevelLook { AsScene, Sunny, Rainy, Night, NightRain }

/// <summary>Which look each level number gets.</summary>
public static class LevelLooks
{
    private static readonly int[] Sunny = [0, 1, 2, 6, 10, 14, 17, 18, 20, 21, 25, 29, 33, 36];
    private static readonly int[] Rainy = [3, 5, 11, 13, 19, 22, 24, 30, 32];
    private static readonly int[] Night = [4, 8, 12, 15, 23, 26, 28, 31, 34];
    private static readonly int[] NightRain = [7, 9, 16, 27, 35];

    /// <summary>The look of a level; any number outside the table leaves the scene as it is.</summary>
    public static LevelLook For(int levelNumber) =>
        Sunny.Contains(levelNumber) ? LevelLook.Sunny
        : Rainy.Contains(levelNumber) ? LevelLook.Rainy
        : Night.Contains(levelNumber) ? LevelLook.Night
        : NightRain.Contains(levelNumber) ? LevelLook.NightRain
        : LevelLook.AsScene;
}
