using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Audio;

/// <summary>
/// Plays a clip, and any number of overlapping one-shots, at a volume and pitch. Playback runs in real time,
/// so it goes on while the game is paused unless paused itself. A source plays only while live (enabled on an
/// active object of a running scene); deactivating or destroying its object stops it. Game thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Lowest and highest playback rate accepted by <see cref="pitch"/>.</summary>
    public const float MinPitch = 0.05f, MaxPitch = 4f;

    private readonly List<AudioVoice> _oneShots = [];
    private AudioVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? clip;

    /// <summary>Whether <see cref="Play"/> repeats the clip seamlessly; read when playback starts.</summary>
    public bool loop;

    /// <summary>Starts <see cref="clip"/> whenever the source becomes live, including when its scene starts.</summary>
    public bool playOnAwake;

    /// <summary>0 … 1, clamped; heard multiplied by the master volume.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            ForEachVoice(static (b, voice) => b.VolumeChanged(voice));
        }
    }

    /// <summary>Playback rate, clamped to <see cref="MinPitch"/> … <see cref="MaxPitch"/>: 2 plays an octave up in half the time.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (p == _pitch) return;
            _pitch = p;
            ForEachVoice(static (b, voice) => b.PitchChanged(voice));
        }
    }

    /// <summary>True while the clip or a one-shot is sounding; false when stopped, paused or run out.</summary>
    public bool isPlaying => (_main is { IsPaused: false }) || _oneShots.Exists(static v => !v.IsPaused);

    /// <summary>Position of the main clip in clip seconds; 0 when it is not playing.</summary>
    public float time => _main is null ? 0f : (float)_main.Position;

    /// <summary>One-shots still sounding or paused.</summary>
    public int oneShotCount => _oneShots.Count;

    /// <summary>Starts <see cref="clip"/> from its beginning, replacing what the main clip was playing. Does nothing without a clip or while not live.</summary>
    public void Play()
    {
        if (!Live || clip is null) return;
        StopVoice(ref _main);
        _main = new AudioVoice(this, clip, loop, isOneShot: false, volumeScale: 1f);
        Runtime.Audio.StartVoice(_main);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else this source plays, at volume × <paramref name="volumeScale"/> (0 … 1).</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!Live) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        var voice = new AudioVoice(this, oneShot, loop: false, isOneShot: true, volumeScale: scale);
        _oneShots.Add(voice);
        Runtime.Audio.StartVoice(voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(ref _main);
        if (_oneShots.Count == 0) return;
        var backend = Runtime.Audio.Backend;
        foreach (var v in _oneShots) backend.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>Holds the clip and one-shots where they are; <see cref="UnPause"/> continues them, <see cref="Play"/> restarts.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Continues the paused clip and one-shots from where <see cref="Pause"/> held them.</summary>
    public void UnPause() => SetPaused(false);

    /// <summary>Joins the audio system and plays the clip when <c>playOnAwake</c> is set.</summary>
    protected internal override void OnEnable()
    {
        Runtime.Audio.Register(this);
        if (playOnAwake) Play();
    }

    /// <summary>Stops every voice and leaves the audio system.</summary>
    protected internal override void OnDisable()
    {
        Stop();
        Runtime.Audio.Unregister(this);
    }

    /// <summary>Advances every voice by real seconds and lets go of those that ran out.</summary>
    internal void Advance(float realSeconds, IAudioBackend backend)
    {
        if (_main is not null && !_main.Advance(realSeconds)) StopVoice(ref _main);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].Advance(realSeconds)) continue;
            backend.Stop(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    /// <summary>The voices now playing or paused, for a backend taking over.</summary>
    internal IEnumerable<AudioVoice> Voices => _main is null ? _oneShots : _oneShots.Prepend(_main);

    private void SetPaused(bool paused)
    {
        if (!Attached) return;
        var backend = Runtime.Audio.Backend;
        foreach (var v in Voices)
        {
            if (v.IsPaused == paused) continue;
            v.IsPaused = paused;
            if (paused) backend.Pause(v); else backend.Resume(v);
        }
    }

    private void StopVoice(ref AudioVoice? voice)
    {
        if (voice is null) return;
        Runtime.Audio.Backend.Stop(voice);
        voice = null;
    }

    private void ForEachVoice(Action<IAudioBackend, AudioVoice> call)
    {
        if (_main is null && _oneShots.Count == 0) return;
        var backend = Runtime.Audio.Backend;
        foreach (var v in Voices) call(backend, v);
    }
}
