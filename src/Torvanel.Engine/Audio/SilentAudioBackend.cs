namespace Torvanel.Engine.Audio;

/// <summary>Hears nothing: the default until a host supplies a device backend, and the backend of headless runs.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsSilent => true;
    public void SetMasterVolume(float volume) { }
    public void Start(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void VolumeChanged(AudioVoice voice) { }
    public void PitchChanged(AudioVoice voice) { }
    public void Update(float realSeconds) { }
    public void Dispose() { }
}
