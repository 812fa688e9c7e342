/*
 * Checks which cameras and audio listeners JSCameraSwitcher leaves enabled after each SwitchCamera
 * call. Rig builds the scene and runs its first frame, and On turns the enabled flags into a
 * string, so a whole state is compared at once. The switcher takes its cameras from a
 * JSInputController whose object is inactive, so only the switcher acts on them.
 */
using Torvanel.Engine.Audio;
using Torvanel.Engine.Hosting;
using Torvanel.Game.Cameras;
using Torvanel.Game.Tests.Behaviours;
using Torvanel.Game.Vehicle;
using Cam = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Game.Tests.Cameras;

public sealed class CameraSwitcherTests
{
    /// <summary>
    /// <paramref name="count"/> cameras as a scene sets them up: the first one on, the others off, every audio listener
    /// on (so that what the switcher leaves alone shows), listed in a driving input that never runs.
    /// </summary>
    private static (HeadlessHost Host, JSCameraSwitcher Switcher, Cam[] Cameras, AudioListener[] Listeners) Rig(int count)
    {
        var cameras = new Cam[count];
        var listeners = new AudioListener[count];
        JSCameraSwitcher switcher = null!;
        var host = BehaviourScene.Start(s =>
        {
            for (int i = 0; i < count; i++)
            {
                var o = s.CreateObject($"camera {i}");
                cameras[i] = o.AddComponent<Cam>();
                cameras[i].Enabled = i == 0;
                listeners[i] = o.AddComponent<AudioListener>();
            }
            var input = s.CreateObject("input");
            input.AddComponent<JSInputController>().cameras = cameras;
            // Switched off while the scene is still being built, after the camera list is set; the
            // switcher needs only the list.
            input.SetActive(false);
            switcher = s.CreateObject("switcher").AddComponent<JSCameraSwitcher>();
            switcher.inputController = input.RequireComponent<JSInputController>();
        });
        return (host, switcher, cameras, listeners);
    }

    /// <summary>
    /// One digit for each item in list order: "010" means that only the second of three is enabled.
    /// </summary>
    private static string On(IEnumerable<Engine.Scenes.Behaviour> items) => string.Concat(items.Select(b => b.Enabled ? "1" : "0"));

    [Fact]
    public void Three_calls_cycle_through_cameras_1_2_and_0_each_with_its_listener_and_the_first_turns_off_camera_0s()
    {
        var (host, switcher, cameras, listeners) = Rig(3);
        // Creation turns camera 0 on and leaves every listener as the scene set it.
        Assert.Equal(("100", "111"), (On(cameras), On(listeners)));
        string[] expected = ["010", "001", "100"];
        // Listener 2 is still on after the first call because a call touches only the camera it
        // leaves and the one it enters; the second call turns off listener 1.
        string[] expectedListeners = ["011", "001", "100"];
        for (int call = 0; call < 3; call++)
        {
            switcher.SwitchCamera();
            host.RunFrame();
            Assert.Equal((expected[call], expectedListeners[call]), (On(cameras), On(listeners)));
            // The index runs 1, 2, then back to 0.
            Assert.Equal((call + 1) % 3, switcher.CurrentIndex);
        }
    }

    [Fact]
    public void With_one_camera_a_call_turns_it_off_and_on_again_with_its_listener_on()
    {
        var (host, switcher, cameras, listeners) = Rig(1);
        // Turned off first, so that finding it on afterwards proves the call enabled it.
        listeners[0].Enabled = false;
        switcher.SwitchCamera();
        host.RunFrame();
        // The camera left and the one entered are the same here, so turning off must come before
        // turning on, or it would end up disabled.
        Assert.True(cameras[0].Enabled);
        Assert.True(listeners[0].Enabled);
        Assert.Equal(0, switcher.CurrentIndex);
    }
}
