/*
 * Checks the generated sound clips by measuring their samples: that loops join without a click,
 * that clips have a sensible length and loudness, that one-shots begin and end near zero, and that
 * generation repeats exactly. The theories take clip names from Loops and Lengths and look them up
 * through Named in one shared set. Seam does the loop measurement, and a separate test feeds it a
 * badly cut sine to show that it can tell a bad join from a good one.
 */
using System.Diagnostics;
using Torvanel.Engine.Audio;
using Xunit.Abstractions;

namespace Torvanel.Engine.Tests.Audio;

public sealed class ProceduralClipsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case; this way they
    /// share one set of clips.
    /// </summary>
    private static readonly ProceduralClips Clips = new();

    public static TheoryData<string> Loops => ["engine loop", "siren", "background music"];
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "engine loop", 0.5f, 1f }, { "engine start", 0.9f, 1.3f }, { "checkpoint chime", 0.5f, 0.7f }, { "coin chime", 0.3f, 0.6f }, { "siren", 1.5f, 4f },
        { "door open", 0.15f, 0.5f }, { "door close", 0.15f, 0.6f }, { "background music", 20f, 30f },
    };

    /// <summary>
    /// Single throws when a name is missing or appears twice, so a renamed clip fails its cases
    /// instead of being skipped.
    /// </summary>
    private static AudioClip Named(string name) => Clips.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinTheirLastSampleToTheFirstWithoutAJump(string name)
    {
        var s = Named(name).Samples;
        var (seamStep, seamBend, typicalBend) = Seam(s);
        output.WriteLine($"{name}: step across the join {seamStep:0.00000} (last step inside {MathF.Abs(s[^1] - s[^2]):0.00000}), " +
                         $"bend at the join {seamBend:0.00000}, 99th-percentile bend {typicalBend:0.00000}");
        Assert.True(seamBend <= typicalBend, $"the join bends by {seamBend}, more than 99% of the clip's own bends ({typicalBend})");
    }

    [Fact]
    public void TheSeamMeasureCatchesALoopCutMidPeriod()
    {
        // 1000 samples hold about 9.98 periods, so the wave is cut just short of a whole one. The
        // bend at the join is about 0.114, while inside the sine it stays below 0.0032.
        var cut = Enumerable.Range(0, 1000).Select(i => 0.8f * MathF.Sin(2 * MathF.PI * 440 * i / 44100f)).ToArray();
        var (_, seamBend, typicalBend) = Seam(cut);
        Assert.True(seamBend > 5 * typicalBend);
    }

    /// <summary>
    /// The step and the bend (second difference) across the join, and the 99th-percentile bend inside the clip:
    /// a join with a jump or a corner bends far more than the clip's own waveform ever does.
    /// </summary>
    private static (float Step, float Bend, float TypicalBend) Seam(ReadOnlySpan<float> s)
    {
        int n = s.Length;
        var bends = new float[n - 2];
        // The second difference is zero on a straight line, so a steep but smooth slope does not
        // count as a bend. At least three samples are needed to have one.
        for (int i = 2; i < n; i++) bends[i - 2] = MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]);
        Array.Sort(bends);
        // Two second differences straddle the join, one centred on the last sample and one on the
        // first; the larger counts.
        float bendAcross = MathF.Max(MathF.Abs(s[0] - 2 * s[n - 1] + s[n - 2]), MathF.Abs(s[1] - 2 * s[0] + s[n - 1]));
        // For 1000 samples there are 998 sorted bends and index 988 is taken, so the nine above it
        // cannot raise the threshold.
        return (MathF.Abs(s[0] - s[n - 1]), bendAcross, bends[(int)(bends.Length * 0.99)]);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void ClipsAreAudibleWithoutClippingAndOfTheirIntendedLength(string name, float minSeconds, float maxSeconds)
    {
        var clip = Named(name);
        var s = clip.Samples;
        double sumSquares = 0;
        float peak = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x));
            sumSquares += x * x;
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        double rms = Math.Sqrt(sumSquares / s.Length);
        output.WriteLine($"{name}: {clip.Length:0.000} s at {clip.SampleRate} Hz, peak {peak:0.000}, RMS {rms:0.000}");

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.InRange(peak, 0.5f, 0.95f);
        // The RMS floor catches what the peak alone would pass: a nearly silent clip with one loud
        // spike.
        Assert.InRange(rms, 0.03, 0.6);
    }

    [Fact]
    public void OneShotsStartAndEndInSilence()
    {
        foreach (var clip in new[] { Clips.EngineStart, Clips.CheckpointChime, Clips.CoinChime, Clips.DoorOpen, Clips.DoorClose })
        {
            Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f, clip.Name);
            Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, clip.Name);
        }
    }

    [Fact]
    public void GenerationIsDeterministicQuickAndCachedPerSet()
    {
        var stopwatch = Stopwatch.StartNew();
        var fresh = new ProceduralClips().All;
        double ms = stopwatch.Elapsed.TotalMilliseconds;
        output.WriteLine($"all clips generated in {ms:0} ms");

        // Clips are compared by index, so both sets must list them in the same order as well as
        // hold equal samples.
        for (int i = 0; i < fresh.Count; i++)
            Assert.True(fresh[i].Samples.SequenceEqual(Clips.All[i].Samples), fresh[i].Name);
        Assert.Same(Clips.Siren, Clips.Siren);
        // The budget is 300 ms on an idle machine; the bound leaves room for a loaded test run.
        Assert.InRange(ms, 0, 1500);
    }
}
