namespace Torvanel.Engine.Audio;

/// <summary>Hears nothing: the default until a host supplies a device backend, and the backend of headless runs.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc/>
    public bool IsSilent => true;
    /// <inheritdoc/>
    public void SetMasterVolume(float volume) { }
    /// <inheritdoc/>
    public void Start(AudioVoice voice) { }
    /// <inheritdoc/>
    public void Stop(AudioVoice voice) { }
    /// <inheritdoc/>
    public void Pause(AudioVoice voice) { }
    /// <inheritdoc/>
    public void Resume(AudioVoice voice) { }
    /// <inheritdoc/>
    public void VolumeChanged(AudioVoice voice) { }
    /// <inheritdoc/>
    public void PitchChanged(AudioVoice voice) { }
    /// <inheritdoc/>
    public void Update(float realSeconds) { }
    /// <inheritdoc/>
    public void Dispose() { }
}
