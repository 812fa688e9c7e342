/*
 * Takes focus away at chosen moments through HeadlessApplication.HasFocus: on the level map, under
 * the loading cover, while paused, or after a loss on time. The tests then read the visible
 * panels, the clock scale, which is 0.001 when paused and 1 when running, and the scene that was
 * reached. Changes of scene must go through without focus; a level that has finished loading must
 * wait for Resume.
 */
using Torvanel.Engine.Input;
using Torvanel.Engine.Services;
using Torvanel.Game.Level;
using Torvanel.Game.Tests.Frontend;

namespace Torvanel.Game.Tests.Level;

/// <summary>Focus lost while a level loads: the load still finishes, then the level waits paused, once.</summary>
[Collection(GameCollection.Name)]
public class FocusDuringLoadTests
{
    /// <summary>
    /// ShownPanels keeps this order and the tests compare whole arrays, so expected panels must be
    /// listed in the same order.
    /// </summary>
    private static readonly string[] LevelPanels = ["PauseSetting", "CounterPanel", "InstructionPanel", "TransparentPanel"];

    private static string[] ShownPanels(MenuRun run) => LevelPanels.Where(p => run.Shown($"Panels/{p}")).ToArray();

    private static HeadlessApplication App(MenuRun run) => (HeadlessApplication)run.Host.Runtime.Application;

    private static float ClockScale(MenuRun run) => run.Host.Runtime.Clock.Scale;

    /// <summary>
    /// With gameplayStart 1 the level resumes into the countdown, with 0 into the instructions. The
    /// pause has to hide either of them and bring it back.
    /// </summary>
    [Theory]
    [InlineData(true, 1, new[] { "CounterPanel" })]
    [InlineData(true, 0, new[] { "InstructionPanel", "TransparentPanel" })]
    [InlineData(false, 1, new[] { "CounterPanel" })]
    public void Focus_lost_while_a_level_loads_pauses_it_once_with_the_pause_panel_alone(
        bool lostOnTheLevelMap, int gameplayStart, string[] afterResume)
    {
        var run = new MenuRun(s => { s.OnlyOne = 1; s.LevelNumber = 1; s.LockNumber = 1; s.GameplayStart = gameplayStart; });
        run.Click("MainMenu/Column/Play");
        if (lostOnTheLevelMap) App(run).HasFocus = false;
        run.Click("LevelScr/Levels/Content/Level1");
        Assert.True(run.RunUntilScene(SceneNames.Level, 5.2f));
        if (!lostOnTheLevelMap)
        {
            // Lost twice under the loading cover: still one pause.
            foreach (bool focus in new[] { false, true, false })
            {
                App(run).HasFocus = focus;
                run.Host.RunFrame();
            }
        }
        Assert.True(Pause.instance!.LoadingPanl.Enabled, "focus was lost under the loading cover");

        Assert.True(run.Host.RunUntil(() => !Pause.instance!.LoadingPanl.Enabled, 0.5f), "the loading cover stays up");
        // Regained focus must not resume the level by itself: a second later the clock is still
        // slowed and the pause panel is the only one shown.
        App(run).HasFocus = true;
        run.Host.RunSeconds(1f);
        Assert.Equal(0.001f, ClockScale(run));
        Assert.Equal(["PauseSetting"], ShownPanels(run));

        // One press of Resume has to be enough, even where focus was lost twice; a second pause
        // would leave PauseSetting on screen.
        run.Click("Panels/PauseSetting/Resume");
        run.Host.RunFrame();
        Assert.Equal(afterResume, ShownPanels(run));
        // The countdown is still at its first caption although a second was run during the pause.
        if (gameplayStart != 0) Assert.Equal("Get ready", run.Text("Panels/CounterPanel/Caption"));
        run.Host.RunSeconds(1f);
        Assert.Equal(1f, ClockScale(run));
    }

    [Theory]
    [InlineData("Menu", SceneNames.Menu)]
    [InlineData("Restart", SceneNames.Level)]
    public void A_scene_asked_for_while_unfocused_and_paused_loads_at_once(string button, string scene)
    {
        var run = new MenuRun(s => { s.OnlyOne = 1; s.LevelNumber = 2; s.GameplayStart = 1; }, firstScene: SceneNames.Level);
        run.Host.RunSeconds(0.3f);
        App(run).HasFocus = false;
        run.Host.RunFrames(2);
        Assert.Equal(0.001f, ClockScale(run));
        // Restart loads a scene with the same name, so only comparing the objects shows that it
        // was really loaded anew.
        var paused = run.Scene;

        run.Click($"Panels/PauseSetting/{button}");
        run.Host.RunFrame();
        Assert.Equal(scene, run.SceneName);
        Assert.NotSame(paused, run.Scene);
        // Focus is still away here. The reloaded level only has to lift its cover, while the menu
        // must not inherit the slowed clock of the pause.
        if (scene == SceneNames.Level)
            Assert.True(run.Host.RunUntil(() => !Pause.instance!.LoadingPanl.Enabled, 0.5f), "the reloaded level stays under its cover");
        else Assert.Equal(1f, ClockScale(run));
    }

    [Fact]
    public void A_level_lost_on_time_reaches_the_end_screen_though_focus_goes_and_back_is_held_under_the_cover()
    {
        var run = new MenuRun(s => { s.OnlyOne = 1; s.LevelNumber = 2; s.GameplayStart = 1; }, firstScene: SceneNames.Level);
        run.Host.RunSeconds(0.3f);
        // Cuts the remaining time to a tenth of a second, so the loss comes almost at once.
        Pause.instance!.totalTime = 0.1f;
        Assert.True(run.Host.RunUntil(() => Pause.instance!.LoadingPanl.Enabled, 2.5f), "the loss never covered the screen");

        App(run).HasFocus = false;
        // The key goes down under the cover and is never released, so neither it nor the lost
        // focus may stop the change to the end screen.
        run.Host.HoldKey(Key.Escape);
        Assert.True(run.RunUntilScene(SceneNames.Ending, 2.5f));
    }
}
