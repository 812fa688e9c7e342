/*
 * Checks the limits on volume and pitch, and when changes to them and to the master volume reach
 * the backend. Source changes are expected at once for each sounding voice, while the master value
 * is sent as frames run and depends on a live listener. The tests read the recorder's call list,
 * clearing it first where only later calls matter.
 */
using Torvanel.Engine.Audio;

namespace Torvanel.Engine.Tests.Audio;

public sealed class AudioVolumeTests
{
    private static readonly AudioClip Loop = AudioTestScene.Tone("loop", 1f);

    /// <summary>
    /// NaN compares false with any bound, so a plain range check would let it through; here it must
    /// come out as silence.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClampedToZeroToOne(float set, float expected)
    {
        var source = new AudioTestScene().Source;
        source.volume = set;
        Assert.Equal(expected, source.volume);
    }

    /// <summary>
    /// Zero and negative rates are raised to the minimum, since a clip at rate zero would never
    /// reach its end; NaN becomes the normal rate, 1.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1.7f)]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(-2f, AudioSource.MinPitch)]
    [InlineData(100f, AudioSource.MaxPitch)]
    [InlineData(float.NaN, 1f)]
    public void PitchIsClampedToAPlayableRate(float set, float expected)
    {
        var source = new AudioTestScene().Source;
        source.pitch = set;
        Assert.Equal(expected, source.pitch);
    }

    [Fact]
    public void ChangesReachTheBackendForEveryVoiceThatSounds()
    {
        var t = new AudioTestScene(s => { s.clip = Loop; s.loop = true; });
        t.Source.volume = 0.9f; // nothing sounds yet: nothing to tell
        t.Source.Play();
        t.Source.PlayOneShot(AudioTestScene.Tone("shot", 0.5f), 0.5f);
        t.Backend.Calls.Clear();

        t.Source.volume = 0.6f;
        t.Source.pitch = 1.5f;
        t.Source.pitch = 1.5f; // unchanged: not repeated

        // The whole list is compared, so order counts: the clip comes before the one-shot. The
        // shot's volume is 0.6 × 0.5 = 0.3, and the repeated pitch adds no entry.
        Assert.Equal(["volume loop 0.6", "volume shot 0.3", "pitch loop 1.5", "pitch shot 1.5"], t.Backend.Calls);
    }

    [Fact]
    public void MasterVolumeIsClampedAndReachesTheBackendOnTheNextFrame()
    {
        var t = new AudioTestScene();
        t.Host.RunFrame();
        Assert.Equal(1f, t.Backend.MasterVolume);

        t.Audio.MasterVolume = 0.35f;
        t.Host.RunFrame();
        Assert.Equal(0.35f, t.Backend.MasterVolume);

        t.Audio.MasterVolume = 7f;
        Assert.Equal(1f, t.Audio.MasterVolume);
        t.Audio.MasterVolume = -1f;
        Assert.Equal(0f, t.Audio.MasterVolume);
    }

    [Fact]
    public void NothingIsHeardWhileNoListenerIsLiveAndTheGameIsTold()
    {
        var t = new AudioTestScene(s => s.clip = Loop);
        t.Audio.MasterVolume = 0.5f;
        t.Listener.Enabled = false;
        t.Source.Play();
        t.Host.RunFrame();
        // The backend gets 0 although MasterVolume is 0.5; the set value is kept and returns with
        // the listener.
        Assert.Equal(0f, t.Backend.MasterVolume);
        Assert.True(t.Source.isPlaying); // the clock runs regardless
        Assert.Contains(((Torvanel.Engine.Services.MemoryLog)t.Host.Log).Messages, m => m.Contains("no enabled audio listener"));

        t.Listener.Enabled = true;
        t.Host.RunFrame();
        Assert.Equal(0.5f, t.Backend.MasterVolume);
        Assert.Same(t.Listener, t.Audio.ActiveListener);
    }

    [Fact]
    public void ListenerHandOverWithinAFrameDoesNotDipTheMaster()
    {
        var t = new AudioTestScene();
        t.Host.RunFrame();
        t.Backend.Calls.Clear();
        var next = t.Host.Scene.CreateObject("next camera");
        // For a moment no listener is live. As the master is settled once a frame, the backend
        // must see neither a drop to 0 nor a return.
        t.Listener.Enabled = false;
        next.AddComponent<AudioListener>();
        t.Host.RunFrame();
        Assert.DoesNotContain(t.Backend.Calls, c => c.StartsWith("master"));
    }
}
