/*
 * Checks the end screen's panels, buttons, back key and video offers on a headless host. Most
 * tests build a Run, which boots the menu, lets the first ad loads go out, puts the outcome in
 * Player.winlose and loads the ending scene; they then run 5.1 seconds so that the cover has gone.
 * Results are read back from the preference store, the static endScreen.EndingBool and the active
 * scene's name. The last test boots its own host, because it needs the local ad network in place
 * of the test service.
 */
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game.Ending;
using Torvanel.Game.Level;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Ads;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Ending;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because
/// Player.winlose and endScreen.EndingBool are static and outlive a single test.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class EndScreenTests
{
    /// <summary>The game booted on the menu long enough for the first ad loads, which complete or not, then the end screen for an outcome.</summary>
    private sealed class Run
    {
        public readonly MemoryPreferenceStore Store = new();
        public readonly HeadlessHost Host;
        public readonly TestAdvertisingService Ads = new();
        /// <summary>
        /// Set only when the run was built with videoReady, and it stays on that first ad after
        /// later loads.
        /// </summary>
        public TestAd? Video;
        /// <summary>
        /// Builds a new GameState over the shared store at each access, so a check does not depend
        /// on an object made before the change.
        /// </summary>
        public GameState State => new(Store);
        public endScreen Screen => Host.Scene.FindObjectOfType<endScreen>()!;

        public Run(bool won, bool videoReady, int level = 7)
        {
            Host = new HeadlessHost(Store, frameLength: 0.02f);
            // The services are registered before the boot, so the loads made on the menu reach Ads
            // and can be completed below.
            Host.Runtime.Services.Register<IAdvertisingService>(Ads);
            Host.Runtime.Services.Register(AdRig.Ids);
            GameBoot.Boot(Host.Runtime, SceneNames.Menu);
            State.LevelNumber = level;
            State.Coins = 2500;
            Host.RunSeconds(5.2f);
            // Needs the wait above, since the load must have been requested before it can succeed;
            // otherwise it is left pending and no video can show.
            if (videoReady) Video = Ads.LastLoad(AdRig.Ids.RewardedHigh).Succeed();
            // Must be set before the ending scene starts, as this is how the outcome reaches it.
            Player.winlose = won ? 1 : 0;
            Host.Runtime.Scenes.LoadScene(SceneNames.Ending);
            Host.RunFrames(2); // loaded at the end of the first, started in the second
        }

        /// <summary>
        /// False for a name that is not found as well as for an object that is inactive.
        /// </summary>
        public bool Shown(string name) => Host.Scene.Find(name) is { ActiveInHierarchy: true };
    }

    /// <summary>
    /// For each outcome the two rows swap the same button pairs: a ready video shows the video and
    /// no-thanks buttons and hides the other two.
    /// </summary>
    [Theory]
    [InlineData(true, false, "winpanel", new[] { "WinNext", "WinMenu" }, new[] { "WinVideoBtn", "WinNoThanks" })]
    [InlineData(true, true, "winpanel", new[] { "WinVideoBtn", "WinNoThanks" }, new[] { "WinNext", "WinMenu" })]
    [InlineData(false, false, "losepanel", new[] { "FailRetry", "FailMenu" }, new[] { "FailVideoBtn", "FailNoThanks" })]
    [InlineData(false, true, "losepanel", new[] { "FailVideoBtn", "FailNoThanks" }, new[] { "FailRetry", "FailMenu" })]
    public void After_five_seconds_of_loading_the_outcome_panel_offers_a_video_only_when_one_can_show(
        bool won, bool videoReady, string panel, string[] shown, string[] hidden)
    {
        var run = new Run(won, videoReady);
        Assert.True(run.Shown("Cover"));
        Assert.False(run.Shown(panel));
        run.Host.RunSeconds(5.1f);
        Assert.False(run.Shown("Cover"));
        Assert.True(run.Shown(panel));
        Assert.False(run.Shown(won ? "losepanel" : "winpanel"));
        Assert.All(shown, b => Assert.True(run.Shown(b), b));
        Assert.All(hidden, b => Assert.False(run.Shown(b), b));
    }

    [Fact]
    public void The_double_reward_video_pays_2500_each_time_and_shows_5000()
    {
        var run = new Run(won: true, videoReady: true);
        run.Host.RunSeconds(5.1f);
        run.Screen.DoubleRewardVideo();
        // The balance goes from 2500 to 5000 before the video is closed, so the payment does not
        // wait for the end of it.
        Assert.Equal(5000, run.State.Coins);
        Assert.Equal("5000", run.Screen.WinTotal.Value);
        run.Video!.Close(); // watched: the slot reloads
        run.Ads.LastLoad(AdRig.Ids.RewardedHigh).Succeed();
        run.Screen.DoubleRewardVideo();
        Assert.Equal(7500, run.State.Coins);
        // The second payment takes the balance to 7500 while the label stays at 5000, so the label
        // is not the running balance.
        Assert.Equal("5000", run.Screen.WinTotal.Value);
    }

    [Theory]
    [InlineData(7, 8)]
    [InlineData(36, 36)] // the last level has nowhere further to skip to
    public void Skipping_by_video_opens_the_next_level_and_returns_to_the_level_map(int level, int after)
    {
        var run = new Run(won: false, videoReady: true, level);
        run.Host.RunSeconds(5.1f);
        run.Screen.SkipLevelVideo();
        Assert.Equal(after, run.State.LevelNumber);
        Assert.True(endScreen.EndingBool);
        // The scene change takes effect at the end of a frame, so the active scene is checked only
        // after one has run.
        run.Host.RunFrame();
        Assert.Equal(SceneNames.Menu, run.Host.Runtime.Scenes.Active!.Name);
    }

    [Fact]
    public void A_video_that_cannot_start_changes_nothing_and_asks_for_both_loads()
    {
        var run = new Run(won: false, videoReady: false);
        run.Host.RunSeconds(5.1f);
        // Counted after the wait, so the loads made since boot are left out and the difference of
        // two comes from the press alone.
        int loads = run.Ads.Loads.Count;
        run.Screen.SkipLevelVideo();
        Assert.Equal(7, run.State.LevelNumber);
        Assert.Equal(loads + 2, run.Ads.Loads.Count);
        // Gives a requested scene change the frame it would need, so still being on the ending
        // scene shows that none was asked for.
        run.Host.RunFrame();
        Assert.Equal(SceneNames.Ending, run.Host.Runtime.Scenes.Active!.Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Leaving_goes_to_the_menu_on_the_level_map_or_on_its_main_page(bool toLevelMap, bool expected)
    {
        var run = new Run(won: true, videoReady: false);
        run.Host.RunSeconds(5.1f);
        if (toLevelMap) run.Screen.RestartBtn();
        else run.Screen.MenuBtn();
        Assert.Equal(expected, endScreen.EndingBool);
        run.Host.RunFrame();
        Assert.Equal(SceneNames.Menu, run.Host.Runtime.Scenes.Active!.Name);
    }

    [Fact]
    public void Holding_the_back_key_shows_the_quit_panel_and_letting_go_keeps_it()
    {
        var run = new Run(won: true, videoReady: false);
        run.Host.RunSeconds(5.1f);
        Assert.False(run.Shown("QuitSetting"));
        run.Host.TapKey(Key.Escape);
        Assert.True(run.Shown("QuitSetting"));
        // Frames with the key up: the release that ends the opening press must not count as a
        // closing one.
        run.Host.RunFrames(5);
        Assert.True(run.Shown("QuitSetting"));
    }

    [Fact]
    public void On_the_quit_panel_Enter_stays_and_a_new_back_press_closes_it_once_let_go()
    {
        var run = new Run(won: true, videoReady: false);
        run.Host.RunSeconds(5.1f);
        run.Host.TapKey(Key.Escape);
        run.Host.TapKey(Key.Enter);
        Assert.False(run.Shown("QuitSetting"));

        // Enter closed the panel, so it is opened again for the back key's turn.
        run.Host.TapKey(Key.Escape);
        run.Host.HoldKey(Key.Escape);
        // Ten frames with the key down leave the panel up; it closes on the release, not on the
        // press.
        run.Host.RunFrames(10);
        Assert.True(run.Shown("QuitSetting"));
        run.Host.ReleaseKey(Key.Escape);
        run.Host.RunFrame();
        Assert.False(run.Shown("QuitSetting"));
        Assert.False(((HeadlessApplication)run.Host.Runtime.Application).QuitRequested);
    }

    [Fact]
    public void With_the_local_ad_network_the_video_is_a_house_advertisement_over_a_screen_that_has_already_paid()
    {
        var store = new MemoryPreferenceStore();
        var host = new HeadlessHost(store, frameLength: 0.02f);
        var net = new LocalAdNetworkRig(host);
        host.Runtime.Services.Register<IAdvertisingService>(net.Service);
        host.Runtime.Services.Register(AdRig.Ids);
        GameBoot.Boot(host.Runtime, SceneNames.Menu);
        host.RunSeconds(5.3f); // the first loads are requested
        // Moves the ad network's time past its load latency, which works only once the loads have
        // been requested.
        net.Pass(LocalAdNetworkRig.Latency.TotalSeconds);
        Player.winlose = 1;
        host.Runtime.Scenes.LoadScene(SceneNames.Ending);
        host.RunSeconds(5.2f);
        var screen = host.Scene.FindObjectOfType<endScreen>()!;
        Assert.True(host.Scene.Find("WinVideoBtn")!.ActiveInHierarchy, "a house advertisement is ready");

        screen.DoubleRewardVideo();
        host.RunFrame();
        // The cover is looked up in the persistent scene, not in the ending scene it is drawn
        // over.
        var cover = host.Runtime.Scenes.Persistent.Find("HouseAdCover")!;
        Assert.True(cover.ActiveInHierarchy);
        // No balance was set in this run, so 2500 is one payment, already made while the
        // advertisement is up; the same figure after the break shows that its end pays nothing
        // more.
        Assert.Equal(2500, new GameState(store).Coins);
        net.Pass(LocalAdNetworkRig.BreakLength.TotalSeconds);
        host.RunFrame();
        Assert.False(cover.ActiveInHierarchy);
        Assert.Equal(2500, new GameState(store).Coins);
    }
}
