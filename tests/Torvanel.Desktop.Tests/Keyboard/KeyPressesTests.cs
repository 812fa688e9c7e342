using Torvanel.Desktop.Input;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;

namespace Torvanel.Desktop.Tests.Keyboard;

public class KeyPressesTests
{
    /// <summary>
    /// Each case: whether Escape was held in the frames before, how many presses the window queued since then, whether
    /// it is down now, and what the next frames read while it stays so.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false, "DH U - -")]
    [InlineData(false, 3, false, "DH U DH U DH U -")]
    [InlineData(false, 2, true, "DH U DH H H")]
    [InlineData(false, 0, true, "DH H H")]
    [InlineData(true, 1, true, "DHU H H")]
    [InlineData(true, 1, false, "DHU U - -")]
    [InlineData(true, 0, false, "U - -")]
    public void QueuedPressesEachGetFramesOfTheirOwn(bool heldBefore, int queued, bool down, string expected)
    {
        var host = new HeadlessHost();
        EscapeTrace trace = null!;
        host.Runtime.Scenes.Register("keys", scene => trace = scene.CreateObject("Trace").AddComponent(new EscapeTrace()));
        host.Load("keys");
        var presses = new KeyPresses();
        void Frame(bool isDown)
        {
            presses.Feed(host.Input, Key.Escape, isDown);
            host.RunFrame();
        }
        if (heldBefore)
        {
            presses.Queue(Key.Escape);
            Frame(true);
            Frame(true);
        }
        trace.Frames.Clear();

        for (int i = 0; i < queued; i++) presses.Queue(Key.Escape);
        for (int i = 0; i < expected.Split(' ').Length; i++) Frame(down);

        Assert.Equal(expected, string.Join(' ', trace.Frames));
    }
}
