/*
 * Checks the level map: which levels are open, where it scrolls, when a skip can be bought and how
 * a level starts. OpenMap writes the progress before the game boots, then reaches the map through
 * the main menu as a player would. LockNumber is the number of open levels, and the map opens
 * level one even when it is 0.
 */
using Torvanel.Engine.Ui;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

[Collection(GameCollection.Name)]
public sealed class LevelMapTests
{
    private static MenuRun OpenMap(Action<GameState> setUp)
    {
        var run = new MenuRun(s =>
        {
            s.OnlyOne = 1;
            setUp(s);
        });
        run.Click("MainMenu/Column/Play");
        // Ten frames of 0.02 s, so that the map has scrolled and logged its page before a test
        // looks.
        run.Host.RunSeconds(0.2f);
        return run;
    }

    /// <summary>
    /// One flag per level, in the order of the map.
    /// </summary>
    private static bool[] Open(MenuRun run) => run.LevelMap.levels.Select(l => l.RequireComponent<Button>().Interactable).ToArray();

    /// <summary>
    /// A page holds four levels, so level 4 is still on page 1 and level 5 is on page 2. Level 13
    /// has three full pages before it and gives page 4; level 36 gives page 9, the end of the bar.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "1")]
    [InlineData(4, 0f, "1")]
    [InlineData(5, 0.12f, "2")]
    [InlineData(13, 0.37f, "4")]
    [InlineData(21, 0.62f, "6")]
    [InlineData(36, 1f, "9")]
    public void The_map_scrolls_to_the_page_of_the_highest_open_level(int lockNumber, float value, string page)
    {
        var run = OpenMap(s => s.LockNumber = lockNumber);
        Assert.Equal(value, run.LevelMap.LevelBar.Value, 3);
        Assert.Equal(page, run.Log.Messages[^1]);
        Assert.Equal(Math.Max(1, lockNumber), Open(run).Count(o => o));
        Assert.Equal(Math.Max(1, lockNumber), run.LevelMap.LevelLocks.Count(l => !l.ActiveSelf));
    }

    [Fact]
    public void A_skip_bought_with_exactly_2500_coins_opens_one_more_level_and_then_hides()
    {
        var run = OpenMap(s => { s.Coins = 2500; s.LevelNumber = 1; s.LockNumber = 1; });
        Assert.True(run.Shown("LevelScr/SkipLevelBtn"));
        run.Click("LevelScr/SkipLevelBtn");
        Assert.Equal((0, 2), (run.State.Coins, run.State.LockNumber));
        Assert.Equal([true, true, false], Open(run).Take(3));
        Assert.False(run.Shown("LevelScr/SkipLevelBtn"));
        Assert.Equal("0", run.Text("TopBar/Coins/CoinsTxt"));
    }

    [Fact]
    public void With_every_level_open_there_is_no_skip_to_buy()
    {
        var run = OpenMap(s => { s.Coins = 9000; s.LevelNumber = 20; s.LockNumber = 36; });
        Assert.False(run.Shown("LevelScr/SkipLevelBtn"));
        // The button is hidden, so the method is called directly to show that it takes no coins by
        // itself either.
        run.LevelMap.SkipLevel();
        Assert.Equal(9000, run.State.Coins);
    }

    [Fact]
    public void A_fresh_map_opens_level_one_only_hides_the_skip_and_asks_for_no_rating()
    {
        var run = OpenMap(_ => { });
        Assert.Equal([true, false], Open(run).Take(2));
        Assert.False(run.Shown("LevelScr/SkipLevelBtn"));
        Assert.Empty(run.Reviews.Requests);
    }

    [Fact]
    public void A_level_button_stores_its_level_at_once_and_starts_it_five_seconds_later_behind_the_loading_screen()
    {
        var run = OpenMap(s => s.LockNumber = 8);
        run.Click("LevelScr/Levels/Content/Level7");
        Assert.Equal(7, run.State.LevelNumber);
        Assert.True(run.Shown("LevelLoading/Cover"));
        // 4.8 s must still show the menu and the next 0.4 s must bring the level, which brackets
        // the five seconds.
        run.Host.RunSeconds(4.8f);
        Assert.Equal(SceneNames.Menu, run.SceneName);
        Assert.True(run.RunUntilScene(SceneNames.Level, 0.4f));
    }

    [Fact]
    public void Escape_on_the_map_goes_back_to_the_main_menu_and_on_the_main_menu_asks_to_quit()
    {
        var run = OpenMap(_ => { });
        run.Host.TapKey(Engine.Input.Key.Escape);
        Assert.True(run.Shown("MainMenu"));
        Assert.False(run.Shown("LevelScr"));
        Assert.False(run.Shown("QuitScr"));
        // Each press goes back one step only, so it takes a second one to bring up the question.
        run.Host.TapKey(Engine.Input.Key.Escape);
        Assert.True(run.Shown("QuitScr"));
        run.Click("QuitScr/Card/Stay");
        Assert.False(run.Shown("QuitScr"));
        Assert.False(run.Host.Runtime.Application.QuitRequested);
    }
}
