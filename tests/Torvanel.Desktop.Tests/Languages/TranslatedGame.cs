using Torvanel.Engine.Hosting;
using Torvanel.Engine.Storage;
using Torvanel.Game;
using Torvanel.Game.State;

namespace Torvanel.Desktop.Tests.Languages;

/// <summary>The game booted headless on one scene, with its interface language stored and the first run behind it unless asked.</summary>
internal static class TranslatedGame
{
    public static HeadlessHost Boot(string language, string scene, int onlyOne = 1, int textSize = 0)
    {
        var store = new MemoryPreferenceStore();
        _ = new GameState(store) { CurrentLanguage = language, OnlyOne = onlyOne, LevelNumber = 3, LockNumber = 3, Coins = 7000, TextSize = textSize };
        var host = new HeadlessHost(store, frameLength: 0.02f);
        GameBoot.Boot(host.Runtime, scene);
        host.RunFrames(2);
        return host;
    }
}
