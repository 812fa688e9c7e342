/*
 * Boots the level scene headless through LevelRun and checks how its Pause controller handles the
 * start panels, each level's look, the timer, pausing and the control layout. A test sets saved
 * state before the boot where it needs to, lets the host run simulated time, then reads panels,
 * state and the clock. The pausing tests first run at least 0.25 s so that the loading cover is
 * gone. Pause.instance and Player.winlose are static and shared by the whole process, which is why
 * the class sits in the collection that runs without parallelism.
 */
using Torvanel.Engine.Input;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.Looks;
using Torvanel.Game.Platform;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public class LevelControllerTests
{
    [Fact]
    public void The_first_start_shows_the_instructions_and_later_starts_the_countdown()
    {
        var run = new LevelRun(1);
        Assert.True(run.Pause.LoadingPanl.Enabled);
        Assert.Equal(1, run.State.OnlyOne);
        run.Host.RunSeconds(0.25f);
        Assert.False(run.Pause.LoadingPanl.Enabled);
        Assert.True(run.Find("InstructionPanel").ActiveSelf);
        Assert.True(run.Find("TransparentPanel").ActiveSelf);
        Assert.False(run.Find("CounterPanel").ActiveSelf);
        // Already set while the instructions are still open, before their button is clicked. Tests
        // that want to go past the instructions set it to 1 before booting.
        Assert.Equal(1, run.State.GameplayStart);

        // The instructions' button closes them and starts the countdown, like every later start.
        run.Host.Click(run.Find("Continue"));
        Assert.False(run.Find("InstructionPanel").ActiveSelf);
        Assert.True(run.Find("CounterPanel").ActiveSelf);

        // Booting on the first run's store carries over what that run saved, which makes this a
        // later start.
        var again = new LevelRun(1, store: run.Store);
        again.Host.RunSeconds(0.25f);
        Assert.False(again.Find("InstructionPanel").ActiveSelf);
        Assert.True(again.Find("CounterPanel").ActiveSelf);
        var p = again.Pause;
        Assert.All(new[] { p.Quad1, p.Quad2, p.Quad3, p.Quad4, p.Quad5 }, q => Assert.True(q.ActiveSelf));
    }

    /// <summary>
    /// Rain is given apart from the sky because the two do not go together: levels 4 and 7 are both
    /// night, but only 7 has rain.
    /// </summary>
    [Theory]
    [InlineData(36, "sunny", 1.6f, false)]
    [InlineData(35, "night", 0.2f, true)]
    [InlineData(7, "night", 0.2f, true)]
    [InlineData(3, "rainy", 0.6f, true)]
    [InlineData(4, "night", 0.2f, false)]
    [InlineData(0, "sunny", 1.6f, false)]
    public void Each_level_number_gets_its_look_and_its_own_course(int level, string sky, float sun, bool rain)
    {
        var run = new LevelRun(level);
        var skies = SkyLooks.Load(new MemoryLog());
        // The last arm serves "night". A row with a new sky name needs an arm of its own, or it is
        // compared with the night look.
        var look = sky switch { "sunny" => skies.Sunny, "rainy" => skies.Rainy, _ => skies.Night };
        Assert.Equal((look.Zenith, look.Fog, look.Stars, look.ShadowStrength),
            (run.Scene.Render.ZenithColor, run.Scene.Render.FogColor, run.Scene.Render.StarBrightness, run.Scene.Render.ShadowStrength));
        Assert.Same(run.Pause.sun, run.Scene.Render.Sun);
        Assert.Equal(sun, run.Pause.sun.Intensity);
        Assert.Equal(sun, run.Scene.Render.SunIntensity);
        Assert.Equal(rain, run.Find("RainStart").ActiveSelf);
        var active = run.Pause.level.Where(l => l!.ActiveSelf).ToList();
        // Level numbers start at 1 and the array at 0, so level 36 is level[35]. Level 0 boots the
        // scene without choosing a level, and no course is active.
        if (level == 0) Assert.Empty(active);
        else Assert.Equal([run.Pause.level[level - 1]], active);
    }

    [Fact]
    public void The_timer_counts_down_from_two_forty_and_loses_on_time_through_the_end_scene()
    {
        var run = new LevelRun(2, setUp: s => s.GameplayStart = 1);
        run.Host.RunFrame();
        Assert.Equal("02:40", run.Pause.timer.Value);
        // The argument is the seconds left, and both calls fit rounding to the nearest second:
        // 59.5 becomes 60 and carries into the minutes as 01:00, while 0.4 drops to 00:00.
        run.Pause.UpdateLevelTimer(59.5f);
        Assert.Equal("01:00", run.Pause.timer.Value);
        run.Pause.UpdateLevelTimer(0.4f);
        Assert.Equal("00:00", run.Pause.timer.Value);

        // Cuts the 160 seconds short so that the time runs out within the next 0.2 s.
        run.Pause.totalTime = 0.1f;
        run.Host.RunSeconds(0.2f);
        Assert.True(run.Pause.timeroff);
        Assert.True(run.Pause.TimesText.ActiveSelf);
        Assert.Equal("00:00", run.Pause.timer.Value);
        run.Host.RunSeconds(1f);
        Assert.Equal("00:00", run.Pause.timer.Value);
        Assert.True(run.RunUntilScene("Ending", 4.5f));
        Assert.Equal(0, Player.winlose);
    }

    [Fact]
    public void Holding_back_pauses_at_a_thousandth_and_letting_go_does_not_resume()
    {
        var run = new LevelRun(5, setUp: s => s.GameplayStart = 1);
        run.Host.RunSeconds(0.3f); // past the loading cover
        run.Host.HoldKey(Key.Escape);
        run.Host.RunFrames(3);
        Assert.True(run.Pause.PauseSetting.ActiveSelf);
        Assert.Equal(0.001f, run.Host.Runtime.Clock.Scale);
        run.Host.ReleaseKey(Key.Escape);
        float left = run.Pause.totalTime;
        run.Host.RunSeconds(5f);
        Assert.Equal(0.001f, run.Host.Runtime.Clock.Scale);
        // Pausing slows the clock instead of stopping it: 5 s at a scale of 0.001 take about 0.005
        // s off the timer, hence the small range rather than equality.
        Assert.InRange(left - run.Pause.totalTime, 0f, 0.01f);

        run.Host.Click(run.Find("Resume"));
        Assert.Equal(1f, run.Host.Runtime.Clock.Scale);
        Assert.False(run.Pause.PauseSetting.ActiveSelf);

        run.Host.Click(run.Find("PauseButton"));
        Assert.Equal(0.001f, run.Host.Runtime.Clock.Scale);
        // The clock belongs to the runtime, not the scene, so a restart from the pause panel has
        // to set the scale back to 1 or the slowdown would last into the next scene.
        run.Host.Click(run.Find("Restart"));
        Assert.True(run.RunUntilScene("extra", 1f));
        Assert.Equal(1f, run.Host.Runtime.Clock.Scale);
    }

    [Fact]
    public void The_control_layout_cycles_and_is_stored()
    {
        var run = new LevelRun(1, setUp: s => s.ControlN = 2);
        var layout = run.Scene.FindObjectOfType<MobileControlLayout>()!;
        Assert.Equal(2, layout.Layout);
        var seen = new List<int>();
        // Four presses from layout 2 go once round the four layouts, wrapping from 3 to 0 and
        // ending where they began.
        for (int i = 0; i < 4; i++)
        {
            run.Pause.ControlGameply();
            seen.Add(run.State.ControlN);
            Assert.Equal(run.State.ControlN, layout.Layout);
        }
        Assert.Equal([3, 0, 1, 2], seen);

        // A stored value outside 0 to 3 is left as it is by a press, and the layout on screen
        // stays at the last one applied, 2.
        run.State.ControlN = 9;
        run.Pause.ControlGameply();
        Assert.Equal(9, run.State.ControlN);
        Assert.Equal(2, layout.Layout);
    }

    [Fact]
    public void Losing_focus_pauses_with_the_pause_panel_shown()
    {
        var run = new LevelRun(1, setUp: s => s.GameplayStart = 1);
        run.Host.RunSeconds(0.25f); // past the loading cover
        run.App.HasFocus = false;
        run.Host.RunFrames(2);
        Assert.True(run.Pause.PauseSetting.ActiveSelf);
        Assert.Equal(0.001f, run.Host.Runtime.Clock.Scale);
    }

    [Fact]
    public void Unplugging_the_gamepad_in_use_pauses()
    {
        var run = new LevelRun(1, setUp: s => s.GameplayStart = 1);
        var pad = run.Host.Input.ConnectGamepad("pad");
        // Pushing the stick makes this the gamepad in use; the scale of 1 checked before
        // unplugging shows that the pause comes from the disconnection.
        pad.SetAxis(GamepadAxis.LeftX, 0.8f);
        run.Host.RunSeconds(0.25f); // past the loading cover
        Assert.Equal(1f, run.Host.Runtime.Clock.Scale);
        run.Host.Input.DisconnectGamepad(pad);
        run.Host.RunFrames(2);
        Assert.True(run.Pause.PauseSetting.ActiveSelf);
        Assert.Equal(0.001f, run.Host.Runtime.Clock.Scale);
    }
}

