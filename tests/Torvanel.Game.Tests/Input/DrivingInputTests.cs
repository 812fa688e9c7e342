/*
 * Tests how JSInputController turns keys and on-screen buttons into a vertical and a horizontal
 * driving value, and how JSCustomButton tracks a press, a release and a click. Rig builds a
 * headless scene with the controller and its buttons. A test then holds keys or buttons, runs
 * frames so that the controller reads them, and checks the values.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Input;

public class DrivingInputTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public JSInputController Input = null!;
        public Button Accelerate = null!;

        public Rig()
        {
            Host.Runtime.Scenes.Register("t", s =>
            {
                var canvas = s.CreateCanvas("c").Object;
                // The x positions are 90 apart and a button is 80 wide, so neighbours never
                // overlap and a pointer on one cannot hit another.
                JSCustomButton Make(string name, float x, out Button button)
                {
                    button = canvas.AddButton(name, name, null, r => r.Place(Anchor.TopLeft, new(x, 10), new(80, 80)));
                    return button.Object.AddComponent<JSCustomButton>();
                }
                Input = s.CreateObject("input").AddComponent<JSInputController>();
                Input.accelerateButton = Make("accelerate", 10, out Accelerate);
                Input.revButton = Make("reverse", 100, out _);
                Input.leftButton = Make("left", 190, out _);
                Input.rightButton = Make("right", 280, out _);
                Input.brakeButton = Make("brake", 370, out _);
                Input.headLightsButton = Make("lights", 460, out _);
                Input.sirenButton = Make("siren", 550, out _);
                Input.signalLightsButton = Make("signal", 640, out _);
                Input.extraLightsButton = Make("extra", 730, out _);
            });
            // Loading runs the builder above, which fills Input and Accelerate; both are null
            // until then.
            Host.Load("t");
            Host.RunFrame();
        }

        public void Hold(Key key) => Host.HoldKey(key);
        /// <summary>
        /// Sets the flag without any pointer event, so no finger has to be down for the button to
        /// count as held.
        /// </summary>
        public void Press(JSCustomButton b) => b.isButtonPressed = true;
    }

    public static TheoryData<string[], float> VerticalCases => new()
    {
        { [], 0f },
        { ["W"], 1f },
        { ["Up"], 1f },
        { ["S"], -1f },
        { ["Down"], -1f },
        { ["W", "S"], 1f },
        { ["rev", "accelerate"], 1f },
        { ["S", "accelerate"], 1f },
        { ["rev"], -1f },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void Forward_wins_over_reverse_from_keys_and_buttons_alike(string[] held, float expected)
    {
        var rig = new Rig();
        foreach (var h in held)
        {
            // Only "accelerate" and "rev" stand for on-screen buttons. Any other entry must be the
            // name of a Key member, or Enum.Parse throws.
            if (h == "accelerate") rig.Press(rig.Input.accelerateButton);
            else if (h == "rev") rig.Press(rig.Input.revButton);
            else rig.Hold(Enum.Parse<Key>(h));
        }
        rig.Host.RunFrame();
        Assert.Equal(expected, rig.Input.GetVerticalInput());
    }

    [Fact]
    public void Steering_moves_at_two_per_second_and_left_wins_when_both_are_held()
    {
        var rig = new Rig();
        rig.Host.FrameLength = 0.05f;
        rig.Hold(Key.D);
        // Five frames of 0.05 seconds make 0.25 seconds, which at 2 per second gives 0.5. Ten more
        // would bring it to 1.5, so the exact 1 below shows the cap.
        rig.Host.RunFrames(5);
        Assert.Equal(0.5f, rig.Input.GetHorizontalInput(), 3);
        rig.Host.RunFrames(10);
        Assert.Equal(1f, rig.Input.GetHorizontalInput());

        // After release the value returns at the same rate, from 1 to 0.5 and then to 0. The last
        // five frames show that it stops there and does not swing to the other side.
        rig.Host.ReleaseKey(Key.D);
        rig.Host.RunFrames(5);
        Assert.Equal(0.5f, rig.Input.GetHorizontalInput(), 3);
        rig.Host.RunFrames(5);
        Assert.Equal(0f, rig.Input.GetHorizontalInput());
        rig.Host.RunFrames(5);
        Assert.Equal(0f, rig.Input.GetHorizontalInput());

        // Right comes from a key and left from a button, so left has to win across both kinds of
        // input. Going from 0 to -1 takes 10 frames; 20 leave a margin.
        rig.Hold(Key.D);
        rig.Press(rig.Input.leftButton);
        rig.Host.RunFrames(20);
        Assert.Equal(-1f, rig.Input.GetHorizontalInput());
    }

    [Fact]
    public void Steering_almost_freezes_while_the_level_is_paused()
    {
        var rig = new Rig();
        // One second at this scale is 0.001 seconds of game time, so steering moves by only about
        // 0.002, well inside the range checked.
        rig.Host.Runtime.Clock.Scale = 0.001f;
        rig.Hold(Key.A);
        rig.Host.RunSeconds(1f);
        Assert.InRange(rig.Input.GetHorizontalInput(), -0.01f, 0f);
    }

    [Fact]
    public void A_finger_sliding_off_a_held_button_keeps_it_held_until_it_lifts_and_clicks_latch_once()
    {
        var rig = new Rig();
        var button = rig.Input.accelerateButton;
        Assert.True(button.IsButtonReleased());

        rig.Host.PointerDown(rig.Accelerate.Object);
        rig.Host.RunFrame();
        Assert.True(button.IsButtonPressed());
        rig.Host.PointerMoveTo(new(1000, 600));
        rig.Host.RunFrame();
        Assert.True(button.IsButtonPressed());
        Assert.Equal(1f, rig.Input.GetVerticalInput());
        // Lifting away from the button releases it but does not count as a click.
        rig.Host.PointerUpAt(new(1000, 600));
        rig.Host.RunFrame();
        Assert.True(button.IsButtonReleased());
        Assert.False(button.IsButtonClicked());

        rig.Host.Click(rig.Accelerate.Object);
        rig.Host.Click(rig.Accelerate.Object);
        // Reading the click also clears it: two clicks before the first read give one true, then
        // false.
        Assert.True(button.IsButtonClicked());
        Assert.False(button.IsButtonClicked());
    }
}
