using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Torvanel.Game.Tests.Courses;
using Torvanel.Game.Tests.Level;
using Xunit.Abstractions;

namespace Torvanel.Game.Tests.Autopilot;

/// <summary>Each level driven once per vehicle, shared by the tests that look at the runs.</summary>
public sealed class LevelDrives
{
    private readonly ConcurrentDictionary<(int Level, int Vehicle), (LevelDriveResult Result, double WallMs)> _runs = new();

    public (LevelDriveResult Result, double WallMs) Get(int level, int vehicle)
        => _runs.GetOrAdd((level, vehicle), key =>
        {
            var sw = Stopwatch.StartNew();
            var drive = new AutopilotLevelDrive(AutopilotLevelDrive.NewHost(), key.Level, key.Vehicle);
            var result = drive.Run(AutopilotWinsTests.TimeAllowed(key.Level));
            return (result, sw.Elapsed.TotalMilliseconds);
        });
}

[Collection(GameCollection.Name)]
public sealed class AutopilotWinsTests(LevelDrives drives, ITestOutputHelper output) : IClassFixture<LevelDrives>
{
    /// <summary>Game seconds a level may take: the first six are short and open.</summary>
    public static float TimeAllowed(int level) => level <= 6 ? 90f : 130f;

    /// <summary>Every level with the first vehicle; three levels, early, middle and late, with each bought vehicle.</summary>
    public static TheoryData<int, int> Runs()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= 36; level++) data.Add(level, 0);
        for (int vehicle = 1; vehicle <= 4; vehicle++)
            foreach (int level in new[] { 5, 18, 30 }) data.Add(level, vehicle);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_autopilot_wins_through_every_checkpoint_within_the_time(int level, int vehicle)
    {
        var (r, wall) = drives.Get(level, vehicle);
        output.WriteLine(Header);
        output.WriteLine(Row(r, wall));
        Assert.True(r.Won, $"level {level}, vehicle {vehicle}: {r.Outcome} at {r.Reached:0} of {r.Length:0} m after {r.Seconds:0.0} s");
        Assert.Equal(r.CheckpointCount, r.Checkpoints);
        Assert.True(r.Seconds < TimeAllowed(level), $"{r.Seconds:0.0} s");
    }

    /// <summary>
    /// Later levels are longer, narrower and steeper, so they take longer. The rule: the rank correlation (Spearman)
    /// between level number and winning time of the first vehicle is at least 0.8, and each third of the levels takes
    /// longer on average than the third before; a level may be quicker than the one before it.
    /// </summary>
    [Fact]
    public void Times_rise_with_the_level_number()
    {
        var runs = Enumerable.Range(1, 36).Select(level => drives.Get(level, 0)).ToList();
        output.WriteLine(Header);
        foreach (var (r, wall) in runs) output.WriteLine(Row(r, wall));
        var times = runs.Select(r => (double)r.Result.Seconds).ToArray();
        Assert.All(runs, r => Assert.True(r.Result.Won, $"level {r.Result.Level}: {r.Result.Outcome}"));

        double rho = Spearman(Enumerable.Range(1, 36).Select(i => (double)i).ToArray(), times);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rank correlation of level and time: {rho:0.000}"));
        Assert.True(rho >= 0.8, $"rank correlation {rho:0.000}");
        var thirds = Enumerable.Range(0, 3).Select(k => times.Skip(12 * k).Take(12).Average()).ToArray();
        Assert.True(thirds[0] < thirds[1] && thirds[1] < thirds[2], $"mean times by third: {string.Join(", ", thirds.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture)))}");
    }

    /// <summary>
    /// The star is within reach of a good driver: the autopilot, which drives carefully, beats every level's target with
    /// the first vehicle, and the target is never more than a quarter slower than it (a target anyone beats is no target).
    /// </summary>
    [Fact]
    public void Every_target_time_is_beaten_by_the_autopilot_with_room_to_spare()
    {
        var misses = new List<string>();
        for (int level = 1; level <= 36; level++)
        {
            var (r, _) = drives.Get(level, 0);
            float target = LevelFiles.Load(level).TargetSeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level,2}: autopilot {r.Seconds,6:0.00} s, target {target:0} s"));
            if (!r.Won || target < r.Seconds * 1.03f || target > r.Seconds * 1.25f)
                misses.Add(string.Create(CultureInfo.InvariantCulture, $"level {level}: {r.Outcome} in {r.Seconds:0.00} s against a target of {target:0} s"));
        }
        Assert.True(misses.Count == 0, "measure the targets again (tools/Torvanel.AutopilotRuns targets):\n" + string.Join("\n", misses));
    }

    private const string Header = "level vehicle   time  checkpoints  damage  outcome   (wall ms)";

    private static string Row(LevelDriveResult r, double wallMs) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Level,5} {r.Vehicle,7} {r.Seconds,6:0.0} {r.Checkpoints,6}/{r.CheckpointCount,-6} {r.Damage,6:0}  {r.Outcome} ({wallMs:0})");

    private static double Spearman(double[] x, double[] y)
    {
        double[] rx = Ranks(x), ry = Ranks(y);
        double mx = rx.Average(), my = ry.Average();
        double sxy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sxy += (rx[i] - mx) * (ry[i] - my);
            sxx += (rx[i] - mx) * (rx[i] - mx);
            syy += (ry[i] - my) * (ry[i] - my);
        }
        return sxy / Math.Sqrt(sxx * syy);
    }

    private static double[] Ranks(double[] v)
    {
        var order = v.Select((x, i) => (x, i)).OrderBy(p => p.x).ToArray();
        var ranks = new double[v.Length];
        for (int k = 0; k < order.Length; k++) ranks[order[k].i] = k;
        return ranks;
    }
}
