namespace Torvanel.Engine.Audio.Synthesis;

/// <summary>The jingle of coins paid into the balance.</summary>
internal static class CoinSounds
{
    public const int SampleRate = 44100;

    // A small metal disc: inharmonic partials (a plate's, not a bell's), short-lived, the upper ones shortest.
    private static readonly (double Ratio, double Amp, double Decay)[] CoinPartials =
        [(1, 1.0, 0.11), (2.76, 0.35, 0.05), (5.40, 0.12, 0.025)];

    // B6, E7, G#7: a rising major arpeggio 55 ms apart, an octave above the checkpoint bell and far quicker.
    private static readonly (double Midi, double Level)[] Pings = [(95, 0.7), (100, 0.85), (104, 1.0)];
    private const double PingSpacing = 0.055, Seconds = 0.45;

    /// <summary>0.45 s: three quick rising pings ringing out to silence.</summary>
    public static AudioClip Jingle()
    {
        var samples = new float[(int)(Seconds * SampleRate)];
        for (int i = 0; i < Pings.Length; i++)
            Synth.Strike(samples, (int)(i * PingSpacing * SampleRate), Synth.NoteHz(Pings[i].Midi), Pings[i].Level, CoinPartials, SampleRate);
        Synth.FadeEdges(samples, SampleRate, 0, 0.04);
        Synth.Normalize(samples, 0.75f);
        return AudioClip.Own("coin chime", SampleRate, samples);
    }
}
