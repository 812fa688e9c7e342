using System.Diagnostics;
using System.Runtime;

namespace Torvanel.Bench;

/// <summary>
/// Runs work until the JIT has stopped recompiling: tiered compilation promotes hot code in several rounds, each
/// after a quiet period, so a fixed count of warm-up calls can leave the measured code partly unoptimised.
/// </summary>
public static class JitWarmUp
{
    /// <summary>Repeats <paramref name="work"/> until <paramref name="quietSeconds"/> pass with no method compiled (at most <paramref name="maxSeconds"/>); returns the time it took.</summary>
    public static TimeSpan Run(Action work, double quietSeconds = 1.0, double maxSeconds = 20.0)
    {
        var quiet = Stopwatch.StartNew();
        var warming = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        while (quiet.Elapsed.TotalSeconds < quietSeconds && warming.Elapsed.TotalSeconds < maxSeconds)
        {
            for (int i = 0; i < 100; i++) work();
            long now = JitInfo.GetCompiledMethodCount();
            if (now == compiled) continue;
            compiled = now;
            quiet.Restart();
        }
        return warming.Elapsed;
    }
}
