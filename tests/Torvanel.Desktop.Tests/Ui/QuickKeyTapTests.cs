using Torvanel.Desktop.Tests.Keyboard;

namespace Torvanel.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public class QuickKeyTapTests(WindowFixture fixture)
{
    private const int Taps = 12;
    private const int SlowFrameMs = 60;

    private UiWindow window => UiWindow.On(fixture);

    /// <summary>
    /// xdotool sends each tap's press and release back to back, so they reach the window between two of its slow frames:
    /// all twelve inside one frame, or one tap every tenth of a second.
    /// </summary>
    [Theory]
    [InlineData("burst", "xdotool key --delay 4 Escape Escape Escape Escape Escape Escape Escape Escape Escape Escape Escape Escape\n")]
    [InlineData("rapid", "for i in $(seq 12); do xdotool key --delay 0 Escape; done\n")]
    [InlineData("spaced", "for i in $(seq 12); do xdotool key --delay 0 Escape; sleep 0.1; done\n")]
    public void EveryQuickEscapeTapCountsOnceForEveryReader(string name, string taps)
    {
        fixture.Run(() =>
        {
            EscapeTrace trace = null!;
            var game = window.StartGame(scene => trace = scene.CreateObject("Trace").AddComponent(new EscapeTrace()));
            window.RunUntil(game, () => false, 0.3, SlowFrameMs);

            var xdo = Xdo.Start($"xdotool mousemove --window $WIN 640 360\nsleep 0.2\n{taps}");
            window.RunUntil(game, () => xdo.HasExited && trace.Ups >= Taps, 10, SlowFrameMs);
            window.RunUntil(game, () => false, 0.5, SlowFrameMs); // nothing more may follow

            string seen = $"{name}: {trace.Downs} down, {trace.Ups} up, {trace.HeldStarts} held; {Xdo.Report(xdo)}";
            Assert.True(trace.Downs == Taps && trace.Ups == Taps && trace.HeldStarts == Taps, seen);
        });
    }
}
