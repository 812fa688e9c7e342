using System.Globalization;
using Torvanel.Engine.Storage;

namespace Torvanel.Game.Records;

/// <summary>
/// The profile's statistics: levels won (those with a best time, and those won only with assists), stars (levels whose best time with any vehicle is
/// under the target), distance and time driven over all vehicles, and the favourite vehicle (the most driven by time;
/// null before any driving).
/// </summary>
public sealed record PlayerStatistics(int LevelsWon, int Stars, double Metres, double Seconds, int? Favourite)
{
    public static PlayerStatistics From(IReadOnlyList<RunRecord> records, IReadOnlyList<DrivingTotal> driving, Func<int, float?> target,
        IReadOnlySet<int>? assistedWins = null)
    {
        var bestPerLevel = records.GroupBy(r => r.Level).ToDictionary(g => g.Key, g => g.Min(r => r.Seconds));
        int stars = bestPerLevel.Count(kv => RunTimes.EarnsStar(kv.Value, target(kv.Key)));
        var favourite = driving.Where(d => d.Seconds > 0).OrderByDescending(d => d.Seconds).ThenBy(d => d.Vehicle).FirstOrDefault();
        int won = bestPerLevel.Keys.Union(assistedWins ?? new HashSet<int>()).Count();
        return new PlayerStatistics(won, stars, driving.Sum(d => d.Metres), driving.Sum(d => d.Seconds), favourite?.Vehicle);
    }

    /// <summary>"850 m" below a kilometre, "12.4 km" from there.</summary>
    public static string Distance(double metres) => metres < 1000
        ? string.Create(CultureInfo.InvariantCulture, $"{Math.Floor(metres):0} m")
        : string.Create(CultureInfo.InvariantCulture, $"{Math.Floor(metres / 100) / 10:0.0} km");

    /// <summary>"42 s" under a minute, "12 min" under an hour, "3 h 05 min" from there; whole units, cut.</summary>
    public static string Duration(double seconds)
    {
        long s = (long)Math.Floor(seconds);
        return s < 60 ? $"{s} s" : s < 3600 ? $"{s / 60} min" : string.Create(CultureInfo.InvariantCulture, $"{s / 3600} h {s / 60 % 60:00} min");
    }
}
