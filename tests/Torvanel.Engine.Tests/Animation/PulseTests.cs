/*
 * Checks that a Pulse component scales a UI rectangle about its centre in time with the game
 * clock, and puts back its exact rest size and position when it stops. Each test gets its own
 * headless game from Rig, with the pulse added disabled, then switches it on and steps whole
 * frames. A frame is 0.1 s and a beat 1.2 s, so twelve frames make one beat and six reach the
 * peak; the frame counts in the tests depend on that ratio.
 */
using System.Numerics;
using Torvanel.Engine.Animation;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Animation;

public class PulseTests
{
    private static readonly Vector2 Window = new(1280f, 720f);
    private static readonly Vector2 RestPosition = new(100f, 50f), RestSize = new(200f, 100f);

    /// <summary>A tile pinned by its top-left corner (so a naive resize would not stay centred), pulsing 10 % every 1.2 s, at 10 frames a second.</summary>
    private static (HeadlessHost Host, Pulse Pulse, RectTransform Rect) Rig()
    {
        var host = new HeadlessHost(frameLength: 0.1f);
        host.Input.ScreenSize = Window;
        Pulse pulse = null!;
        RectTransform rect = null!;
        host.Runtime.Scenes.Register("t", s =>
        {
            var tile = s.CreateCanvas("c").Object.AddPanel("tile", r => r.Place(Anchor.TopLeft, RestPosition, RestSize));
            rect = tile.Rect;
            pulse = tile.Object.AddComponent(new Pulse { Amount = 0.1f, Period = 1.2f, Enabled = false });
        });
        host.Load("t");
        host.RunFrame();
        return (host, pulse, rect);
    }

    private static void AssertAtRest(RectTransform rect)
    {
        Assert.Equal(RestSize, rect.Size);
        Assert.Equal(RestPosition, rect.Position);
    }

    private static Vector2 Centre(RectTransform rect) => rect.GetReferenceRect(Window).Center;

    [Fact]
    public void An_enabled_pulse_swells_about_the_centre_on_the_game_clock_and_a_disabled_one_rests()
    {
        var (host, pulse, rect) = Rig();
        var centre = Centre(rect);
        host.RunFrames(5);
        AssertAtRest(rect); // disabled: never touched

        pulse.Enabled = true;
        host.RunFrames(3); // a quarter beat: half way up
        // The scale follows 1 + Amount / 2 * (1 - cos(2π t / Period)). Three frames are 0.3 s,
        // where the cosine is 0, giving 1 + 0.05 = 1.05.
        Assert.Equal(1.05f, pulse.Scale, 3);
        host.RunFrames(3); // the peak
        Assert.Equal(RestSize.X * 1.1f, rect.Size.X, 2);
        Assert.Equal(RestSize.Y * 1.1f, rect.Size.Y, 2);
        // At the peak the tile is 20 wider and 10 taller, so its pinned corner must have shifted
        // by 10 and 5 for the centre to hold.
        Assert.Equal(centre.X, Centre(rect).X, 3);
        Assert.Equal(centre.Y, Centre(rect).Y, 3);

        host.Runtime.Clock.Scale = 0f; // a stopped clock holds the pose
        host.RunFrames(4);
        Assert.Equal(1.1f, pulse.Scale, 3);
        host.Runtime.Clock.Scale = 1f;
        host.RunFrames(6); // a whole beat: back at rest, and it goes on beating
        Assert.Equal(1f, pulse.Scale, 3);
        host.RunFrames(6);
        Assert.Equal(1.1f, pulse.Scale, 3);

        pulse.Enabled = false; // mid-beat
        // No frame runs in between: clearing Enabled must itself restore the rest pose.
        AssertAtRest(rect);
        Assert.Equal(1f, pulse.Scale);
        host.RunFrames(4);
        AssertAtRest(rect);
    }

    [Fact]
    public void Hiding_the_object_returns_it_to_rest_and_showing_it_again_starts_from_rest()
    {
        var (host, pulse, rect) = Rig();
        pulse.Enabled = true;
        host.RunFrames(4);
        Assert.NotEqual(RestSize, rect.Size);

        pulse.Object.SetActive(false);
        AssertAtRest(rect);
        pulse.Object.SetActive(true);
        host.RunFrame();
        // One frame is a twelfth of a beat, so the scale is about 1.0067. Had the beat carried on
        // from the four frames before hiding, the fifth would give about 1.093.
        Assert.Equal(1f + 0.05f * (1f - MathF.Cos(2f * MathF.PI / 12f)), pulse.Scale, 4);
    }
}
