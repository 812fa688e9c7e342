namespace Torvanel.Engine.Audio.Synthesis;

/// <summary>
/// The calm loop for menus and levels: 24 s at 80 beats a minute, C – Am – F – G under soft pads, a
/// plucked bass and a slow pentatonic tune. Every note is written circularly, so tails that outlast the last
/// bar sound at the start and the loop joins without a seam.
/// </summary>
internal static class BackgroundMusic
{
    public const int SampleRate = 22050;
    private const double Beat = 60.0 / 80;
    private const int BeatsPerChord = 8;

    private static readonly (int Bass, int[] Pad)[] Chords =
    [
        (36, [60, 64, 67, 71]), // Cmaj7
        (45, [57, 60, 64, 67]), // Am7
        (41, [53, 57, 60, 64]), // Fmaj7
        (43, [55, 59, 62, 64]), // G6, leaning back to C
    ];

    // (beat, MIDI note, beats held)
    private static readonly (double Beat, int Note, double Hold)[] Tune =
    [
        (0, 76, 2), (2, 79, 1), (3, 81, 1), (4, 79, 3),
        (8, 76, 2), (10, 74, 1), (11, 72, 1), (12, 76, 4),
        (16, 81, 2), (18, 79, 1), (19, 76, 1), (20, 72, 4),
        (24, 74, 2), (26, 76, 1), (27, 79, 1), (28, 74, 4),
    ];

    // Two slightly detuned voices per pad note give a slow chorus; the weak upper partials keep it soft.
    private static readonly (double, double)[] PadPartials = [(1, 0.5), (1.0035, 0.5), (2, 0.12), (3, 0.04)];
    private static readonly (double, double)[] BassPartials = [(1, 1.0), (2, 0.25), (3, 0.05)];
    private static readonly (double, double)[] TunePartials = [(1, 1.0), (2, 0.22), (3, 0.06), (4, 0.03)];

    public static double LengthSeconds => Chords.Length * BeatsPerChord * Beat;

    public static AudioClip Loop()
    {
        int n = (int)Math.Round(LengthSeconds * SampleRate);
        var mix = new float[n];
        for (int c = 0; c < Chords.Length; c++)
        {
            double chordStart = c * BeatsPerChord * Beat;
            double chordLength = BeatsPerChord * Beat;
            var padEnvelope = Envelope(attack: 1.2, hold: chordLength - 1.2, release: 1.8, decay: double.PositiveInfinity);
            foreach (int note in Chords[c].Pad)
                Synth.AddTone(mix, At(chordStart), padEnvelope, Synth.NoteHz(note), SampleRate, PadPartials, wrap: true);

            var bassEnvelope = Scale(Envelope(attack: 0.03, hold: 4 * Beat - 0.03, release: 0.6, decay: 1.4), 1.1f);
            for (int bar = 0; bar < BeatsPerChord / 4; bar++)
                Synth.AddTone(mix, At(chordStart + bar * 4 * Beat), bassEnvelope, Synth.NoteHz(Chords[c].Bass), SampleRate, BassPartials, wrap: true);
        }
        foreach (var (beat, note, hold) in Tune)
        {
            var envelope = Scale(Envelope(attack: 0.02, hold: hold * Beat, release: 0.5, decay: 1.1), 0.9f);
            Synth.AddTone(mix, At(beat * Beat), envelope, Synth.NoteHz(note), SampleRate, TunePartials, wrap: true);
        }
        var withSpace = Echo(mix, delaySeconds: 1.5 * Beat, feedback: 0.3, taps: 4);
        Synth.Normalize(withSpace, 0.6f);
        return AudioClip.Own("background music", SampleRate, withSpace);
    }

    private static int At(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Raised-cosine attack, a hold with exponential decay, then a raised-cosine release to silence.</summary>
    private static float[] Envelope(double attack, double hold, double release, double decay)
    {
        int total = At(attack + hold + release);
        var env = new float[total];
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / SampleRate;
            double rise = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : 1;
            double fall = t < attack + hold ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * (t - attack - hold) / release);
            env[i] = (float)(rise * fall * Math.Exp(-t / decay));
        }
        return env;
    }

    private static float[] Scale(float[] env, float gain)
    {
        for (int i = 0; i < env.Length; i++) env[i] *= gain;
        return env;
    }

    /// <summary>A few fading repeats, read around the loop so the echoes of the last bars fall on the first.</summary>
    private static float[] Echo(float[] dry, double delaySeconds, double feedback, int taps)
    {
        int n = dry.Length, delay = At(delaySeconds);
        var wet = (float[])dry.Clone();
        double gain = 1;
        for (int k = 1; k <= taps; k++)
        {
            gain *= feedback;
            int shift = (int)((long)k * delay % n);
            for (int i = 0; i < n; i++) wet[i] += (float)(gain * dry[(i - shift + n) % n]);
        }
        return wet;
    }
}
