using System.Numerics;
using System.Text.RegularExpressions;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>The display page in the real window: full screen and back by its own button, and the two new settings pages as drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class DisplayPageWindowTests
{
    private static readonly HeadlessLayout Menu = new(SceneNames.Menu, s => s.OnlyOne = 1);

    /// <summary>The window's size as the X server has it.</summary>
    private static (int Width, int Height) Geometry(GameSession game)
    {
        var m = GeometryLine().Match(game.Xdo("xdotool getwindowgeometry $WIN"));
        Assert.True(m.Success, "no window geometry");
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryLine();

    [Fact]
    public void The_display_page_switches_to_full_screen_and_back_and_the_graphics_page_is_drawn()
    {
        // A returning player in a window smaller than the 1280 × 720 screen, so full screen visibly grows it.
        using var game = new GameSession(dataDir =>
        {
            using var store = new SqlitePreferenceStore(Path.Combine(dataDir, "progress.db"), new MemoryLog());
            store.SetInt("onlyone", 1);
        }, "--width", "1024", "--height", "576");
        Assert.True(game.WaitForLog("first frame drawn", 60), "the game drew nothing: " + game.Log);
        Thread.Sleep(11000);
        Assert.Equal((1024, 576), Geometry(game));
        // The layout is the 1280 × 720 one scaled by 0.8 in the smaller window.
        Vector2 Small(string path) => Menu.Center(path) * 0.8f;

        if (game.LadderOpenedByItself) game.Click(Small("BonusScr/Back"));
        game.Click(Small("MainMenu/Column/Settings"));
        game.Click(Small("SettingScr/Card/Display"));
        game.Screenshot("display-page-windowed");
        game.Click(Small("DisplayScr/Card/Mode"));
        Thread.Sleep(500);
        game.Screenshot("display-page-after-mode");
        Assert.True(1 == game.StoredInt("DisplayMode"), game.Log);
        Assert.Equal((1280, 720), Geometry(game));
        game.Screenshot("display-page-full-screen");

        // Full screen → borderless → windowed, each by the same button, now drawn at full size.
        game.Click(Menu.Center("DisplayScr/Card/Mode"));
        game.Click(Menu.Center("DisplayScr/Card/Mode"));
        Thread.Sleep(500);
        Assert.Equal((1024, 576), Geometry(game));
        Assert.Equal((0, 1024, 576), (game.StoredInt("DisplayMode"), game.StoredInt("DisplayWidth"), game.StoredInt("DisplayHeight")));

        game.Click(Small("DisplayScr/Back"));
        game.Click(Small("SettingScr/Card/Graphics"));
        game.Click(Small("GraphicsScr/Card/Preset"));
        Assert.Equal("Low", StoredPreset(game));
        game.Screenshot("graphics-page-low");
    }

    private static string StoredPreset(GameSession game)
    {
        using var store = new SqlitePreferenceStore(Path.Combine(game.DataDir, "progress.db"), new MemoryLog());
        return store.GetString("GraphicsPreset");
    }
}
