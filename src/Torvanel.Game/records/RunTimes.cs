using System.Globalization;
using Torvanel.Game.Level;

namespace Torvanel.Game.Records;

/// <summary>Run times: how one is read off the level clock, and how it is shown.</summary>
public static class RunTimes
{
    /// <summary>
    /// A run's time from the countdown at the finish: the level time less what is left. Recovery penalties come off
    /// the countdown, so they are in it.
    /// </summary>
    public static float FromClock(float totalTime) => Pause.LevelSeconds - totalTime;

    /// <summary>
    /// "m:ss.hh", hundredths cut rather than rounded, so a time shown never beats the time driven; taken from the
    /// nearest millisecond first, so a float a hair under 119.99 still shows as 1:59.99.
    /// </summary>
    public static string Format(float seconds)
    {
        long hundredths = (long)Math.Round(Math.Max(0f, seconds) * 1000.0) / 10;
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    /// <summary>A best time earns its level's star when it is under the level's target (none without a target).</summary>
    public static bool EarnsStar(float seconds, float? target) => target is { } t && seconds < t;
}
