using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>Rebinding accelerate on the settings' keys page by keyboard alone, then driving with the new key.</summary>
// Shares the display with the other window tests, which drive real input: never at the same time.
[Collection(WindowCollection.Name)]
public sealed class KeyBindingDriveTests
{
    [Fact]
    public void Accelerate_rebound_to_I_on_the_keys_page_drives_level_one_and_W_no_longer_does()
    {
        using var game = new GameSession(dataDir =>
        {
            using var store = new SqlitePreferenceStore(Path.Combine(dataDir, "progress.db"), new MemoryLog());
            store.SetInt("onlyone", 1);
            store.SetInt("gameplaystart", 1);
        });
        Assert.True(game.WaitForLog("first frame drawn", 60), "the game drew nothing: " + game.Log);
        Thread.Sleep(11_000); // the loading screen hands over to the menu ten seconds after the first frame
        if (game.LadderOpenedByItself) game.Key("Escape", 0.8);

        // The first arrow shows the focus on Play; four more reach Settings. In the settings, down the middle column
        // to the ghost switch, then left to "Keys & gamepad"; its page focuses accelerate's key.
        game.Xdo("for k in Down Down Down Down Down Return Down Down Down Down Left Return; do xdotool key $k; sleep 0.4; done");
        game.Key("Return", 0.5);
        game.Key("i", 0.6);
        game.Screenshot("settings-keys-page");
        Assert.Equal("I,Up", game.StoredString("BindKeysAccelerate"));

        // Back twice to the main menu, then Play and the first level.
        game.Xdo("for k in Escape Escape Return Return; do xdotool key $k; sleep 0.6; done");
        Assert.Equal(1, game.StoredInt("LevelNumber"));
        Thread.Sleep(7000); // the level's loading cover and countdown
        string standing = game.Screenshot("level1-before-rebound-keys");
        game.Xdo("xdotool keydown w; sleep 3");
        string afterW = game.Screenshot("level1-after-3s-of-W-unbound");
        game.Xdo("xdotool keyup w; sleep 0.3; xdotool keydown i; sleep 4");
        string afterI = game.Screenshot("level1-after-4s-of-I");
        game.Xdo("xdotool keyup i");

        // The road and its sides, below the countdown panel that goes away meanwhile.
        double byW = FrontEndJourneyTests.Difference(standing, afterW, 0, 270, 1280, 540);
        double byI = FrontEndJourneyTests.Difference(standing, afterI, 0, 270, 1280, 540);
        Assert.True(byI > 6, $"the view barely changed while holding I ({byI:0.0})");
        Assert.True(byW < byI / 3, $"W still drives: the view changed by {byW:0.0} against {byI:0.0} with I");
    }
}
