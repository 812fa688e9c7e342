namespace Torvanel.Engine.Audio.Synthesis;

/// <summary>The checkpoint chime and the patrol truck's siren.</summary>
internal static class SignalSounds
{
    public const int SampleRate = 44100;

    // A bell: harmonic body with one slightly stretched partial for shimmer; upper partials die faster.
    private static readonly (double Ratio, double Amp, double Decay)[] BellPartials =
        [(1, 1.0, 0.28), (2, 0.4, 0.16), (3, 0.15, 0.10), (4.2, 0.1, 0.06)];

    /// <summary>0.6 s: E6 then A6 a fourth above, struck 0.11 s apart, ringing out to silence.</summary>
    public static AudioClip Chime()
    {
        int n = (int)(0.6 * SampleRate);
        var samples = new float[n];
        Synth.Strike(samples, 0, Synth.NoteHz(88), 0.8, BellPartials, SampleRate);
        Synth.Strike(samples, (int)(0.11 * SampleRate), Synth.NoteHz(93), 1.0, BellPartials, SampleRate);
        Synth.FadeEdges(samples, SampleRate, 0, 0.04);
        Synth.Normalize(samples, 0.8f);
        return AudioClip.Own("checkpoint chime", SampleRate, samples);
    }

    /// <summary>
    /// A 2 s wail rising from 600 to 1200 Hz and falling back. The sweep's mean (900 Hz) over 2 s is a whole
    /// 1,800 cycles, so the waveform's phase, and with it the loop, closes exactly.
    /// </summary>
    public static AudioClip Siren()
    {
        const double period = 2.0, meanHz = 900, swingHz = 300;
        int n = (int)(period * SampleRate);
        var samples = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double hz = meanHz - swingHz * Math.Cos(2 * Math.PI * i / n);
            double x = 2 * Math.PI * phase;
            samples[i] = (float)(Math.Sin(x) + 0.3 * Math.Sin(2 * x) + 0.12 * Math.Sin(3 * x));
            phase += hz / SampleRate;
        }
        Synth.Normalize(samples, 0.7f);
        return AudioClip.Own("siren", SampleRate, samples);
    }
}
