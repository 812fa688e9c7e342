/*
 * Checks how playback runs over time: natural end, looping, restart, overlapping one-shots, pause
 * and the cases where nothing may start. Each test builds an AudioTestScene, lets simulated
 * seconds pass on its host, then compares the source's state with the voices and calls the backend
 * recorded. Tests that depend on close timing use frames of 10 ms.
 */
using Torvanel.Engine.Audio;

namespace Torvanel.Engine.Tests.Audio;

public sealed class AudioSourcePlaybackTests
{
    private static readonly AudioClip OneSecond = AudioTestScene.Tone("one second", 1f);

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void NonLoopingClipEndsAfterItsLengthOverPitchInRealTime(float pitch)
    {
        var t = new AudioTestScene(s => { s.clip = OneSecond; s.pitch = pitch; }, frameLength: 0.01f);
        t.Host.Runtime.Clock.Scale = 0; // a paused game still hears its sounds run out
        t.Source.Play();
        float heardFor = 1f / pitch;

        // Stops just short of the end. At pitch 2 the clip is heard for 0.5 s; after 0.47 s its
        // position is about 0.94 clip seconds, and dividing by the pitch gives 0.47 again.
        t.Host.RunSeconds(heardFor - 0.03f);
        Assert.True(t.Source.isPlaying);
        Assert.Equal(heardFor - 0.03f, t.Source.time / pitch, 0.015f);

        t.Host.RunSeconds(0.05f);
        Assert.False(t.Source.isPlaying);
        // Master volume calls are filtered out; what remains shows one start, and that the backend
        // is told to stop when a clip runs out by itself.
        Assert.Equal(["start one second", "stop one second"], t.Backend.Calls.Where(c => !c.StartsWith("master")));
    }

    [Fact]
    public void LoopingClipKeepsPlayingAndWrapsUntilStopped()
    {
        var t = new AudioTestScene(s => { s.clip = OneSecond; s.loop = true; });
        t.Source.Play();
        t.Host.RunSeconds(3.5f);
        Assert.True(t.Source.isPlaying);
        // 3.5 s into a one-second loop wraps to about 0.5.
        Assert.InRange(t.Source.time, 0.45f, 0.55f);

        t.Source.Stop();
        Assert.False(t.Source.isPlaying);
        Assert.Equal(0f, t.Source.time);
        Assert.Empty(t.Backend.Sounding);
    }

    [Fact]
    public void PlayRestartsAndPlayOnAwakeStartsWithTheScene()
    {
        var t = new AudioTestScene(s => { s.clip = OneSecond; s.playOnAwake = true; });
        Assert.True(t.Source.isPlaying);
        t.Host.RunSeconds(0.6f);
        t.Source.Play();
        Assert.True(t.Source.time < 0.01f);
        t.Host.RunSeconds(0.6f);
        Assert.True(t.Source.isPlaying); // 0.6 s into the restarted clip, not 1.2 s into the first
        Assert.Single(t.Backend.Sounding);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheClipAndEndOnTheirOwn()
    {
        var music = AudioTestScene.Tone("music", 10f);
        var chime = AudioTestScene.Tone("chime", 0.5f);
        // The source volume multiplies each one-shot's own: 0.8 × 0.5 = 0.4 is the value looked
        // for below.
        var t = new AudioTestScene(s => { s.clip = music; s.loop = true; s.volume = 0.8f; }, frameLength: 0.01f);
        t.Source.Play();
        t.Source.PlayOneShot(chime, 0.5f);
        t.Host.RunSeconds(0.3f);
        // The first chime ends at 0.5 s and this one at 0.8 s, so the checks at 0.6 s and 0.9 s
        // find one left, then none.
        t.Source.PlayOneShot(chime);
        Assert.Equal(2, t.Source.oneShotCount);
        Assert.Equal(3, t.Backend.Sounding.Count);
        Assert.Contains(t.Backend.Sounding, v => v.IsOneShot && Math.Abs(v.Volume - 0.4f) < 1e-6f);

        t.Host.RunSeconds(0.3f);
        Assert.Equal(1, t.Source.oneShotCount);
        t.Host.RunSeconds(0.3f);
        Assert.Equal(0, t.Source.oneShotCount);
        Assert.True(t.Source.isPlaying);
        Assert.Single(t.Backend.Sounding, v => !v.IsOneShot);
    }

    [Fact]
    public void OneShotAloneCountsAsPlayingUntilItEnds()
    {
        var t = new AudioTestScene(frameLength: 0.01f);
        t.Source.PlayOneShot(OneSecond);
        Assert.True(t.Source.isPlaying);
        Assert.Equal(0f, t.Source.time); // the main clip is not playing
        // The limit is slightly above the clip's one second, so RunUntil fails the test if the
        // one-shot never ends.
        Assert.True(t.Host.RunUntil(() => !t.Source.isPlaying, 1.1f));
        Assert.Empty(t.Backend.Sounding);
    }

    [Fact]
    public void PauseHoldsPositionAndUnPauseContinues()
    {
        var t = new AudioTestScene(s => s.clip = OneSecond, frameLength: 0.01f);
        t.Source.Play();
        t.Source.PlayOneShot(OneSecond);
        t.Host.RunSeconds(0.4f);
        t.Source.Pause();
        Assert.False(t.Source.isPlaying);
        // Longer than the whole clip, so a position that kept advancing during the pause could not
        // still read 0.4.
        t.Host.RunSeconds(2f);
        Assert.Equal(0.4f, t.Source.time, 0.011f);
        Assert.Equal(1, t.Source.oneShotCount);

        t.Source.UnPause();
        Assert.True(t.Source.isPlaying);
        // 0.4 + 0.65 s passes the one-second end of both voices, which shows they went on from
        // where they were held.
        t.Host.RunSeconds(0.65f);
        Assert.False(t.Source.isPlaying);
        // Two calls, because the clip and the one-shot are separate voices.
        Assert.Equal(2, t.Backend.Calls.Count(c => c.StartsWith("pause")));
        Assert.Equal(2, t.Backend.Calls.Count(c => c.StartsWith("resume")));
    }

    [Fact]
    public void NothingPlaysWithoutAClipOrWhileTheObjectIsInactive()
    {
        var t = new AudioTestScene();
        t.Source.Play();
        Assert.False(t.Source.isPlaying);

        t.Source.clip = OneSecond;
        // The clip is set by now, so only the inactive object can be what keeps both calls silent.
        t.Speaker.SetActive(false);
        t.Source.Play();
        t.Source.PlayOneShot(OneSecond);
        Assert.False(t.Source.isPlaying);
        Assert.Empty(t.Backend.Sounding);
    }
}
