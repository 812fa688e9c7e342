/*
 * Tests two timers that switch scene objects: OpenObj hides another object whenever its panel is
 * shown and reveals it after a delay, while CloseObts hides its own object after a delay, once.
 * Each test builds a small scene through Host, steps it in frames of 0.02 seconds and looks just
 * before and just after the two-second mark.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Tests.Frontend;

public sealed class TimedPanelsTests
{
    private static HeadlessHost Host(Action<Scene> build)
    {
        var host = new HeadlessHost(frameLength: 0.02f);
        host.Runtime.Scenes.Register("panels", build);
        host.Load("panels");
        return host;
    }

    [Theory]
    [InlineData(3f)] // hidden after the object showed
    [InlineData(1f)] // hidden while the object was still waiting to show
    public void OpenObj_hides_its_object_at_every_showing_of_the_panel_and_reveals_it_after_its_time(float hideAfter)
    {
        SceneObject panel = null!, tip = null!;
        var host = Host(scene =>
        {
            panel = scene.CreateObject("Panel");
            tip = scene.CreateObject("Tip", panel);
            panel.AddComponent(new OpenObj { time = 2, NameObj = tip });
        });

        Assert.False(tip.ActiveSelf);
        host.RunSeconds(hideAfter);
        Assert.Equal(hideAfter > 2f, tip.ActiveInHierarchy);
        // Hiding the panel must drop a wait that is half done. Otherwise the case of 1 second
        // would reveal the tip about 1 second after the next showing, and the check at 1.9 seconds
        // would fail.
        panel.SetActive(false);
        host.RunSeconds(0.5f);

        panel.SetActive(true);
        Assert.False(tip.ActiveSelf);
        host.RunSeconds(1.9f);
        Assert.False(tip.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(tip.ActiveInHierarchy);
    }

    [Fact]
    public void CloseObts_hides_its_object_after_its_time_once_and_an_object_shown_again_stays()
    {
        SceneObject notice = null!;
        var host = Host(scene => notice = scene.CreateObject("Notice").AddComponent(new CloseObts { time = 2 }).Object);
        host.RunSeconds(1.9f);
        Assert.True(notice.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(notice.ActiveSelf);

        notice.SetActive(true);
        // Five seconds is well past the delay of 2, so a timer started again by the showing would
        // have hidden the object.
        host.RunSeconds(5f);
        Assert.True(notice.ActiveSelf);
    }
}
