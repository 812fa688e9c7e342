/*
 * Drives the key and gamepad settings page through its real screens: a cell is chosen by click or
 * by focus and Enter, the page waits for a control, and the next suitable press is bound or, if
 * another action holds it, offered as a swap. Most checks compare up to three places that must
 * agree: the text in the cell, the runtime's binding table and the saved state. Input acts as
 * frames run, so some checks first let a few frames pass.
 */
using Torvanel.Engine.Input;
using Torvanel.Engine.Ui;
using Torvanel.Game.Controls;
using Torvanel.Game.Tests.Frontend;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Controls;

/// <summary>The settings' keys and gamepad page operated as a player would, with keys and clicks.</summary>
[Collection(GameCollection.Name)]
public class BindingsPageTests
{
    /// <summary>
    /// Walks in from the main menu and checks that the page is up, so a broken route fails here and
    /// not as a puzzling missing cell later.
    /// </summary>
    private static MenuRun Open()
    {
        var run = new MenuRun(s => s.OnlyOne = 1);
        run.Click("MainMenu/Column/Settings");
        run.Click("SettingScr/Card/Keys");
        Assert.True(run.Shown("KeysScr"));
        return run;
    }

    /// <summary>
    /// Cell objects are named after the action and the slot number: Accelerate0 is its first key,
    /// Camera2 its gamepad button.
    /// </summary>
    private static string Cell(MenuRun run, GameAction action, int slot)
        => run.Find($"KeysScr/Card/Actions/Content/{action}{slot}").GetComponentInChildren<Text>()!.Value;

    private static Bindings Table(MenuRun run) => Bindings.For(run.Host.Runtime);

    [Fact]
    public void Keys_alone_rebind_accelerate_without_the_new_key_moving_the_focus()
    {
        var run = Open();
        var navigator = UiNavigator.For(run.Host.Runtime);
        run.Host.TapKey(Key.Down); // shows the focus on the first cell: accelerate's key
        Assert.Equal("Accelerate0", navigator.Focused?.Object.Name);
        // Enter on the focused cell starts the wait, which the cell shows as an ellipsis.
        run.Host.TapKey(Key.Enter);
        Assert.Equal("…", Cell(run, GameAction.Accelerate, 0));

        // A menu key like any other: it is taken and presses nothing (the menu's Enter may also drive).
        run.Host.TapKey(Key.Enter);
        // Leaves time for the captured Enter to leak through as a menu press; that would start
        // another wait and put the ellipsis back in the cell.
        run.Host.RunFrames(30);
        Assert.Equal([Key.Enter, Key.Up], Table(run).KeysOf(GameAction.Accelerate));
        Assert.Equal("Enter", Cell(run, GameAction.Accelerate, 0));
        Assert.Equal("Accelerate0", navigator.Focused?.Object.Name);

        // Enter now belongs to Accelerate as well, yet it still works the page because MenuPress
        // has kept it.
        run.Host.TapKey(Key.Enter);
        run.Host.TapKey(Key.I);
        Assert.Equal([Key.I, Key.Up], Table(run).KeysOf(GameAction.Accelerate));
        Assert.Equal("I,Up", run.State.GetBindKeys(GameAction.Accelerate));

        // Escape gives up the wait and leaves the page open; the next Escape leaves it.
        run.Host.TapKey(Key.Enter);
        run.Host.TapKey(Key.Escape);
        // Gives a leaked Escape a frame in which to close the page, so that the next check would
        // notice.
        run.Host.RunFrame();
        Assert.True(run.Shown("KeysScr"));
        Assert.Equal("I", Cell(run, GameAction.Accelerate, 0));
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrame();
        Assert.False(run.Shown("KeysScr"));
        Assert.True(run.Shown("SettingScr"));
    }

    [Fact]
    public void A_taken_key_is_offered_as_a_swap_and_only_swapped_when_accepted()
    {
        var run = Open();
        run.Click("KeysScr/Card/Actions/Content/Accelerate0");
        // D is the first key of SteerRight, which is live together with Accelerate, so the page
        // has to ask before taking it.
        run.Host.TapKey(Key.D);
        Assert.True(run.Shown("KeysScr/Card/SwapPanel"));
        Assert.Contains("Steer right", run.Text("KeysScr/Card/SwapPanel/Question"));
        // While the question is open the table must be untouched.
        Assert.Equal([Key.W, Key.Up], Table(run).KeysOf(GameAction.Accelerate));

        run.Click("KeysScr/Card/SwapPanel/KeepBinding");
        Assert.False(run.Shown("KeysScr/Card/SwapPanel"));
        Assert.Equal([Key.D, Key.Right], Table(run).KeysOf(GameAction.SteerRight));

        run.Host.TapKey(Key.Down); // now by keys alone
        run.Host.TapKey(Key.Enter);
        run.Host.TapKey(Key.D);
        run.Host.RunFrames(2);
        // The question moves the focus to its Swap button, so the Enter below accepts without a
        // click.
        Assert.Equal("Swap", UiNavigator.For(run.Host.Runtime).Focused?.Object.Name);
        run.Host.TapKey(Key.Enter);
        Assert.Equal([Key.D, Key.Up], Table(run).KeysOf(GameAction.Accelerate));
        // SteerRight gets the W that Accelerate gave up, in the same slot that lost D.
        Assert.Equal([Key.W, Key.Right], Table(run).KeysOf(GameAction.SteerRight));
        // The other action's row must be redrawn too, not only the cell being edited.
        Assert.Equal("W", Cell(run, GameAction.SteerRight, 0));
    }

    [Fact]
    public void The_gamepad_column_takes_a_button_and_reset_brings_every_default_back()
    {
        var run = Open();
        var pad = run.Host.Input.ConnectGamepad("pad");
        run.Click("KeysScr/Card/Actions/Content/Camera2");
        run.Host.TapKey(Key.K); // not a button: still waiting
        // Press and release each get their own frame, so the page can see the button go down.
        pad.SetButton(GamepadButton.LeftStick, true);
        run.Host.RunFrame();
        pad.SetButton(GamepadButton.LeftStick, false);
        run.Host.RunFrame();
        Assert.Equal(GamepadButton.LeftStick, Table(run).ButtonOf(GameAction.Camera));
        Assert.Equal("Left stick", Cell(run, GameAction.Camera, 2));
        // The K pressed during the wait must not have slipped into the key column.
        Assert.Equal([Key.C], Table(run).KeysOf(GameAction.Camera));

        run.Find("KeysScr/Card/DeadzoneSlider").RequireComponent<Slider>().Value = 0.25f;
        Assert.Equal(0.25f, run.State.PadDeadzone);

        run.Click("KeysScr/Card/ResetDefaults");
        Assert.Equal(GamepadButton.RightBumper, Table(run).ButtonOf(GameAction.Camera));
        Assert.Equal("RB", Cell(run, GameAction.Camera, 2));
        Assert.Equal("", run.State.GetBindPad(GameAction.Camera));
    }

    [Fact]
    public void The_main_menus_quit_question_follows_the_rebound_back_key()
    {
        var run = new MenuRun(s => s.OnlyOne = 1);
        // Rebinds while the menu is already running, so the menu has to look the key up in the
        // table rather than keep the one it started with.
        Table(run).Assign(BindingSlot.Key(GameAction.MenuBack, 0), Control.Of(Key.J));
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        Assert.False(run.Shown("QuitScr"));
        run.Host.TapKey(Key.J);
        run.Host.RunFrames(2);
        Assert.True(run.Shown("QuitScr"));
    }
}
