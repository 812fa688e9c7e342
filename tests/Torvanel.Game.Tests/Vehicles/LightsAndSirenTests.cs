/*
 * Runs the vehicle's light control and siren in a headless scene and checks which lamps are shown.
 * The nested Rig builds the scene: lamps are bare scene objects whose ActiveSelf flag is the
 * result, and both components sit on one truck. A test acts by holding or tapping keys, or by
 * setting a button's fields directly, and then runs frames so that the components respond. The
 * fixed frame length lets flash and blink times be checked as frame counts.
 */
using Torvanel.Engine.Audio;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

public class LightsAndSirenTests
{
    /// <summary>The driving input's light buttons, a light control over two-lamp groups and a siren with one red and two blue lamps; 0.02 s frames.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// At 0.02 s a frame, half a second is 25 frames and a tenth is 5; the ranges in the
        /// flashing tests rest on this.
        /// </summary>
        public readonly HeadlessHost Host = new(frameLength: 0.02f);
        /// <summary>
        /// Filled in by the scene builder during Host.Load. Input stays null when the rig is made
        /// with withInput false, so such a test can use only the keys.
        /// </summary>
        public JSInputController Input = null!;
        public JSVehicleLightControl Lights = null!;
        public AudioSource SirenSound = null!;
        public SceneObject[] Head = [], Signal = [], Extra = [], Reverse = [], Brake = [], Red = [], Blue = [];

        public Rig(bool withInput = true, bool holdLights = false)
        {
            // Stored before the scene loads, so that the choice is in place when the components
            // are created.
            new GameState(Host.Runtime.Store).HoldLights = holdLights ? 1 : 0;
            Host.Runtime.Scenes.Register("t", s =>
            {
                SceneObject[] Group(string name, int count, bool visible = false) => [.. Enumerable.Range(0, count).Select(i =>
                {
                    var o = s.CreateObject(name + i);
                    o.SetActive(visible);
                    return o;
                })];
                if (withInput)
                {
                    Input = s.CreateObject("input").AddComponent<JSInputController>();
                    // Reflection gives each public JSCustomButton field a button of its own, so a
                    // button field added to the input later is filled without a change here.
                    foreach (var f in typeof(JSInputController).GetFields().Where(f => f.FieldType == typeof(JSCustomButton)))
                        f.SetValue(Input, s.CreateObject(f.Name).AddComponent<JSCustomButton>());
                }
                // The group starts mixed, one lamp shown and one hidden, so that a toggle of the
                // whole group can be told from a flip of each lamp.
                Head = [.. Group("head", 1, visible: true), .. Group("head", 1)];
                Signal = Group("signal", 2);
                Extra = Group("extra", 2);
                Reverse = Group("reverse", 2);
                Brake = Group("brake", 2);
                Red = Group("red", 1);
                Blue = Group("blue", 2);
                var truck = s.CreateObject("truck");
                Lights = truck.AddComponent(new JSVehicleLightControl
                {
                    headlightElements = Head, signalElements = Signal, extraLightsElements = Extra,
                    reverseLightsElements = Reverse, brakeLightsElements = Brake,
                });
                SirenSound = truck.AddComponent(new AudioSource { clip = s.Runtime.Audio.Clips.Siren, loop = true });
                truck.AddComponent(new JSPoliceSiren { sirenSound = SirenSound, redLights = Red, blueLights = Blue });
            });
            Host.Load("t");
            // One frame runs before any test acts, so the components have had their first update
            // when the first key goes down.
            Host.RunFrame();
        }

        public static bool[] Shown(SceneObject[] lights) => [.. lights.Select(l => l.ActiveSelf)];
    }

    [Fact]
    public void Headlights_and_extra_lights_toggle_their_whole_group_by_key_or_tap()
    {
        var rig = new Rig();
        rig.Host.TapKey(Key.H);
        // Flipping each lamp of the mixed group would have given [false, true]; the toggle brings
        // both to the same state.
        Assert.Equal([true, true], Rig.Shown(rig.Head));
        rig.Input.headLightsButton.isButtonClicked = true;
        rig.Host.RunFrame();
        Assert.Equal([false, false], Rig.Shown(rig.Head));
        // The handler clears the click as it uses it; a flag left set would toggle the lamps again
        // in the next frame.
        Assert.False(rig.Input.headLightsButton.isButtonClicked);

        // A key and a tap in the same frame: the key toggles, the tap stays latched for the next frame.
        rig.Input.extraLightsButton.isButtonClicked = true;
        rig.Host.HoldKey(Key.E);
        rig.Host.RunFrame();
        Assert.Equal([true, true], Rig.Shown(rig.Extra));
        Assert.True(rig.Input.extraLightsButton.isButtonClicked);
        rig.Host.ReleaseKey(Key.E);
        rig.Host.RunFrame();
        // The latched tap is used in this frame and switches the group off again; releasing E
        // toggles nothing.
        Assert.Equal([false, false], Rig.Shown(rig.Extra));
    }

    /// <summary>Hold-to-light: each switched group is lit exactly while its key or button is held; a tap alone lights nothing.</summary>
    [Fact]
    public void With_hold_to_light_the_lamps_follow_their_key_or_button_while_held()
    {
        var rig = new Rig(holdLights: true);
        rig.Host.HoldKey(Key.H);
        rig.Host.RunFrames(5);
        Assert.Equal([true, true], Rig.Shown(rig.Head));
        rig.Host.ReleaseKey(Key.H);
        rig.Host.RunFrame();
        Assert.Equal([false, false], Rig.Shown(rig.Head));

        rig.Input.extraLightsButton.isButtonPressed = true;
        rig.Host.RunFrames(3);
        Assert.Equal([true, true], Rig.Shown(rig.Extra));
        rig.Input.extraLightsButton.isButtonPressed = false;
        rig.Input.extraLightsButton.isButtonClicked = true; // the click that ends the hold
        rig.Host.RunFrames(2);
        Assert.Equal([false, false], Rig.Shown(rig.Extra));
        // The click is used up in this mode as well, although it lights nothing.
        Assert.False(rig.Input.extraLightsButton.isButtonClicked);

        rig.Host.HoldKey(Key.T);
        rig.Host.RunFrame();
        Assert.Equal([true, true], Rig.Shown(rig.Signal));
        rig.Host.ReleaseKey(Key.T);
        rig.Host.RunSeconds(1.2f); // the flasher stopped with the release
        Assert.Equal([false, false], Rig.Shown(rig.Signal));
        Assert.Equal([false, false], Rig.Shown(rig.Reverse));
    }

    [Fact]
    public void Without_a_driving_input_the_keys_still_switch_the_lights()
    {
        var rig = new Rig(withInput: false);
        rig.Host.TapKey(Key.H);
        rig.Host.TapKey(Key.P);
        Assert.Equal([true, true], Rig.Shown(rig.Head));
        Assert.True(rig.SirenSound.isPlaying);
    }

    [Fact]
    public void Signal_lights_show_at_once_then_flash_every_half_second_and_a_quick_off_and_on_keeps_one_flasher()
    {
        var rig = new Rig();
        // Held for exactly one frame, which is the frame that lights the lamps.
        rig.Host.HoldKey(Key.T);
        rig.Host.RunFrame();
        rig.Host.ReleaseKey(Key.T);
        Assert.Equal([true, true], Rig.Shown(rig.Signal));
        rig.Host.RunSeconds(0.3f);
        rig.Host.TapKey(Key.T);      // off ...
        Assert.Equal([false, false], Rig.Shown(rig.Signal));
        rig.Host.HoldKey(Key.T);     // ... and on again well within half a second
        rig.Host.RunFrame();
        rig.Host.ReleaseKey(Key.T);
        Assert.Equal([true, true], Rig.Shown(rig.Signal));

        // One flasher: dark after 0.5 s, lit again after 1.0 s, dark after 1.5 s.
        var seen = new List<bool>();
        // 80 frames are 1.6 s, just enough to include the third change at 1.5 s.
        for (int i = 0; i < 80; i++)
        {
            rig.Host.RunFrame();
            seen.Add(rig.Signal[0].ActiveSelf);
        }
        // Each search starts where the last one ended. If a change is missing, IndexOf gives -1
        // and the next search throws, so the test fails here.
        int firstDark = seen.IndexOf(false), relit = seen.IndexOf(true, firstDark), darkAgain = seen.IndexOf(false, relit);
        // Index 0 is the frame after the lamps came on, so 25 frames put the first dark near index
        // 24. A flasher left over from the first switch-on had less than 0.2 s to go and would
        // darken the lamps before index 10.
        Assert.InRange(firstDark, 22, 25);
        Assert.InRange(relit - firstDark, 24, 26);
        Assert.InRange(darkAgain - relit, 24, 26);
        Assert.All(seen, _ => Assert.Equal(rig.Signal[0].ActiveSelf, rig.Signal[1].ActiveSelf));
    }

    [Fact]
    public void Reverse_and_brake_lights_follow_their_keys_but_not_the_on_screen_buttons()
    {
        var rig = new Rig();
        // Both buttons stay pressed to the end of the test, so the later checks run with them down
        // too.
        rig.Input.revButton.isButtonPressed = true;
        rig.Input.brakeButton.isButtonPressed = true;
        rig.Host.RunFrames(3);
        Assert.Equal([false, false], Rig.Shown(rig.Reverse));
        Assert.Equal([false, false], Rig.Shown(rig.Brake));

        rig.Host.HoldKey(Key.S);
        rig.Host.HoldKey(Key.Space);
        rig.Host.RunFrames(3);
        Assert.Equal([true, true], Rig.Shown(rig.Reverse));
        Assert.Equal([true, true], Rig.Shown(rig.Brake));
        rig.Host.ReleaseKey(Key.S);
        rig.Host.RunFrame();
        // revButton is still pressed, so the lamps going dark shows that only S drives them; Space
        // is still held and keeps the brake lamps lit.
        Assert.Equal([false, false], Rig.Shown(rig.Reverse));
        Assert.Equal([true, true], Rig.Shown(rig.Brake));
    }

    [Fact]
    public void The_siren_plays_with_blue_lights_blinking_each_tenth_and_ends_with_every_light_hidden()
    {
        var rig = new Rig();
        // A tap and the key in the same frame toggle once; the latched tap toggles again in the next frame.
        rig.Input.sirenButton.isButtonClicked = true;
        rig.Host.HoldKey(Key.P);
        rig.Host.RunFrame();
        rig.Host.ReleaseKey(Key.P);
        Assert.True(rig.SirenSound.isPlaying);
        rig.Host.RunFrame();
        Assert.False(rig.SirenSound.isPlaying);
        Assert.Equal([false], Rig.Shown(rig.Red));

        rig.Host.TapKey(Key.P);
        Assert.True(rig.SirenSound.isPlaying);
        var blue = new List<bool>();
        var redChanges = 0;
        // Taken before the loop, so a change in the very first frame is counted for the red lamp.
        bool red = rig.Red[0].ActiveSelf;
        for (int i = 0; i < 100; i++)
        {
            rig.Host.RunFrame();
            blue.Add(rig.Blue[0].ActiveSelf);
            if (rig.Red[0].ActiveSelf != red) redChanges++;
            red = rig.Red[0].ActiveSelf;
        }
        // Pairs each sample with the next, so 100 samples give 99 comparisons. A change every 5
        // frames makes at most 20, and the range allows for ticks that fall at either end.
        int blueChanges = blue.Zip(blue.Skip(1), (a, b) => a != b).Count(c => c);
        Assert.InRange(blueChanges, 18, 20);          // every 0.1 s over 2 s
        // At 0.8 a tick, 20 ticks would give about 16 changes; the lower bound of 8 leaves wide
        // room because red doesn't change on every tick.
        Assert.InRange(redChanges, 8, blueChanges);   // 0.8 a tick on average, never more often than the blue

        rig.Host.TapKey(Key.P);
        Assert.False(rig.SirenSound.isPlaying);
        // Waits five blink intervals, so a tick still pending when the siren stopped would have
        // come due before the lamps are checked.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal([false], Rig.Shown(rig.Red));
        Assert.Equal([false, false], Rig.Shown(rig.Blue));
    }
}
