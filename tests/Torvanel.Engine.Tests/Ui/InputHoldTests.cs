/*
 * Checks that holding the input hides it from behaviours until the last holder releases it. The
 * first test records what a behaviour reads before, during and after a hold while an overlay
 * button is pressed; the second queries the input directly with two holders.
 */
using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

/// <summary>An overlay holding the input: behaviours read none of it, widgets still get it, and letting go invents no press.</summary>
public class InputHoldTests
{
    /// <summary>Writes what each frame's behaviours read: W pressed / held, the mouse button, gamepads, typing.</summary>
    private sealed class ReadTrace : Behaviour
    {
        public List<string> Frames { get; } = [];

        /// <summary>
        /// The + operators bind before "is", so the pattern tests the whole joined string and an
        /// empty one becomes "-". W also drives the Vertical axis, so a fresh press with a gamepad
        /// connected reads "DWPV".
        /// </summary>
        protected internal override void Update() => Frames.Add(
            (Input.GetKeyDown(Key.W) ? "D" : "") + (Input.GetKey(Key.W) ? "W" : "") + (Input.GetMouseButton(MouseButton.Left) ? "M" : "")
            + (Input.Gamepads.Count > 0 ? "P" : "") + Input.TypedText + (Input.GetAxis("Vertical") != 0f ? "V" : "") is { Length: > 0 } s ? s : "-");
    }

    [Fact]
    public void Behaviours_read_nothing_while_held_the_overlay_button_still_clicks_and_a_key_held_throughout_is_not_pressed_anew()
    {
        ReadTrace trace = null!;
        int clicks = 0;
        var host = UiTestScene.Start(scene =>
        {
            trace = scene.CreateObject("Trace").AddComponent(new ReadTrace());
            var canvas = scene.CreateCanvas("Overlay").Object;
            var button = canvas.AddButton("Close", "Close", () => clicks++, r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(200f, 80f)));
            // Lets the Enter tap below press Close without moving the focus first; the mouse click
            // makes the second of the two clicks.
            button.FocusFirst = true;
        });
        var holder = new object();
        // Start has already run a frame; clearing makes index 0 the frame in which W goes down.
        trace.Frames.Clear();
        host.Input.ConnectGamepad("pad");
        host.HoldKey(Key.W);
        host.RunFrame();

        host.Input.Hold(holder);
        host.Input.AddTypedText("x");
        host.RunFrame();
        host.TapKey(Key.Enter);
        host.Click(host.Scene.Find("Close")!);
        // ToList copies the frames now; a lazy Skip would also pick up the one run after the
        // release.
        var held = trace.Frames.Skip(1).ToList();
        host.Input.Release(holder);
        host.RunFrame();

        Assert.Equal("DWPV", trace.Frames[0]);
        Assert.All(held, f => Assert.Equal("-", f));
        Assert.Equal(2, clicks);
        Assert.Equal("WPV", trace.Frames[^1]);
        Assert.False(host.Input.IsHeld);
    }

    [Fact]
    public void Each_holder_keeps_the_hold_until_it_lets_go_and_a_host_can_read_through_it()
    {
        var host = UiTestScene.Start(_ => { });
        object a = new(), b = new();
        host.HoldKey(Key.F11);
        host.Input.Hold(a);
        // Holding twice with the same object counts once: a single Release(a) is enough below.
        host.Input.Hold(a);
        host.Input.Hold(b);
        bool readThrough = false;
        // The hold is lifted only while the callback runs; the next read outside it is false
        // again.
        host.Input.ReadThroughHold(() => readThrough = host.Input.GetKeyDown(Key.F11));

        Assert.True(readThrough);
        Assert.False(host.Input.GetKeyDown(Key.F11));
        host.Input.Release(a);
        Assert.True(host.Input.IsHeld);
        Assert.False(host.Input.GetKey(Key.F11));
        host.Input.Release(b);
        // No frame has run since the key went down, so the press still counts as new.
        Assert.True(host.Input.GetKeyDown(Key.F11));
    }
}
