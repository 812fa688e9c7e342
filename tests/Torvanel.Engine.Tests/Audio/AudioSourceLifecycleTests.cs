/*
 * Checks when a looping source falls silent and when it starts again, as seen from the source, the
 * audio system's live list and the recording backend. Each test builds its own AudioTestScene with
 * play-on-awake set, so sound is already running when the change under test is made.
 */
using Torvanel.Engine.Audio;

namespace Torvanel.Engine.Tests.Audio;

public sealed class AudioSourceLifecycleTests
{
    private static readonly AudioClip Loop = AudioTestScene.Tone("loop", 1f);

    /// <summary>
    /// Each string must match a case in the switch below; one without a case would leave the source
    /// playing and fail the test.
    /// </summary>
    public static TheoryData<string> WaysToSilence => ["deactivate object", "deactivate parent", "disable source", "destroy object", "load another scene"];

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void SourceStopsAndLeavesTheLiveListWhenItStopsBeingLive(string how)
    {
        var t = new AudioTestScene(s => { s.clip = Loop; s.loop = true; s.playOnAwake = true; });
        var parent = t.Host.Scene.CreateObject("rig");
        t.Speaker.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Adds a second kind of voice. The clip loops and the one-shot lasts a second, so within
        // these two frames neither can end by itself.
        t.Source.PlayOneShot(Loop);
        t.Host.RunFrame();
        Assert.Contains(t.Source, t.Audio.Sources);

        switch (how)
        {
            case "deactivate object": t.Speaker.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable source": t.Source.Enabled = false; break;
            case "destroy object": t.Host.Scene.Destroy(t.Speaker); break;
            case "load another scene":
                t.Host.Runtime.Scenes.Register("empty", _ => { });
                t.Host.Load("empty");
                break;
        }
        t.Host.RunFrame();

        Assert.False(t.Source.isPlaying);
        Assert.Equal(0, t.Source.oneShotCount);
        Assert.DoesNotContain(t.Source, t.Audio.Sources);
        Assert.Empty(t.Backend.Sounding);
    }

    [Fact]
    public void PlayOnAwakeStartsAgainWhenTheObjectComesBack()
    {
        var t = new AudioTestScene(s => { s.clip = Loop; s.loop = true; s.playOnAwake = true; });
        t.Speaker.SetActive(false);
        t.Speaker.SetActive(true);
        // No frame runs after the reactivation, so the start has to happen inside SetActive.
        Assert.True(t.Source.isPlaying);
        Assert.Single(t.Backend.Sounding);
    }

    [Fact]
    public void ABackendTakingOverRestartsWhatPlaysAndTheOldOneIsReleased()
    {
        var t = new AudioTestScene(s => { s.clip = Loop; s.loop = true; s.playOnAwake = true; });
        var first = t.Backend;
        var next = new RecordingAudioBackend();
        t.Audio.UseBackend(next);
        Assert.True(first.Disposed);
        Assert.Empty(first.Sounding);
        Assert.Single(next.Sounding);
        // A new recorder holds NaN until told a volume, so 1 proves that the takeover itself
        // passes the master volume on, without waiting for a frame.
        Assert.Equal(1f, next.MasterVolume);

        t.Audio.Shutdown();
        Assert.True(next.Disposed);
        Assert.Empty(next.Sounding);
        Assert.True(t.Audio.IsSilent);
    }
}
