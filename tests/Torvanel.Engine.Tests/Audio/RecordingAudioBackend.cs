/*
 * Stands in for a sound device by logging each request as a line of text and tracking started
 * voices in a set. Tests compare Calls literally, so a change to the wording here breaks them.
 */
using Torvanel.Engine.Audio;

namespace Torvanel.Engine.Tests.Audio;

/// <summary>Remembers what the audio system asked of it, and which voices it has been told are sounding.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = [];
    public HashSet<AudioVoice> Sounding { get; } = [];
    /// <summary>
    /// NaN means no volume has been received yet.
    /// </summary>
    public float MasterVolume { get; private set; } = float.NaN;
    public bool Disposed { get; private set; }

    public bool IsSilent => false;

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        Calls.Add($"master {volume}");
    }

    public void Start(AudioVoice voice)
    {
        // Add returns false for a voice already present, so the test fails at the faulty call
        // itself.
        Assert.True(Sounding.Add(voice), "a voice was started twice");
        Calls.Add($"start {voice.Clip.Name}");
    }

    public void Stop(AudioVoice voice)
    {
        Assert.True(Sounding.Remove(voice), "a voice was stopped that was not sounding");
        Calls.Add($"stop {voice.Clip.Name}");
    }

    /// <summary>
    /// A paused voice stays in Sounding; only Stop removes it.
    /// </summary>
    public void Pause(AudioVoice voice) => Calls.Add($"pause {voice.Clip.Name}");
    public void Resume(AudioVoice voice) => Calls.Add($"resume {voice.Clip.Name}");
    public void VolumeChanged(AudioVoice voice) => Calls.Add($"volume {voice.Clip.Name} {voice.Volume}");
    public void PitchChanged(AudioVoice voice) => Calls.Add($"pitch {voice.Clip.Name} {voice.Pitch}");
    public void Update(float realSeconds) { }
    /// <summary>
    /// Leaves Sounding as it is, so an empty set after disposal proves that the voices were
    /// stopped.
    /// </summary>
    public void Dispose() => Disposed = true;
}
