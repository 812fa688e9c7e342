using System.Globalization;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game.Frontend;
using Torvanel.Game.Level;
using Torvanel.Game.State;
using Xunit.Abstractions;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>
/// The game killed with SIGKILL at random moments of play — in the menu, the garage, the level map, a level, the end
/// screen, and between the writes of a purchase or a skip — and its save reopened each time: always a valid store,
/// and never coins taken without what they bought, or the reverse.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 50;
    private const int DefaultSeed = 20_261_224;
    private const int StartingLock = 1;
    // Exactly the price of every vehicle and every skip, so a save played to the end has 0 coins left.
    private static readonly int StartingCoins = GarageOffer.ForSale.Sum(o => o.Price) + (GameState.LevelCount - StartingLock) * LevelScreen.SkipPrice;

    private readonly string _root = Directory.CreateTempSubdirectory("torvanel-kill-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_save_killed_at_fifty_moments_of_play_is_always_valid_and_never_half_a_purchase()
    {
        int seed = Environment.GetEnvironmentVariable("TORVANEL_KILL_SEED") is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : DefaultSeed;
        var random = new Random(seed);
        output.WriteLine($"seed {seed} (set TORVANEL_KILL_SEED to replay another)");
        string dataDir = NewSave(1);
        int saves = 1, kills = 0, midChange = 0, changesKept = 0;
        var where = new SortedDictionary<string, int>(StringComparer.Ordinal);

        while (kills < Kills)
        {
            // A third of the kills fall after a random time (anywhere), a third right after a chosen store write, and a
            // third right after a chosen coin write, which is always the first write of a purchase or a skip.
            var kind = (Kill)random.Next(3);
            int write = kind == Kill.AfterCoinWrite ? random.Next(1, 8) : random.Next(1, 31);
            var delay = TimeSpan.FromMilliseconds(random.Next(0, 4000));
            string how = kind switch
            {
                Kill.AfterTime => $"after {delay.TotalMilliseconds} ms",
                Kill.AfterWrite => $"after write {write}",
                _ => $"after coin write {write}",
            };
            using var game = new PlayThroughProcess(dataDir, kind == Kill.AfterTime ? null : write, kind == Kill.AfterCoinWrite ? "coins" : null);
            if (!(kind == Kill.AfterTime ? game.RunsAfter(delay) : game.WaitUntilHolding()))
            {
                var (code, errors) = game.Ended();
                Assert.True(code == 0 && game.Lines.Contains("step sold out"), $"the play-through stopped by itself (exit {code}): {errors}");
                changesKept += CheckSave(dataDir, "a save played to the end");
                dataDir = NewSave(++saves);
                continue;
            }
            game.Kill();
            kills++;
            string moment = Moment(game.Lines, kind != Kill.AfterTime, out bool betweenPair);
            Assert.True(betweenPair || kind != Kill.AfterCoinWrite, $"kill {kills} {how} did not stop inside a purchase or skip: {moment}");
            if (betweenPair) midChange++;
            where[moment] = where.GetValueOrDefault(moment) + 1;
            int kept = CheckSave(dataDir, $"kill {kills} ({how}, {moment})");
            output.WriteLine($"kill {kills,2}: {how,-21} {moment,-38} {kept} changes in the save");
        }

        output.WriteLine($"{kills} kills over {saves} saves; {midChange} between the two writes of a purchase or skip; " +
            $"{changesKept} purchases and skips in the finished saves");
        foreach (var (moment, count) in where) output.WriteLine($"  {count,2} × {moment}");
        Assert.True(midChange > 0, "no kill fell between the two writes of a purchase or a skip, so a half-applied one could not show");
    }

    private enum Kill { AfterTime, AfterWrite, AfterCoinWrite }

    /// <summary>A returning player with the coins for everything, past the first-run screens.</summary>
    private string NewSave(int number)
    {
        string dataDir = Path.Combine(_root, "save" + number);
        using var store = new SqlitePreferenceStore(Path.Combine(dataDir, "progress.db"), new MemoryLog());
        _ = new GameState(store) { OnlyOne = 1, GameplayStart = 1, LockNumber = StartingLock, LevelNumber = 1, Coins = StartingCoins };
        return dataDir;
    }

    /// <summary>Reopens the save and checks it; returns how many purchases and skips it holds.</summary>
    private static int CheckSave(string dataDir, string after)
    {
        var log = new MemoryLog();
        using var store = new SqlitePreferenceStore(Path.Combine(dataDir, "progress.db"), log);
        Assert.True(store.IsPersistent && log.Errors.Count == 0, $"{after}: the save did not reopen cleanly: {string.Join("; ", log.Errors)}");
        Assert.DoesNotContain(log.Messages, m => m.Contains("created a new preferences file", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(dataDir, "progress.db.corrupt-*"));

        var state = new GameState(store);
        var owned = GarageOffer.ForSale.Where(o => store.GetInt(o.UnlockKey) == 1).ToList();
        Assert.All(GarageOffer.ForSale, o => Assert.True(store.GetInt(o.UnlockKey) is 0 or 1, $"{after}: {o.UnlockKey} is {store.GetInt(o.UnlockKey)}"));
        int coins = state.Coins, open = state.LockNumber, skips = open - StartingLock;
        string save = $"coins {coins}, owned [{string.Join(", ", owned.Select(o => o.UnlockKey))}], LockNumber {open}";
        Assert.True(coins >= 0, $"{after}: negative coins ({save})");
        Assert.True(open is >= StartingLock and <= GameState.LevelCount, $"{after}: LockNumber out of range ({save})");
        Assert.True(coins + owned.Sum(o => o.Price) + skips * LevelScreen.SkipPrice == StartingCoins,
            $"{after}: half a purchase or skip — {save} does not add up to the {StartingCoins} coins the save started with");
        Assert.True(state.Player == 0 || owned.Any(o => o.Index == state.Player), $"{after}: drives vehicle {state.Player}, not owned ({save})");
        return owned.Count + skips;
    }

    /// <summary>What the play-through was doing when it was killed: its last step, and whether it was inside a change.</summary>
    private static string Moment(IReadOnlyList<string> lines, bool held, out bool betweenPair)
    {
        string step = lines.LastOrDefault(l => l.StartsWith("step ", StringComparison.Ordinal))?[5..] ?? "starting";
        string last = lines.LastOrDefault(l => l != "holding") ?? "";
        // Every coin write of the script opens a purchase or a skip; its partner is the next write. Only a held kill is exact.
        betweenPair = held && last.StartsWith("write ", StringComparison.Ordinal) && last.Contains(" coins=", StringComparison.Ordinal);
        return betweenPair ? $"{step}: between coins and its partner" : step;
    }
}
