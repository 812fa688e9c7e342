using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;

namespace Torvanel.Engine.Tests.Storage;

/// <summary>Writes from other processes: killed right after a write, and two copies writing at once.</summary>
public sealed class SqlitePreferenceStoreProcessTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    private string DbPath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task AWriteSurvivesTheWriterBeingKilledTheMomentItReturns()
    {
        using (var probe = StoreProbe.Start(DbPath, ["coins=120", "crashes=-7", "last=99"]))
        {
            await probe.WaitForLine("wrote last");
            probe.Kill();
        }
        // The probe never closed the store, so the writes sit only in the write-ahead log it left behind.
        Assert.True(File.Exists(DbPath + "-wal"));

        using var store = new SqlitePreferenceStore(DbPath, _log);
        Assert.Equal(120, store.GetInt("coins"));
        Assert.Equal(-7, store.GetInt("crashes"));
        Assert.Equal(99, store.GetInt("last"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public async Task TwoProcessesWritingTheSameFileAtOnceLoseNothing()
    {
        const int perProcess = 500;
        string[] Writes(string prefix, int sign) =>
            ["--wait", "--exit", .. Enumerable.Range(0, perProcess).Select(i => $"{prefix}{i}={sign * (i + 1)}")];

        using var first = StoreProbe.Start(DbPath, Writes("a", 1));
        using var second = StoreProbe.Start(DbPath, Writes("b", -1));
        // Both opened the (new) file; now release them together so their writes interleave.
        await Task.WhenAll(first.WaitForLine("open"), second.WaitForLine("open"));
        first.Go();
        second.Go();
        var results = await Task.WhenAll(first.Exit(), second.Exit());

        Assert.All(results, r => Assert.True(r.ExitCode == 0, $"probe exited with {r.ExitCode}: {r.Log}"));
        using var store = new SqlitePreferenceStore(DbPath, _log);
        for (int i = 0; i < perProcess; i++)
        {
            Assert.Equal(i + 1, store.GetInt($"a{i}"));
            Assert.Equal(-(i + 1), store.GetInt($"b{i}"));
        }
        Assert.Empty(_log.Errors);
    }
}
