using System.Diagnostics;
using System.Globalization;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>
/// tools/Torvanel.PlayThrough (built beside these tests) in its own process: the game's scenes played headless on the
/// real preference file of a data folder. Remembers what it printed, so a kill can be placed and explained.
/// </summary>
internal sealed class PlayThroughProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly Task _stdout;
    private readonly Task<string> _stderr;
    private readonly TaskCompletionSource _holding = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Starts it; with <paramref name="holdAfterWrite"/> it stops right after that store write returns, counting only
    /// writes of <paramref name="ofKey"/> when given.
    /// </summary>
    public PlayThroughProcess(string dataDir, int? holdAfterWrite, string? ofKey = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Torvanel.PlayThrough.dll"));
        start.ArgumentList.Add(dataDir);
        if (holdAfterWrite is { } n)
        {
            start.ArgumentList.Add("--hold-after-write");
            start.ArgumentList.Add(n.ToString(CultureInfo.InvariantCulture));
            if (ofKey is not null) start.ArgumentList.Add(ofKey);
        }
        _process = Process.Start(start) ?? throw new InvalidOperationException("could not start the play-through");
        _stderr = _process.StandardError.ReadToEndAsync();
        _stdout = Task.Run(ReadLines);
    }

    /// <summary>Everything printed so far.</summary>
    public IReadOnlyList<string> Lines { get { lock (_lines) return [.. _lines]; } }

    /// <summary>True once it stopped after the chosen write; false when it ended by itself first.</summary>
    public bool WaitUntilHolding()
    {
        int done = Task.WaitAny([_holding.Task, _process.WaitForExitAsync()], Patience);
        Assert.True(done >= 0, "the play-through neither held nor ended within " + Patience);
        return done == 0;
    }

    /// <summary>Waits <paramref name="delay"/>; true if it was still running then.</summary>
    public bool RunsAfter(TimeSpan delay) => !_process.WaitForExit(delay);

    /// <summary>SIGKILL (what Process.Kill sends on Linux), then waits until the process and its output are gone.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
        _stdout.Wait(Patience);
    }

    /// <summary>How it ended by itself: its exit code and standard error.</summary>
    public (int ExitCode, string Errors) Ended()
    {
        _process.WaitForExit();
        _stdout.Wait(Patience);
        return (_process.ExitCode, _stderr.Wait(Patience) ? _stderr.Result : "");
    }

    private async Task ReadLines()
    {
        while (await _process.StandardOutput.ReadLineAsync() is { } line)
        {
            lock (_lines) _lines.Add(line);
            if (line == "holding") _holding.TrySetResult();
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
