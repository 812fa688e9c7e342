/*
 * Opens a house advertisement over a level and checks that the game clock's scale is 0 while the
 * card is up. Afterwards the scale is the one the game wants: 1 for a running level, 0.001 for a
 * paused one, or what a newly loaded screen has set. The card keeps its own time through
 * ads.Net.Run, so it can end while the game stands still.
 */
using Torvanel.Engine.Input;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ads;

/// <summary>A house advertisement during a level: the game clock waits behind it and runs on afterwards as it was set.</summary>
[Collection(GameCollection.Name)]
public class HouseAdClockTests
{
    private static (LevelRun Run, HouseAdRig Ads) Level()
    {
        var run = new LevelRun(5, setUp: s => { s.GameplayStart = 1; s.OnlyOne = 1; });
        return (run, new HouseAdRig(run.Host));
    }

    [Fact]
    public void The_level_countdown_and_the_vehicle_wait_behind_the_card_and_run_on_after_it()
    {
        var (run, ads) = Level();
        var clock = run.Host.Runtime.Clock;
        ads.Show();
        // Taken with the card already open, so any later difference would be movement behind it.
        float left = run.Pause.totalTime;
        var pose = run.Truck.Transform.Position;

        // Held for both seconds, so a vehicle that still read input or time would drive off.
        run.Host.HoldKey(Key.W);
        ads.Net.Run(1.0);
        run.Host.TapKey(Key.Escape);
        ads.Net.Run(1.0);
        Assert.Equal(left, run.Pause.totalTime);
        Assert.Equal(pose, run.Truck.Transform.Position);
        Assert.Equal(0f, clock.Scale);
        Assert.False(run.Pause.PauseSetting.ActiveSelf, "the pause read the back key under the card");
        run.Host.ReleaseKey(Key.W);

        // Together with the two seconds above this makes 5.1, enough for the card to close.
        ads.Net.Run(3.1);
        Assert.False(ads.Open);
        Assert.Equal(1f, clock.Scale);
        ads.Net.Run(1.0);
        Assert.InRange(left - run.Pause.totalTime, 0.9f, 1.1f);
    }

    [Fact]
    public void A_card_over_the_pause_panel_leaves_the_level_paused()
    {
        var (run, ads) = Level();
        // Opens the pause panel, which slows the clock to 0.001 before the card appears.
        run.Host.HoldKey(Key.Escape);
        run.Host.RunFrames(2);
        run.Host.ReleaseKey(Key.Escape);
        run.Host.RunFrame();
        Assert.True(run.Pause.PauseSetting.ActiveSelf);

        ads.WatchOne();
        Assert.Equal(0.001f, run.Host.Runtime.Clock.Scale);
        Assert.True(run.Pause.PauseSetting.ActiveSelf);
    }

    [Fact]
    public void A_screen_that_loads_behind_the_card_is_held_too_and_then_runs_at_the_scale_it_set()
    {
        var (run, ads) = Level();
        // The level is slowed to 0.001 first, so the final scale of 1 must come from the menu and
        // not from a value saved when the card opened.
        run.Pause.PauseBtn();
        ads.Show();
        run.Host.Runtime.Scenes.LoadScene(SceneNames.Menu);
        ads.Net.Run(1.0);
        Assert.Equal(SceneNames.Menu, run.Host.Runtime.Scenes.Active!.Name);
        Assert.True(ads.Open);
        Assert.Equal(0f, run.Host.Runtime.Clock.Scale);

        ads.Net.Run(4.1);
        Assert.False(ads.Open);
        Assert.Equal(1f, run.Host.Runtime.Clock.Scale);
    }
}
