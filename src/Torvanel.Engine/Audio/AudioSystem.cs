using Torvanel.Engine.Services;

namespace Torvanel.Engine.Audio;

/// <summary>
/// The game's audio: the listener's master volume, the live sources and the playback clock that ends
/// non-looping clips in real time whether or not a device plays them. Starts with a silent backend; a
/// desktop host hands it a device backend once at start-up with <see cref="UseBackend"/> and calls
/// <see cref="Shutdown"/> at exit. Game thread only.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly ILog? _log;
    private float _masterVolume = 1f;
    private float _appliedMaster = float.NaN;
    private bool _warnedNoListener;

    /// <summary>Starts with the silent backend and no listener.</summary>
    /// <param name="log">Told once when a clip plays while no listener is live; null tells no one.</param>
    public AudioSystem(ILog? log = null)
    {
        _log = log;
        Clips = new ProceduralClips();
    }

    /// <summary>The listener's volume, 0 … 1 (clamped); applied to the backend in the next <see cref="Update"/>.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where voices are heard; a <see cref="SilentAudioBackend"/> until <see cref="UseBackend"/>.</summary>
    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>True when nothing reaches a speaker.</summary>
    public bool IsSilent => Backend.IsSilent;

    /// <summary>Sources that are live now, in the order they became live.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The listener that counts, or null when none is live (then nothing is heard).</summary>
    public AudioListener? ActiveListener => _listeners.Count == 0 ? null : _listeners[^1];

    /// <summary>The game's generated clips, made on first use and kept for this runtime.</summary>
    public ProceduralClips Clips { get; }

    /// <summary>
    /// Makes <paramref name="backend"/> the output from now on; the system owns it and disposes it at
    /// <see cref="Shutdown"/>. Voices already playing restart on it. Call once at start-up, on the game thread.
    /// </summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var old = Backend;
        foreach (var v in AllVoices()) old.Stop(v);
        old.Dispose();
        Backend = backend;
        _appliedMaster = float.NaN;
        ApplyMasterVolume();
        foreach (var v in AllVoices())
        {
            backend.Start(v);
            if (v.IsPaused) backend.Pause(v);
        }
    }

    /// <summary>Stops every voice and releases the backend (closing its device); the system is silent afterwards.</summary>
    public void Shutdown()
    {
        foreach (var s in _sources.ToArray()) s.Stop();
        Backend.Dispose();
        Backend = new SilentAudioBackend();
    }

    /// <summary>Advances every voice by <paramref name="realSeconds"/> of real time; called by the loop once a frame after LateUpdate.</summary>
    internal void Update(float realSeconds)
    {
        var backend = Backend;
        for (int i = _sources.Count - 1; i >= 0; i--) _sources[i].Advance(realSeconds, backend);
        ApplyMasterVolume();
        backend.Update(realSeconds);
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal void StartVoice(AudioVoice voice)
    {
        if (ActiveListener is null && !_warnedNoListener)
        {
            _warnedNoListener = true;
            _log?.Message($"audio: '{voice.Clip.Name}' plays with no enabled audio listener; nothing is heard until one is");
        }
        Backend.Start(voice);
    }

    // Applied once a frame rather than on every change, so the frame in which one camera's listener gives way
    // to the next scene's does not drop the music for an instant.
    private void ApplyMasterVolume()
    {
        float effective = ActiveListener is null ? 0f : _masterVolume;
        if (effective == _appliedMaster) return;
        _appliedMaster = effective;
        Backend.SetMasterVolume(effective);
    }

    private IEnumerable<AudioVoice> AllVoices() => _sources.SelectMany(static s => s.Voices).ToArray();
}
