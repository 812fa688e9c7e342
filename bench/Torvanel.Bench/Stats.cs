namespace Torvanel.Bench;

/// <summary>Summaries of timing samples.</summary>
public static class Stats
{
    /// <summary>The middle sample (the upper of the two middle ones for an even count).</summary>
    public static double Median(IReadOnlyList<double> samples)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
