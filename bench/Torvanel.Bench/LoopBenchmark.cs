/*
 * Times one headless engine frame over 1,000 behaviours, with the same number of counter steps
 * called from an array as an anchor. Run loads the scene, warms each path until the JIT is quiet,
 * then times it through MedianMicroseconds. The engine frame alone is held to a goal; the bare
 * time is printed as a note.
 */
using System.Diagnostics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;

namespace Torvanel.Bench;

/// <summary>Cost of one headless frame with 1,000 behaviours that each have a frame step, beside a bare loop of the same calls.</summary>
public sealed class LoopBenchmark : IBenchmark
{
    public string Name => "loop";

    private const int Behaviours = 1000;

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    private abstract class Step { public abstract void Run(); }
    private sealed class CountingStep : Step { public int Ticks; public override void Run() => Ticks++; }

    public void Run(Report report)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("bench", s =>
        {
            for (int i = 0; i < Behaviours; i++) s.CreateObject("b" + i).AddComponent<Ticker>();
        });
        host.Load("bench");
        JitWarmUp.Run(host.RunFrame);

        double frameUs = MedianMicroseconds(host.RunFrame, 5000);

        var bare = Enumerable.Range(0, Behaviours).Select(_ => (Step)new CountingStep()).ToArray();
        Action bareFrame = () => { for (int i = 0; i < bare.Length; i++) bare[i].Run(); };
        JitWarmUp.Run(bareFrame);
        double bareUs = MedianMicroseconds(bareFrame, 5000);

        report.Note($"loop.bare.1000calls {bareUs:0.###} us (anchor: the same 1,000 steps in a plain list)");
        report.Figure("loop.frame.1000behaviours", frameUs, "us", "<=", 50);
    }

    /// <summary>Median of batches of 10 calls, per call, in microseconds.</summary>
    internal static double MedianMicroseconds(Action action, int calls)
    {
        // Needs at least 10 calls, or there is no sample to index at the end; 5000 calls give 500
        // samples.
        var samples = new List<double>(calls / 10);
        for (int i = 0; i < calls / 10; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Ten calls share one pair of timestamps, which spreads the timer's own cost and
            // resolution over the batch.
            for (int k = 0; k < 10; k++) action();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 10);
        }
        samples.Sort();
        // For an even count this is the upper middle value: index 250 of 500.
        return samples[samples.Count / 2];
    }
}
