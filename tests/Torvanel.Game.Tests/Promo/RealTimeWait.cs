using System.Diagnostics;
using Torvanel.Engine.Hosting;

namespace Torvanel.Game.Tests.Promo;

internal static class RealTimeWait
{
    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="seconds"/>
    /// of real time. For answers that come from another thread, which no number of frames alone brings.
    /// </summary>
    public static bool RunFramesUntil(this HeadlessHost host, Func<bool> condition, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            host.RunFrame();
            // A frame is cheap, a busy loop on a shared machine is not.
            if (!condition()) Thread.Sleep(1);
        }
        return true;
    }
}
