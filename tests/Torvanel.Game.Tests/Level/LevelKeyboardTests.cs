/*
 * Plays the level scene by keyboard and gamepad alone and checks which presses reach the panels
 * and which reach the vehicle. The pause tests turn on press and release: the press that opened
 * the pause must not also close it, so each step holds, releases and runs frames in a set order.
 * UiNavigator tells which button has the focus, and it must have none while driving.
 */
using Torvanel.Engine.Input;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public class LevelKeyboardTests
{
    private static UiNavigator Navigator(LevelRun run) => UiNavigator.For(run.Host.Runtime);

    [Fact]
    public void Enter_dismisses_the_first_play_instructions_and_starts_the_countdown()
    {
        // With an empty store this is a first start, so the instructions are up and Enter has a
        // button to press without any arrow key first.
        var run = new LevelRun(1);
        run.Host.RunSeconds(0.25f);
        Assert.True(run.Find("InstructionPanel").ActiveSelf);
        run.Host.TapKey(Key.Enter);
        Assert.False(run.Find("InstructionPanel").ActiveSelf);
        Assert.False(run.Find("TransparentPanel").ActiveSelf);
        Assert.True(run.Find("CounterPanel").ActiveSelf);
    }

    [Fact]
    public void Back_pauses_while_held_and_a_new_press_resumes_once_let_go()
    {
        var run = new LevelRun(5, setUp: s => s.GameplayStart = 1);
        var clock = run.Host.Runtime.Clock;
        run.Host.RunSeconds(0.3f);
        run.Host.HoldKey(Key.Escape);
        run.Host.RunFrames(3);
        // Letting go of the press that paused must leave the game paused; only a further press may
        // resume.
        run.Host.ReleaseKey(Key.Escape);
        run.Host.RunSeconds(1f);
        Assert.True(run.Pause.PauseSetting.ActiveSelf);
        Assert.Equal(0.001f, clock.Scale);

        // The pause panel's buttons are reachable by keys, top to bottom.
        run.Host.TapKey(Key.Down);
        Assert.Equal("Resume", Navigator(run).Focused?.Object.Name);
        run.Host.TapKey(Key.Down);
        Assert.Equal("Restart", Navigator(run).Focused?.Object.Name);

        // The second press does not resume while it is held, even for a second; the panel closes
        // in the frame after the release.
        run.Host.HoldKey(Key.Escape);
        run.Host.RunSeconds(1f);
        Assert.True(run.Pause.PauseSetting.ActiveSelf);
        Assert.Equal(0.001f, clock.Scale);
        run.Host.ReleaseKey(Key.Escape);
        run.Host.RunFrame();
        Assert.False(run.Pause.PauseSetting.ActiveSelf);
        Assert.Equal(1f, clock.Scale);
        float left = run.Pause.totalTime;
        run.Host.RunSeconds(1f);
        // One second run takes about one second off the clock, which shows that time flows at full
        // rate again; paused, it would take 0.001.
        Assert.InRange(left - run.Pause.totalTime, 0.9f, 1.1f);
    }

    [Fact]
    public void A_gamepad_pauses_with_start_and_resumes_with_start_or_b()
    {
        var run = new LevelRun(5, setUp: s => s.GameplayStart = 1);
        var pad = run.Host.Input.ConnectGamepad("pad");
        var clock = run.Host.Runtime.Clock;
        run.Host.RunSeconds(0.3f);
        // Down for one frame and up for the next, so that a following call is seen as a new press
        // and not as the same one still held.
        void Press(GamepadButton b)
        {
            pad.SetButton(b, true);
            run.Host.RunFrame();
            pad.SetButton(b, false);
            run.Host.RunFrame();
        }

        Press(GamepadButton.Start);
        Assert.True(run.Pause.PauseSetting.ActiveSelf);
        Assert.Equal(0.001f, clock.Scale);
        Press(GamepadButton.Start);
        Assert.False(run.Pause.PauseSetting.ActiveSelf);
        Assert.Equal(1f, clock.Scale);

        // Pauses once more so that East has a pause to end.
        Press(GamepadButton.Start);
        Press(GamepadButton.East);
        Assert.False(run.Pause.PauseSetting.ActiveSelf);
        Assert.Equal(1f, clock.Scale);
    }

    [Fact]
    public void While_driving_the_arrows_steer_and_nothing_takes_the_focus()
    {
        var run = new LevelRun(1, setUp: s => s.GameplayStart = 1);
        run.Host.RunSeconds(5f); // past the loading cover and the countdown
        run.Host.HoldKey(Key.Up);
        run.Host.RunSeconds(1.5f);
        // Up stays held throughout, so these taps arrive in the middle of driving, where no panel
        // is open to take them.
        foreach (var k in new[] { Key.Left, Key.Right, Key.Down, Key.Enter }) run.Host.TapKey(k);
        run.Host.RunFrames(2);

        Assert.True(run.Body.Velocity.Length() > 1f, $"the vehicle moves at {run.Body.Velocity.Length()} m/s");
        Assert.Null(Navigator(run).Focused);
        Assert.False(Navigator(run).FocusVisible);
        Assert.False(run.Pause.PauseSetting.ActiveSelf);
        Assert.Equal(1f, run.Host.Runtime.Clock.Scale);
    }
}
