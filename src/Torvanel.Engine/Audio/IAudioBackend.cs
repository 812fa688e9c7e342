namespace Torvanel.Engine.Audio;

/// <summary>
/// Makes the engine's voices heard. The <see cref="AudioSystem"/> owns the clock and calls these on the game
/// thread as voices start, stop, pause or change; a backend never decides on its own that a voice has ended.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing reaches a speaker (no device); the engine behaves the same either way.</summary>
    bool IsSilent { get; }

    /// <summary>The listener's volume, 0 … 1; every voice is heard at its own volume times this.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Starts the voice from the beginning of its clip, at its current volume and pitch.</summary>
    void Start(AudioVoice voice);

    /// <summary>Silences the voice for good (stopped or ended); the backend may release what it held for it.</summary>
    void Stop(AudioVoice voice);

    /// <summary>Holds the voice where it is; <see cref="Resume"/> continues it.</summary>
    void Pause(AudioVoice voice);
    /// <summary>Continues a paused voice from where it was held.</summary>
    void Resume(AudioVoice voice);

    /// <summary>The voice's <see cref="AudioVoice.Volume"/> changed.</summary>
    void VolumeChanged(AudioVoice voice);

    /// <summary>The voice's <see cref="AudioVoice.Pitch"/> changed.</summary>
    void PitchChanged(AudioVoice voice);

    /// <summary>Once a frame after the engine advanced its voices, with the frame's real seconds.</summary>
    void Update(float realSeconds);
}
