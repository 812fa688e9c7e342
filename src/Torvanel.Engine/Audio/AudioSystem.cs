namespace Torvanel.Engine.Audio;

/// <summary>The listener's master volume and the playing sources. Silent without an output device.</summary>
public sealed class AudioSystem
{
    /// <summary>Global listener volume, 0 … 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Advances playback state by <paramref name="realSeconds"/>.</summary>
    internal void Update(float realSeconds) { }
}
