using Raylib_cs;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device through raylib. Each clip is uploaded once as a sound;
/// one-shots and sources sharing a clip play through aliases of it, so they overlap. Looping voices are
/// streamed from the clip with the read position wrapping, which keeps the loop point seamless.
/// Without a device (<see cref="IsSilent"/>) every call does nothing and the engine's clock carries on.
/// Make one at start-up and hand it to <see cref="AudioSystem.UseBackend"/>; the audio system disposes it,
/// closing the device, at <see cref="AudioSystem.Shutdown"/>. Game thread only.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _uploaded = [];
    private readonly Dictionary<AudioVoice, Sound> _aliases = [];
    private readonly Dictionary<AudioVoice, LoopingStream> _loops = [];
    private bool _deviceOpen;

    public RaylibAudioBackend(ILog log)
    {
        Raylib.SetAudioStreamBufferSizeDefault(LoopingStream.ChunkFrames);
        Raylib.InitAudioDevice();
        _deviceOpen = Raylib.IsAudioDeviceReady();
        if (!_deviceOpen) log.Message("audio: no sound device; the game runs silently");
    }

    public bool IsSilent => !_deviceOpen;

    public void SetMasterVolume(float volume)
    {
        if (_deviceOpen) Raylib.SetMasterVolume(volume);
    }

    public void Start(AudioVoice voice)
    {
        if (!_deviceOpen) return;
        if (voice.Loop)
        {
            var stream = new LoopingStream(voice);
            _loops[voice] = stream;
            stream.Play();
            return;
        }
        var alias = Raylib.LoadSoundAlias(Upload(voice.Clip));
        _aliases[voice] = alias;
        Raylib.SetSoundVolume(alias, voice.Volume);
        Raylib.SetSoundPitch(alias, voice.Pitch);
        Raylib.PlaySound(alias);
    }

    public void Stop(AudioVoice voice)
    {
        if (_aliases.Remove(voice, out var alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        else if (_loops.Remove(voice, out var stream)) stream.Dispose();
    }

    public void Pause(AudioVoice voice)
    {
        if (_aliases.TryGetValue(voice, out var alias)) Raylib.PauseSound(alias);
        else if (_loops.TryGetValue(voice, out var stream)) stream.Pause();
    }

    public void Resume(AudioVoice voice)
    {
        if (_aliases.TryGetValue(voice, out var alias)) Raylib.ResumeSound(alias);
        else if (_loops.TryGetValue(voice, out var stream)) stream.Resume();
    }

    public void VolumeChanged(AudioVoice voice)
    {
        if (_aliases.TryGetValue(voice, out var alias)) Raylib.SetSoundVolume(alias, voice.Volume);
        else if (_loops.TryGetValue(voice, out var stream)) stream.ApplyVolume();
    }

    public void PitchChanged(AudioVoice voice)
    {
        if (_aliases.TryGetValue(voice, out var alias)) Raylib.SetSoundPitch(alias, voice.Pitch);
        else if (_loops.TryGetValue(voice, out var stream)) stream.ApplyPitch();
    }

    /// <summary>Tops up the looping streams; once a frame.</summary>
    public void Update(float realSeconds)
    {
        foreach (var stream in _loops.Values) stream.Feed();
    }

    public void Dispose()
    {
        if (!_deviceOpen) return;
        foreach (var alias in _aliases.Values)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        foreach (var stream in _loops.Values) stream.Dispose();
        foreach (var sound in _uploaded.Values) Raylib.UnloadSound(sound);
        _aliases.Clear();
        _loops.Clear();
        _uploaded.Clear();
        Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }

    /// <summary>Clips uploaded as sounds, sound aliases and looping streams held now: for tests.</summary>
    internal (int Clips, int Aliases, int Loops) Held => (_uploaded.Count, _aliases.Count, _loops.Count);

    /// <summary>Voices the device reports as playing: for tests.</summary>
    internal int DevicePlaying => _aliases.Values.Count(static s => Raylib.IsSoundPlaying(s)) + _loops.Values.Count(static l => l.IsPlaying);

    private Sound Upload(AudioClip clip)
    {
        if (_uploaded.TryGetValue(clip, out var sound)) return sound;
        sound = ClipWave.ToSound(clip);
        _uploaded[clip] = sound;
        return sound;
    }
}
