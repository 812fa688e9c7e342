/*
 * Checks how a loading bar fills frame by frame, and how the loading cover built around one
 * restarts it. A frame adds the fill speed times the frame length, divided by the maximum, to a
 * bar that runs from 0 to 1. Rig lets each test choose these three numbers, so the expected values
 * can be worked out by hand. Completion is observed through the host's log, where the message must
 * appear once.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;
using Torvanel.Game.Scenes;

namespace Torvanel.Game.Tests.Frontend;

public sealed class LoadingBarTests
{
    private const string Complete = "Loading complete!";

    /// <summary>A bar, its percentage text (blank until first written) and the manager, live from the moment the scene loads.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public LoadingBarManager Manager = null!;
        public Slider Bar => Manager.sliderValue;
        public string Text => Manager.Percentage.Value;
        public IReadOnlyList<string> Log => ((MemoryLog)Host.Log).Messages;

        public Rig(float fillSpeed, float maxValue, float frameLength)
        {
            Host = new HeadlessHost(frameLength: frameLength);
            // The scene is built when it is loaded at the end of this constructor; Manager is null
            // until then.
            Host.Runtime.Scenes.Register("bar", scene =>
            {
                var canvas = scene.CreateCanvas("Canvas").Object;
                Manager = canvas.AddComponent(new LoadingBarManager
                {
                    sliderValue = canvas.AddSlider("Bar", 0f, 1f, 0f),
                    Percentage = canvas.AddText("Percentage", ""),
                    fillSpeed = fillSpeed,
                    maxValue = maxValue,
                });
            });
            Host.Load("bar");
        }
    }

    [Fact]
    public void The_percentage_trails_the_bar_by_one_frame_is_cut_toward_zero_and_ends_on_the_full_bar()
    {
        // 0.375 of the bar a frame: 37.5 % would round to 38.
        var rig = new Rig(fillSpeed: 3f, maxValue: 1f, frameLength: 0.125f);
        var seen = new List<(float, string)>();
        for (int i = 0; i < 4; i++)
        {
            Assert.DoesNotContain(Complete, rig.Log);
            rig.Host.RunFrame();
            seen.Add((rig.Bar.Value, rig.Text));
        }
        // Each text gives the bar as it stood a frame earlier: 0.375 appears as 37% beside 0.75.
        // The third step would reach 1.125 and is held at 1, and the fourth frame writes 100% and
        // logs the completion.
        Assert.Equal([(0.375f, "0%"), (0.75f, "37%"), (1f, "75%"), (1f, "100%")], seen);
        Assert.Equal(Complete, Assert.Single(rig.Log));
        rig.Host.RunFrames(3);
        Assert.Single(rig.Log);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_bar_with_nothing_to_fill_completes_at_once_without_moving(float maxValue)
    {
        var rig = new Rig(fillSpeed: 1f, maxValue, frameLength: 0.02f);
        // The message is there before the test runs a frame of its own, and the text stays blank
        // because no percentage is ever written.
        Assert.Equal(Complete, Assert.Single(rig.Log));
        rig.Host.RunFrames(2);
        Assert.Equal(0f, rig.Bar.Value);
        Assert.Equal("", rig.Text);
    }

    /// <summary>
    /// Progress is given on the scale of the maximum, here 10, so 4 sets the bar to 0.4. The next
    /// frame adds 0.125 / 10 = 0.0125. 25 would give 2.5 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(25f, 1f, 1f)]        // above the maximum: full, and the fill ends
    [InlineData(-3f, 0f, 0.0125f)]   // below zero: empty, and the fill goes on from there
    [InlineData(4f, 0.4f, 0.4125f)]
    public void SetProgress_limits_the_value_to_the_bar_and_the_running_fill_continues_from_it(float progress, float set, float afterOneFrame)
    {
        var rig = new Rig(fillSpeed: 1f, maxValue: 10f, frameLength: 0.125f);
        // Gets the fill under way first, so that SetProgress has to replace a value that is
        // already moving.
        rig.Host.RunFrames(2);
        rig.Manager.SetProgress(progress);
        Assert.Equal(set, rig.Bar.Value, 1e-5f);
        rig.Host.RunFrame();
        Assert.Equal(afterOneFrame, rig.Bar.Value, 1e-5f);
        Assert.Equal(set >= 1f, rig.Log.Contains(Complete));
    }

    [Fact]
    public void The_loading_cover_fills_its_bar_in_the_time_given_and_starts_again_each_time_it_is_shown()
    {
        SceneObject cover = null!;
        var host = new HeadlessHost(frameLength: 0.02f);
        host.Runtime.Scenes.Register("cover", scene => cover = LoadingCover.Build(scene, "Loading", sortOrder: 100, fillSeconds: 5f));
        host.Load("cover");
        host.RunFrame();
        Assert.False(cover.ActiveInHierarchy);
        var bar = cover.GetComponent<LoadingBarManager>()!;
        var log = (MemoryLog)host.Log;

        cover.SetActive(true);
        host.RunSeconds(2f);
        // Two of the five seconds have passed, and 2 / 5 = 0.4.
        Assert.Equal(0.4f, bar.sliderValue.Value, 0.01f);
        // Hiding and showing the cover must throw away those two seconds.
        cover.SetActive(false);
        cover.SetActive(true);
        Assert.InRange(bar.sliderValue.Value, 0f, 0.01f);
        // 4.9 s after the restart nothing is logged yet; had the earlier time counted, the bar
        // would have been full long before.
        host.RunSeconds(4.9f);
        Assert.Empty(log.Messages);
        host.RunSeconds(0.2f);
        Assert.Equal("100%", bar.Percentage.Value);
        Assert.Equal(["Loading complete!"], log.Messages);
    }
}
