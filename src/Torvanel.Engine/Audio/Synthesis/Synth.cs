namespace Torvanel.Engine.Audio.Synthesis;

/// <summary>Building blocks shared by the generated clips: oscillators, noise, filters, envelopes, levels.</summary>
internal static class Synth
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>
    /// Adds a tone of harmonic partials (ratio, amplitude) shaped by <paramref name="envelope"/> into
    /// <paramref name="buffer"/> from <paramref name="start"/>; with <paramref name="wrap"/>, what runs past the
    /// end continues at the beginning, so looping music carries its tails across the loop point.
    /// </summary>
    public static void AddTone(float[] buffer, int start, ReadOnlySpan<float> envelope, double hz, int sampleRate,
                               ReadOnlySpan<(double Ratio, double Amp)> partials, bool wrap)
    {
        int n = buffer.Length;
        foreach (var (ratio, amp) in partials)
        {
            double w = 2 * Math.PI * hz * ratio / sampleRate;
            if (w >= Math.PI) continue; // above Nyquist it would fold back as noise
            // Sine by the two-term recurrence: one multiply-add a sample instead of a sine call.
            double k = 2 * Math.Cos(w), s1 = 0, s2 = -Math.Sin(w);
            for (int i = 0; i < envelope.Length; i++)
            {
                double s = k * s1 - s2;
                s2 = s1;
                s1 = s;
                int at = start + i;
                if (at >= n)
                {
                    if (!wrap) break;
                    at %= n;
                }
                buffer[at] += (float)(amp * envelope[i] * s2);
            }
        }
    }

    /// <summary>
    /// Adds a struck note into <paramref name="samples"/> from <paramref name="start"/> to the end: each partial
    /// (frequency ratio, amplitude, decay time in seconds) rises in 3 ms and dies away exponentially.
    /// </summary>
    public static void Strike(float[] samples, int start, double hz, double level,
                              ReadOnlySpan<(double Ratio, double Amp, double Decay)> partials, int sampleRate)
    {
        Span<float> envelope = new float[samples.Length - start];
        foreach (var (ratio, amp, decay) in partials)
        {
            for (int i = 0; i < envelope.Length; i++)
            {
                double t = (double)i / sampleRate;
                envelope[i] = (float)(level * Math.Min(1, t / 0.003) * Math.Exp(-t / decay));
            }
            AddTone(samples, start, envelope, hz, sampleRate, [(ratio, amp)], wrap: false);
        }
    }

    /// <summary>Scales so that the loudest sample has magnitude <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max == 0) return;
        float g = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
    }

    /// <summary>One-pole low-pass run twice around the buffer, so its state at the loop point matches and the result loops seamlessly.</summary>
    public static void CircularLowPass(float[] buffer, double cutoffHz, int sampleRate)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate));
        float y = 0;
        foreach (float s in buffer) y += a * (s - y);
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>One-pole low-pass from silence, for one-shots.</summary>
    public static void LowPass(Span<float> buffer, double cutoffHz, int sampleRate)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate));
        float y = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Ramps the first and last samples from and to silence so a one-shot starts and ends without a click.</summary>
    public static void FadeEdges(float[] buffer, int sampleRate, double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Min(buffer.Length, (int)(inSeconds * sampleRate));
        int fadeOut = Math.Min(buffer.Length, (int)(outSeconds * sampleRate));
        for (int i = 0; i < fadeIn; i++) buffer[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++) buffer[buffer.Length - 1 - i] *= (float)i / fadeOut;
    }

    /// <summary>0 → 1 with zero slope at both ends.</summary>
    public static double SmoothStep(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}

/// <summary>Deterministic white noise (xorshift), so every run generates the same clips.</summary>
internal struct Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in −1 … 1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    public float[] Fill(int count)
    {
        var samples = new float[count];
        for (int i = 0; i < count; i++) samples[i] = Next();
        return samples;
    }
}
