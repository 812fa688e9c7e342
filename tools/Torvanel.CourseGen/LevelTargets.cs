using System.Text.Json;

namespace Torvanel.CourseGen;

/// <summary>
/// Each level's target time, from level-targets.json beside this file (built in): the key autopilot's time on the
/// level with the first vehicle plus a margin, written by <c>tools/Torvanel.AutopilotRuns targets</c>. A course that
/// changes needs its target measured again.
/// </summary>
public static class LevelTargets
{
    private static readonly Lazy<Dictionary<int, float>> Table = new(Load);

    public static float For(int level) => Table.Value.TryGetValue(level, out float seconds)
        ? seconds
        : throw new InvalidOperationException($"level-targets.json has no target for level {level}; run tools/Torvanel.AutopilotRuns targets");

    private static Dictionary<int, float> Load()
    {
        using var stream = typeof(LevelTargets).Assembly.GetManifestResourceStream("level-targets.json")
            ?? throw new InvalidOperationException("level-targets.json is not built into the generator");
        using var document = JsonDocument.Parse(stream);
        return document.RootElement.GetProperty("levels").EnumerateArray()
            .ToDictionary(e => e.GetProperty("level").GetInt32(), e => e.GetProperty("target").GetSingle());
    }
}
