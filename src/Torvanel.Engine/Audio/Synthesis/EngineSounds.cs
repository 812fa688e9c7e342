namespace Torvanel.Engine.Audio.Synthesis;

/// <summary>The engine's running hum and its start-up. The drivetrain sets the hum's pitch through the source.</summary>
internal static class EngineSounds
{
    public const int SampleRate = 44100;

    /// <summary>Samples per crank revolution: a whole number, so every harmonic fits the loop exactly (55.125 Hz).</summary>
    private const int PeriodSamples = 800;
    private const int LoopPeriods = 40;

    /// <summary>Fundamental of the hum at pitch 1, in Hz.</summary>
    public const double IdleHz = (double)SampleRate / PeriodSamples;

    // Half-order lope, the fundamental and its harmonics, with falling weight: a low, full hum rather than a buzz.
    private static readonly (double Order, double Amp)[] Harmonics =
        [(0.5, 0.35), (1, 1.0), (2, 0.7), (3, 0.45), (4, 0.3), (6, 0.15), (8, 0.08)];

    /// <summary>The hum at crank angle <paramref name="revolutions"/> (in turns): zero at every whole turn.</summary>
    private static double Hum(double revolutions)
    {
        double sum = 0;
        foreach (var (order, amp) in Harmonics) sum += amp * Math.Sin(2 * Math.PI * order * revolutions);
        // The lope breathes at half order, as a four-stroke does; the product keeps the zero at whole turns.
        return sum * (1 + 0.15 * Math.Sin(Math.PI * revolutions));
    }

    /// <summary>Two firing pulses a turn, zero between them, to gate the combustion noise.</summary>
    private static double FiringPulse(double revolutions)
    {
        double s = Math.Sin(2 * Math.PI * revolutions);
        return s * s;
    }

    /// <summary>
    /// 40 whole turns (0.726 s): the hum plus pulse-gated combustion noise. Both are periodic in the loop and
    /// zero at its ends, so the last sample runs into the first without a step.
    /// </summary>
    public static AudioClip Loop()
    {
        int n = PeriodSamples * LoopPeriods;
        var noise = new Noise(0xE1A7u).Fill(n);
        Synth.CircularLowPass(noise, 900, SampleRate);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double rev = (double)i / PeriodSamples;
            samples[i] = (float)(Hum(rev) + 1.6 * noise[i] * FiringPulse(rev));
        }
        Synth.Normalize(samples, 0.8f);
        return AudioClip.Own("engine loop", SampleRate, samples);
    }

    /// <summary>
    /// About 1.15 s: the starter cranks the engine through a few compressions, then it catches, flares and
    /// settles towards idle while fading, so the running loop can take over.
    /// </summary>
    public static AudioClip Start()
    {
        const double crankEnd = 0.6, length = 1.15;
        int n = (int)(length * SampleRate);
        var samples = new float[n];
        var noise = new Noise(0x57A7u);
        double crankTurns = 0, engineTurns = 0, starterPhase = 0;
        float rumble = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;

            // Starter motor: a whine that winds up, under compression strokes that slow it each half turn.
            double crankHz = 2.6 + 1.2 * Synth.SmoothStep(t / crankEnd);
            crankTurns += crankHz / SampleRate;
            double stroke = Math.Pow(Math.Abs(Math.Sin(2 * Math.PI * crankTurns)), 6);
            starterPhase += (170 + 40 * Synth.SmoothStep(t / crankEnd)) * (1 - 0.15 * stroke) / SampleRate;
            double starterGain = 1 - Synth.SmoothStep((t - crankEnd + 0.05) / 0.15);
            rumble += 0.05f * (noise.Next() - rumble);
            double crank = starterGain * (0.18 * Math.Sin(2 * Math.PI * starterPhase)
                                          + 0.07 * Math.Sin(4 * Math.PI * starterPhase)
                                          + stroke * (0.55 * Math.Sin(2 * Math.PI * 60 * t) + 2.5 * rumble));

            // Catch: the hum swells in, the revs flare past idle and sink back.
            double since = t - crankEnd;
            double run = 0;
            if (since > 0)
            {
                double flare = Math.Exp(-Math.Pow((since - 0.18) / 0.12, 2));
                double hz = IdleHz * (0.65 + 0.35 * Synth.SmoothStep(since / 0.1) + 0.45 * flare);
                engineTurns += hz / SampleRate;
                double swell = Synth.SmoothStep(since / 0.08) * (1 - 0.6 * Synth.SmoothStep((since - 0.3) / 0.25));
                run = swell * (Hum(engineTurns) + 1.6 * rumble * 4 * FiringPulse(engineTurns));
            }
            samples[i] = (float)(crank + 0.8 * run);
        }
        Synth.FadeEdges(samples, SampleRate, 0.005, 0.12);
        Synth.Normalize(samples, 0.85f);
        return AudioClip.Own("engine start", SampleRate, samples);
    }
}
