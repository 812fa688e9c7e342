namespace Torvanel.Engine.Audio.Synthesis;

/// <summary>Door open and close: a latch click and a body thunk, each a short one-shot.</summary>
internal static class DoorSounds
{
    public const int SampleRate = 44100;

    /// <summary>0.35 s: the latch lets go with a bright click, then the door swings free with a light thunk.</summary>
    public static AudioClip Open()
    {
        var samples = new float[(int)(0.35 * SampleRate)];
        Latch(samples, 0, 0.8, 0xD0u);
        Thunk(samples, (int)(0.05 * SampleRate), hz: 140, level: 0.45, decay: 0.05, 0xD1u);
        Latch(samples, (int)(0.09 * SampleRate), 0.25, 0xD2u);
        return Finish(samples, "door open");
    }

    /// <summary>0.45 s: the heavy panel thumps into the frame, the latch snaps a moment later, a little rattle follows.</summary>
    public static AudioClip Close()
    {
        var samples = new float[(int)(0.45 * SampleRate)];
        Thunk(samples, 0, hz: 78, level: 1.0, decay: 0.09, 0xC0u);
        Latch(samples, (int)(0.025 * SampleRate), 0.6, 0xC1u);
        Thunk(samples, (int)(0.11 * SampleRate), hz: 190, level: 0.15, decay: 0.03, 0xC2u);
        return Finish(samples, "door close");
    }

    private static AudioClip Finish(float[] samples, string name)
    {
        Synth.FadeEdges(samples, SampleRate, 0.001, 0.05);
        Synth.Normalize(samples, 0.9f);
        return AudioClip.Own(name, SampleRate, samples);
    }

    /// <summary>A metallic click: a few milliseconds of high-passed noise and a quickly damped ping.</summary>
    private static void Latch(float[] samples, int start, double level, uint seed)
    {
        var noise = new Noise(seed);
        int n = Math.Min(samples.Length - start, (int)(0.04 * SampleRate));
        float previous = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            float white = noise.Next();
            float high = white - previous; // first difference: keeps the click bright
            previous = white;
            double click = high * Math.Exp(-t / 0.004);
            double ping = Math.Sin(2 * Math.PI * 2300 * t) * Math.Exp(-t / 0.012);
            samples[start + i] += (float)(level * (0.7 * click + 0.5 * ping));
        }
    }

    /// <summary>A panel thunk: a low tone whose pitch sags as it dies, over a muffled noise burst.</summary>
    private static void Thunk(float[] samples, int start, double hz, double level, double decay, uint seed)
    {
        int n = samples.Length - start;
        var body = new Noise(seed).Fill(n);
        Synth.LowPass(body, 400, SampleRate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            phase += hz * (1 - 0.25 * Math.Min(1, t / 0.1)) / SampleRate;
            double tone = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / decay);
            double thud = body[i] * 6 * Math.Exp(-t / (decay * 0.4));
            samples[start + i] += (float)(level * Math.Min(1, t / 0.0015) * (tone + thud));
        }
    }
}
