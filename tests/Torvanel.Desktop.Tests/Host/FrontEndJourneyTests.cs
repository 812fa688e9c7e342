/*
 * Plays the real game in its own process with simulated mouse and keyboard input, and checks the
 * outcome through stored values, the log and comparisons of screenshots. Each test starts a
 * GameSession, waits out the loading scene, then works through the screens in the order the game
 * shows them. Click positions come from headless copies of the menu and level scenes, looked up by
 * object path, so those copies must be booted with stored state matching the running game's.
 * Movement is judged by the mean colour difference between two pictures.
 */
using Raylib_cs;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>A new player's first minutes in the real game window, by mouse alone and by keyboard alone.</summary>
// Shares the display with the other window tests, which drive real input: never at the same time.
[Collection(WindowCollection.Name)]
public sealed class FrontEndJourneyTests
{
    /// <summary>
    /// Booted on an empty store, to match a session that starts without a save.
    /// </summary>
    private static readonly HeadlessLayout FreshMenu = new(SceneNames.Menu);
    /// <summary>
    /// The setup runs before the scene boots, so the layout is built for level 1.
    /// </summary>
    private static readonly HeadlessLayout Level = new(SceneNames.Level, s => s.LevelNumber = 1);

    /// <summary>Waits out the loading scene: it hands over to the menu ten seconds after the first frame.</summary>
    private static void PastTheLoadingScreen(GameSession game, string? screenshot = null)
    {
        Assert.True(game.WaitForLog("first frame drawn", 60), "the game drew nothing: " + game.Log);
        Thread.Sleep(3000);
        if (screenshot is not null) game.Screenshot(screenshot);
        // With the 3 s above this makes 11 s after the first frame, one more than the loading
        // scene lasts. The optional screenshot falls at about 3 s, while that scene is still up.
        Thread.Sleep(8000);
    }

    [Fact]
    public void A_new_player_reaches_level_one_and_drives_with_mouse_clicks_only()
    {
        using var game = new GameSession();
        PastTheLoadingScreen(game, "screen-loading");
        game.Screenshot("screen-first-run-privacy");
        game.Click(FreshMenu.Center("PrivacyPanel/Card/Accept"));
        game.Screenshot("screen-first-run-language");
        game.Click(FreshMenu.Center("LanguageScr/Card/Continue"));
        game.Screenshot("screen-first-run-profile");
        game.Click(FreshMenu.Center("ProfileScr/Card/Continue"));
        game.Screenshot("screen-main-menu");

        // Each row is the button to press, the name for the picture and the control that leads
        // back. Every round must end on the main menu, because the next button is clicked there.
        foreach (var (button, shot, back) in new[]
        {
            ("MainMenu/Column/Garage", "screen-garage", "VehicleScr/Back"),
            ("MainMenu/Column/Bonus", "screen-bonus-ladder", "BonusScr/Back"),
            ("MainMenu/Column/Settings", "screen-settings", "SettingScr/Back"),
            ("MainMenu/Column/Controls", "screen-controls", "ModeScr/Card/Done"),
            ("MainMenu/MoreGames", "screen-more-games", "MoreGamesScr/Back"),
            ("MainMenu/Column/Quit", "screen-quit", "QuitScr/Card/Stay"),
        })
        {
            game.Click(FreshMenu.Center(button));
            game.Screenshot(shot);
            game.Click(FreshMenu.Center(back));
        }

        game.Click(FreshMenu.Center("MainMenu/Column/Play"));
        game.Screenshot("screen-level-map");
        game.Click(FreshMenu.Center("LevelScr/Levels/Content/Level1"));
        // Read from the database while the game runs, so this proves the choice was saved and not
        // just shown.
        Assert.Equal(1, game.StoredInt("LevelNumber"));
        game.Screenshot("screen-level-loading");
        Thread.Sleep(6000);
        // The session began with no save, so the game itself must have written this value.
        Assert.Equal(1, game.StoredInt("onlyone"));
        game.Screenshot("level1-instructions");
        game.Click(Level.Center("Panels/InstructionPanel/Continue"));

        var accelerate = Level.Center("Controls/Pedals/Accelerate");
        string standing = game.Screenshot("level1-standing");
        // The script ends without a mouseup, so the button stays down after xdotool exits and the
        // next screenshot is taken with the pedal still pressed.
        game.Xdo($"xdotool mousemove --window $WIN {(int)accelerate.X} {(int)accelerate.Y}; sleep 0.2; xdotool mousedown 1; sleep 4");
        string driving = game.Screenshot("level1-after-4s-on-the-pedal");
        game.Xdo("xdotool mouseup 1");
        AssertDroveOff(standing, driving);
        Assert.DoesNotContain("error:", game.Log);
    }

    [Fact]
    public void A_new_player_reaches_level_one_and_drives_with_the_keyboard_only()
    {
        using var game = new GameSession();
        PastTheLoadingScreen(game);
        // Accept the notice, confirm the language and the profile, then Play and level 1: each screen focuses its first step.
        foreach (var _ in Enumerable.Range(0, 5)) game.Key("Return", 0.6);
        Assert.Equal(1, game.StoredInt("LevelNumber"));
        Thread.Sleep(6000);
        Assert.Equal(1, game.StoredInt("onlyone"));
        game.Key("Return", 1.0); // "Let's go"
        string standing = game.Screenshot("level1-keyboard-standing");
        // W stays down until the separate keyup below, so F2 is pressed and the picture taken
        // while driving.
        game.Xdo("xdotool keydown w; sleep 4");
        string driving = game.Screenshot("level1-keyboard-after-4s-of-W");
        game.Xdo("xdotool keyup w");
        AssertDroveOff(standing, driving);
    }

    [Fact]
    public void The_garage_turns_under_a_mouse_drag_and_asks_for_a_rating_when_two_levels_are_open()
    {
        using var game = ReturningPlayer(s => { s.SetInt("LockNumber", 2); s.SetInt("coins", 6000); });
        PastTheLoadingScreen(game);
        // Needs the same onlyone value that ReturningPlayer stores, or the click positions could
        // belong to a different menu state.
        var returning = new HeadlessLayout(SceneNames.Menu, s => s.OnlyOne = 1);
        if (game.LadderOpenedByItself) game.Click(returning.Center("BonusScr/Back"));
        game.Click(returning.Center("MainMenu/Column/Garage"));
        Thread.Sleep(1500); // let the camera settle into its idle turn
        string a = game.Screenshot("garage-before-drag");
        // Idle for less time than the drag and its screenshot take: a drag that turned nothing would still show more
        // idle turn than this, yet stay under twice it, while a real drag's half turn fills the picture's difference
        // (it stops growing at about 13, so a full second of idle turn left it too little room).
        Thread.Sleep(400);
        string idle = game.Screenshot("garage-idle");
        // Twenty steps of 12 pixels drag the pointer 240 pixels right, from x 500 to 740, with
        // pauses adding up to at least 0.6 s so that the movement spans many frames.
        game.Xdo("xdotool mousemove --window $WIN 500 360; xdotool mousedown 1; for i in $(seq 1 20); do xdotool mousemove_relative 12 0; sleep 0.03; done; xdotool mouseup 1");
        string dragged = game.Screenshot("garage-after-drag");
        double still = Difference(a, idle), turned = Difference(idle, dragged);
        // An idle difference of 2.0 demands more than 7.0 from the drag. At 5.0 idle the bar would
        // be 13, about where the difference stops growing, so the idle wait has to stay short.
        Assert.True(turned > 2 * still + 3, $"the view barely turned under the drag ({turned:0.0} against {still:0.0} idle)");

        game.Click(returning.Center("VehicleScr/Next"));
        game.Screenshot("screen-garage-locked-vehicle");
        game.Click(returning.Center("VehicleScr/Back"));
        game.Click(returning.Center("MainMenu/Column/Play"));
        Thread.Sleep(800);
        game.Screenshot("screen-rating-prompt");
        game.Click(returning.Center("Review prompt/Star5"));
        Assert.True(game.WaitForLog("rating prompt: 5 of 5 stars", 5), game.Log);
        game.Screenshot("screen-level-map-two-open");
    }

    private static GameSession ReturningPlayer(Action<IPreferenceStore> setUp) => new(dataDir =>
    {
        // Runs before the game process starts, and the store is disposed when the lambda returns,
        // so the game finds a finished save. The caller's setup comes last and can override the
        // two values above it.
        using var store = new SqlitePreferenceStore(Path.Combine(dataDir, "progress.db"), new MemoryLog());
        store.SetInt("onlyone", 1);
        store.SetInt("gameplaystart", 1);
        setUp(store);
    });

    private static void AssertDroveOff(string standing, string driving)
    {
        // Compares the full width but only rows 160 to 499, leaving out the strips at the top and
        // bottom of the picture.
        double changed = Difference(standing, driving, 0, 160, 1280, 500);
        Assert.True(changed > 6, $"the view barely changed while driving ({changed:0.0})");
    }

    /// <summary>
    /// Returns the mean difference per colour channel, from 0 for identical areas to 255. The right
    /// and bottom edges are exclusive, so the default area is 640 × 480 pixels. Both pictures must
    /// cover the whole area, since the pixel pointers carry no bounds check.
    /// </summary>
    internal static unsafe double Difference(string first, string second, int x0 = 320, int y0 = 120, int x1 = 960, int y1 = 600)
    {
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        var pa = Raylib.LoadImageColors(a);
        var pb = Raylib.LoadImageColors(b);
        try
        {
            double sum = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    // Pixels lie row by row, so each picture is indexed with its own width: at
                    // 1280 wide, (320, 120) is element 153920.
                    var p = pa[y * a.Width + x];
                    var q = pb[y * b.Width + x];
                    // Bytes widen to int before subtracting, so a negative result doesn't wrap.
                    // Colours (10, 20, 30) and (16, 20, 33) give (6 + 0 + 3) / 3 = 3.
                    sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0;
                }
            return sum / ((x1 - x0) * (y1 - y0));
        }
        finally
        {
            // Images and colour arrays are native memory that the garbage collector doesn't free,
            // so all four are released here.
            Raylib.UnloadImageColors(pa);
            Raylib.UnloadImageColors(pb);
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
