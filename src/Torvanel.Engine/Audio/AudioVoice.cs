namespace Torvanel.Engine.Audio;

/// <summary>
/// One sounding clip of a source: its main clip or one of its one-shots. The engine keeps its playback clock;
/// a backend keys its own playback objects on the voice. Game thread only.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool loop, bool isOneShot, float volumeScale)
    {
        Source = source;
        Clip = clip;
        Loop = loop;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
    }

    /// <summary>The source that plays this voice; its volume and pitch apply.</summary>
    public AudioSource Source { get; }
    /// <summary>The clip this voice plays.</summary>
    public AudioClip Clip { get; }

    /// <summary>Fixed when the voice starts; a source's <c>loop</c> change applies from its next Play.</summary>
    public bool Loop { get; }
    /// <summary>True for a one-shot laid over the source's main clip.</summary>
    public bool IsOneShot { get; }

    /// <summary>Multiplies the source's volume; 1 for the main clip.</summary>
    public float VolumeScale { get; }

    /// <summary>Source volume × scale, 0 … 1, before the master volume.</summary>
    public float Volume => Source.volume * VolumeScale;

    /// <summary>Playback rate: 1 is the clip as recorded, 2 an octave up and twice as fast.</summary>
    public float Pitch => Source.pitch;

    /// <summary>Playback position in clip seconds (wrapped for loops).</summary>
    public double Position { get; private set; }

    /// <summary>True while its source is paused; the clock holds still.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Moves the clock by <paramref name="realSeconds"/> × pitch; false once a non-looping voice has run out.</summary>
    internal bool Advance(float realSeconds)
    {
        if (IsPaused) return true;
        Position += realSeconds * (double)Pitch;
        double length = Clip.Length;
        if (Position < length) return true;
        if (!Loop) return false;
        Position %= length;
        return true;
    }
}
