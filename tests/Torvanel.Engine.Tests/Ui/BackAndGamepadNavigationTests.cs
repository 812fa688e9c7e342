/*
 * Drives a headless UI scene by keyboard and gamepad, frame by frame, to check the back control
 * and focus movement. The first test follows a dialog that opens while back is held and must close
 * only on the release of a later press, through its cancel button. The second steers the focus
 * along a row of eight buttons and counts frames to pin down the repeat delays. Input set on the
 * host or the pad takes effect when a frame is run, so each change is followed by at least one.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

public class BackAndGamepadNavigationTests
{
    /// <summary>Opens the dialog on every frame the back control is held, as the level's pause does with Escape.</summary>
    private sealed class OpenWhileBackHeld : Behaviour
    {
        public SceneObject Dialog = null!;

        protected internal override void Update()
        {
            // Looks at the held state, not at the moment of the press. A dialog closed while the
            // control is still down would be opened again by the next update, so closing has to
            // wait for the release.
            if (Input.GetKey(Key.Escape) || Input.Gamepads.Any(p => p.GetButton(GamepadButton.East))) Dialog.SetActive(true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackClicksTheCancelButtonOnReleaseOnlyWhenItWasInReachAsThePressBegan(bool gamepad)
    {
        SceneObject dialog = null!;
        int stays = 0, leaves = 0;
        var host = UiTestScene.Start(scene =>
        {
            var canvas = scene.CreateCanvas("Level").Object;
            dialog = canvas.AddPanel("Dialog", r => r.Place(Anchor.Center, Vector2.Zero, new(500, 300))).Object;
            dialog.AddButton("Leave", "Leave", () => leaves++, r => r.Place(Anchor.Center, new(0, -60), new(200, 60)));
            dialog.AddButton("Stay", "Stay", () => { stays++; dialog.SetActive(false); }, r => r.Place(Anchor.Center, new(0, 60), new(200, 60))).IsCancel = true;
            // Hidden from the start, so the cancel button is out of reach when the first press
            // begins.
            dialog.SetActive(false);
            scene.CreateObject("Opener").AddComponent(new OpenWhileBackHeld { Dialog = dialog });
        });
        var pad = host.Input.ConnectGamepad("pad");
        // Runs one frame with the new state, so the effect of a release can be checked as soon as
        // the call returns.
        void Back(bool down)
        {
            if (gamepad) pad.SetButton(GamepadButton.East, down);
            else host.Input.SetKey(Key.Escape, down);
            host.RunFrame();
        }

        // The press that opens the dialog leaves it open, held or let go.
        Back(true);
        host.RunFrames(5);
        Back(false);
        host.RunFrames(5);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0, stays);

        // A new press keeps it open while held and closes it through the cancel button once let go.
        Back(true);
        host.RunFrames(5);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0, stays);
        Back(false);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(1, stays);
        host.RunFrames(5);
        // Further frames must not repeat the click, and back must never reach the button that is
        // not marked as cancel.
        Assert.Equal((1, 0), (stays, leaves));
    }

    [Fact]
    public void TheDpadAndStickMoveTheFocusWithARepeatOnRealTimeAndSouthPresses()
    {
        var buttons = new List<Button>();
        var clicked = new List<int>();
        var host = UiTestScene.Start(scene =>
        {
            var canvas = scene.CreateCanvas("Row").Object;
            for (int i = 0; i < 8; i++)
            {
                // A copy for each pass: the click handler would otherwise capture the shared loop
                // variable and report 8 for each button.
                int n = i;
                buttons.Add(canvas.AddButton($"B{i}", $"{i}", () => clicked.Add(n), r => r.Place(Anchor.Center, new(-525 + 150 * i, 0), new(120, 60))));
            }
        });
        // A sixteenth of a second is exact in binary, so the sums carry no rounding error: 6
        // frames are 0.375 s, 7 are 0.4375 s, and the first repeat falls between them.
        host.FrameLength = 1f / 16f;
        host.Runtime.Clock.Scale = 0.001f; // a paused game still navigates at the usual pace
        var pad = host.Input.ConnectGamepad("pad");
        // Gives -1 when nothing is focused, as IndexOf finds no null in the list.
        int Focused() => buttons.IndexOf((Button)UiNavigator.For(host.Runtime).Focused!);

        // The first press only brings the focus to the first button; it does not move on to the
        // second.
        pad.SetButton(GamepadButton.DpadRight, true);
        host.RunFrame();
        pad.SetButton(GamepadButton.DpadRight, false);
        host.RunFrame();
        Assert.Equal(0, Focused());

        pad.SetAxis(GamepadAxis.LeftX, 0.3f); // inside the dead zone
        host.RunFrames(10);
        Assert.Equal(0, Focused());

        pad.SetAxis(GamepadAxis.LeftX, 0.9f);
        // A slight vertical tilt along with the strong horizontal one must not spoil the move to
        // the right.
        pad.SetAxis(GamepadAxis.LeftY, 0.2f);
        host.RunFrame();
        Assert.Equal(1, Focused());
        host.RunFrames(6); // 0.375 s: still short of the first repeat
        Assert.Equal(1, Focused());
        host.RunFrame();
        Assert.Equal(2, Focused());
        // Three frames are 0.1875 s, enough for one more repeat but not for two.
        host.RunFrames(3); // then every 0.15 s
        Assert.Equal(3, Focused());

        pad.SetAxis(GamepadAxis.LeftX, 0f);
        pad.SetAxis(GamepadAxis.LeftY, -0.9f); // down: nothing there
        // Ten frames are 0.625 s, long enough for a repeat as well, and the focus still has to
        // stay on button 3.
        host.RunFrames(10);
        pad.SetAxis(GamepadAxis.LeftY, 0f);
        pad.SetButton(GamepadButton.South, true);
        host.RunFrame();
        pad.SetButton(GamepadButton.South, false);
        host.RunFrames(3);
        // A single entry: South clicks the focused button once, and the frames after its release
        // add nothing.
        Assert.Equal([3], clicked);
    }
}
