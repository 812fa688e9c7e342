namespace Torvanel.Engine.Audio;

/// <summary>
/// Mono sound: float samples in −1 … 1 at a sample rate. Immutable, so one clip is shared by every source
/// that plays it and may be read from any thread.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Copies <paramref name="samples"/>.</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
        : this(name, sampleRate, samples.ToArray()) { }

    private AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.Length == 0) throw new ArgumentException("a clip needs at least one sample", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>Takes ownership of a freshly made buffer without copying; the caller must not touch it afterwards.</summary>
    internal static AudioClip Own(string name, int sampleRate, float[] samples) => new(name, sampleRate, samples);

    /// <summary>What the clip is, for logs ("door open").</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples in the clip; <see cref="Length"/> × <see cref="SampleRate"/>.</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Duration at pitch 1, in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>The samples, −1 … 1, read-only.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Name, length and sample rate, for logs.</summary>
    public override string ToString() => $"{Name} ({Length:0.###} s at {SampleRate} Hz)";
}
