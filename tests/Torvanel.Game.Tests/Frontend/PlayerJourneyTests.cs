/*
 * Follows whole journeys through the game by clicks: the first start with its guide, a level won
 * and a level lost. Each test carries one MenuRun across several scenes, so it covers what the
 * scenes hand to each other through the store and the static fields. Waits come in pairs, one that
 * ends just before a change and one that allows it a short time, or run just past a loading cover.
 * Winning and losing are forced by moving the truck or cutting the clock, not by driving.
 */
using Torvanel.Engine.Ui;
using Torvanel.Game.Ending;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

/// <summary>The roads a player travels through the whole game, from a fresh data folder, by clicks.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayerJourneyTests
{
    [Fact]
    public void A_new_player_goes_from_the_loading_screen_through_the_guide_to_the_main_menu()
    {
        // Without a first scene the game boots as it does for a player, into the loading scene.
        var run = new MenuRun(firstScene: null);
        Assert.Equal(SceneNames.Loading, run.SceneName);
        run.Host.RunSeconds(9.8f);
        Assert.Equal(SceneNames.Loading, run.SceneName);
        Assert.True(run.RunUntilScene(SceneNames.Menu, 0.5f));
        run.Host.RunFrames(2);

        Assert.True(run.Shown("PrivacyPanel"));
        Assert.True(run.Shown("PrivacyPanel/Card/AcceptHand"));
        // The pointer is active itself but sits under a hidden screen, so ActiveSelf is checked
        // here and Shown only once the guide has ended.
        Assert.True(run.Find("MainMenu/Column/PlayHand").ActiveSelf, "the main menu's pointer waits for the guide to reach it");
        Assert.Equal("0", run.Text("TopBar/Coins/CoinsTxt"));

        run.Click("PrivacyPanel/Card/Accept");
        Assert.False(run.Shown("PrivacyPanel"));
        Assert.True(run.Shown("LanguageScr"));
        run.Click("LanguageScr/Card/Continue");
        Assert.False(run.Shown("LanguageScr"));
        Assert.True(run.Shown("ProfileScr"));
        run.Click("ProfileScr/Card/Continue");
        Assert.False(run.Shown("ProfileScr"));
        Assert.True(run.Shown("MainMenu"));
        Assert.True(run.Shown("MainMenu/Column/PlayHand"));
        Assert.All(new[] { "LevelScr", "VehicleScr", "SettingScr", "ModeScr", "QuitScr" }, s => Assert.False(run.Shown(s), s));
    }

    [Fact]
    public void Winning_level_one_returns_to_the_level_map_with_two_levels_open_and_asks_for_a_rating()
    {
        // The fresh store brings up the guide, which has to be clicked through before Play can be
        // reached.
        var run = new MenuRun();
        run.Click("PrivacyPanel/Card/Accept");
        run.Click("LanguageScr/Card/Continue");
        run.Click("ProfileScr/Card/Continue");
        run.Click("MainMenu/Column/Play");
        Assert.True(run.Shown("LevelScr"));
        Assert.True(run.Shown("LevelScr/Levels/Content/Level1/LevelHand"));
        Assert.Empty(run.Reviews.Requests);

        run.Click("LevelScr/Levels/Content/Level1");
        Assert.True(run.Shown("LevelLoading/Cover"), "the loading screen covers the wait");
        Assert.Equal(1, run.State.LevelNumber);
        Assert.True(run.RunUntilScene(SceneNames.Level, 5.2f));
        run.Host.RunFrames(5);
        // Starting a level marks the player as no longer new, which keeps the guide away when the
        // menu returns below.
        Assert.Equal(1, run.State.OnlyOne);

        var course = run.Scene.FindObjectsOfType<CourseLevel>().First();
        var truck = run.Scene.FindObjectOfType<SpawnTruck>()!.Truck.First(t => t.ActiveInHierarchy);
        // Sets the truck 0.6 above the finish, so that the level itself detects the win within the
        // next seconds.
        truck.Transform.Position = course.Finish!.Transform.Position + System.Numerics.Vector3.UnitY * 0.6f;
        Assert.True(run.RunUntilScene(SceneNames.Ending, 5f));
        // The win, the step to level 2 and the 2500 coins are all in place before anything on the
        // end screen is clicked.
        Assert.Equal((1, 2, 2500), (Player.winlose, run.State.LevelNumber, run.State.Coins));

        run.Host.RunSeconds(5.1f);
        run.Click("Outcome/winpanel/WinNext");
        Assert.True(run.RunUntilScene(SceneNames.Menu, 0.5f));
        run.Host.RunSeconds(0.2f);

        Assert.True(run.Shown("LevelScr"));
        Assert.False(run.Shown("MainMenu"));
        Assert.False(run.Shown("PrivacyPanel"));
        Assert.False(endScreen.EndingBool);
        var levels = run.LevelMap.levels;
        Assert.Equal([true, true, false], levels.Take(3).Select(l => l.RequireComponent<Button>().Interactable));
        // Level 2 is still on the first page, so the bar stays at 0 and the page logged is 1.
        Assert.Equal(0f, run.LevelMap.LevelBar.Value);
        Assert.Equal("1", run.Log.Messages[^1]);
        // No rating was asked for on the first visit to the map, so this single request comes from
        // the return after a win.
        Assert.Single(run.Reviews.Requests);
        Assert.False(run.Shown("LevelScr/Levels/Content/Level1/LevelHand"));
    }

    [Fact]
    public void A_lost_level_offers_another_try_that_leads_back_into_the_level()
    {
        // Starts straight in level 3 as a returning player, so neither the guide nor the menu
        // comes first.
        var run = new MenuRun(s => { s.LevelNumber = 3; s.LockNumber = 3; s.OnlyOne = 1; s.GameplayStart = 1; }, firstScene: SceneNames.Level);
        run.Host.RunFrames(3);
        // Leaves 0.3 s on the clock, so the level is lost by running out of time.
        Pause.instance!.totalTime = 0.3f;
        Assert.True(run.RunUntilScene(SceneNames.Ending, 6f));
        Assert.Equal(0, Player.winlose);
        run.Host.RunSeconds(5.1f);
        Assert.True(run.Shown("Outcome/losepanel"));

        // Retry leads to the level map and not straight into the level, so the level is picked
        // again there; the loss has left the level number at 3.
        run.Click("Outcome/losepanel/FailRetry");
        Assert.True(run.RunUntilScene(SceneNames.Menu, 0.5f));
        run.Host.RunFrames(2);
        Assert.True(run.Shown("LevelScr"));
        run.Click("LevelScr/Levels/Content/Level3");
        Assert.True(run.RunUntilScene(SceneNames.Level, 5.2f));
        Assert.Equal(3, run.State.LevelNumber);
    }
}
